/*
 * Runs the camera's full-screen effects in a stepped world and judges them by the draws that
 * reached the backend. Rig builds a camera with the effects attached but disabled. A test then
 * starts one through a static entry or its component, steps frames of 1/60 s, and reads the last
 * frame's shaders, passes, sizes and material values. The entries are handed no world, so the rig
 * has to exist before they are called. Drawn results change only when a frame is stepped, while
 * component fields can be read straight after a call.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Game.Core;
using Casebook.Game.Effects;
using ScreenFx = Casebook.Game.Effects.Effects;

namespace Casebook.Game.Tests.Effects;

public class ScreenEffectTests
{
    /// <summary>A main camera that carries every effect, all switched off, as scenes set them up.</summary>
    private static EffectRig Rig()
    {
        // The effects are switched off before the first step, so no frame is ever drawn with them
        // on by accident.
        var rig = new EffectRig();
        rig.Add<FlashEffect>().Enabled = false;
        rig.Add<InverseEffect>().Enabled = false;
        rig.Add<ColorMulEffect>().Enabled = false;
        rig.Add<ColorAddEffect>().Enabled = false;
        rig.Add<Drunk>().Enabled = false;
        rig.Add<GlowEffect>().Enabled = false;
        // One frame is run here so that LastFrame already holds a plain draw; Plain fails on an
        // empty list.
        rig.Step();
        return rig;
    }

    /// <summary>
    /// Returns the camera's own instance; the effect must have been added first, because the null
    /// result of a missing component is not checked here.
    /// </summary>
    private static T On<T>(EffectRig rig) where T : Component => rig.Camera.GameObject.GetComponent<T>()!;

    /// <summary>True when the camera drew the world straight to the screen: no picture, no pass.</summary>
    private static bool Plain(EffectRig rig) => rig.LastFrame.All(d => d.Target is null && d.Shader is null) && rig.LastFrame.Count > 0;

    /// <summary>
    /// Compares channel by channel with a small tolerance, since a faded colour is reached through
    /// float arithmetic and may miss its end value in the last bits.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 1e-5f);
        Assert.Equal(expected.G, actual.G, 1e-5f);
        Assert.Equal(expected.B, actual.B, 1e-5f);
        Assert.Equal(expected.A, actual.A, 1e-5f);
    }

    /// <summary>
    /// The rows hold delegates rather than results, so ColorAddEffect.Main is looked up when the
    /// test calls the delegate, after its rig exists, and not while the table is being built.
    /// </summary>
    public static TheoryData<string, Action, string> Entries() => new()
    {
        { "writer's flash", () => ScreenFx.FlashScreen(1), FlashEffect.ShaderName },
        { "toolbox flash", () => Utils.FlashScreen(1), FlashEffect.ShaderName },
        { "toolbox inversion", () => Utils.InverseScreen(true, 1), InverseEffect.ShaderName },
        { "inversion", () => ScreenFx.InverseScreen(true, 1), InverseEffect.ShaderName },
        { "colour multiply", () => ScreenFx.ColorMulScrren(true, Color.White, Color.Red, 1), ColorMulEffect.ShaderName },
        { "grey add", () => ColorAddEffect.Main!.Show(0.5f, 0, 1), ColorAddEffect.ShaderName },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachEntryPutsItsPassBetweenTheCameraAndTheScreen(string what, Action start, string shader)
    {
        var rig = Rig();
        // Without this check a pass left on by the setup could be mistaken for the one the entry
        // starts.
        Assert.True(Plain(rig), what);
        start();
        rig.Step();
        Assert.Equal(shader, rig.ScreenShader);
        // the camera's own picture went first, at full size
        Assert.Equal((1280, 720), (rig.LastFrame[0].Width, rig.LastFrame[0].Height));
        Assert.Equal("picture", rig.LastFrame[0].Source?.Name);
        // After the frame no pooled texture may still be on loan; a count above zero would mean a
        // pass took one and did not give it back.
        Assert.Equal(0, rig.System.Pool.LentCount);
    }

    [Fact]
    public void AFlashEndsAfterItsDurationAndAnEarlierFlashEndsALaterOneEarly()
    {
        var rig = Rig();
        ScreenFx.FlashScreen(0.5f);
        // At 60 frames a second 0.5 s is 30 frames, so 28 is just before the end and 32 just
        // after; the two spare frames on each side absorb start-up and rounding.
        rig.Step(28);
        Assert.Equal(FlashEffect.ShaderName, rig.ScreenShader);
        rig.Step(4);
        Assert.True(Plain(rig));

        ScreenFx.FlashScreen(0.5f);
        rig.Step(15);
        ScreenFx.FlashScreen(0.5f); // would last until 1.0 s, but the first switch-off comes at 0.5 s
        // This makes 28 frames since the first flash and 13 since the second.
        rig.Step(13);
        Assert.Equal(FlashEffect.ShaderName, rig.ScreenShader);
        // Now 32 frames have passed since the first flash but only 17 of the second one's 30, so a
        // plain picture shows that the first flash's end switched off both.
        rig.Step(4);
        Assert.True(Plain(rig));
    }

    [Fact]
    public void TheInversionTurnsInOverItsDurationAndGoesAtOnce()
    {
        var rig = Rig();
        Utils.InverseScreen(true, 1);
        rig.Step();
        var first = rig.Screen.Single().Floats[InverseEffect.Process];
        Assert.InRange(first, 0, 0.1f);
        rig.Seconds(0.5f);
        // The bounds ask only for clear progress short of the end, so they do not tie the test to
        // one easing curve.
        Assert.InRange(rig.Screen.Single().Floats[InverseEffect.Process], first + 0.1f, 0.99f);
        // Together with the earlier steps this is about 1.1 s, past the one-second duration, and
        // the value must then be exactly 1.
        rig.Seconds(0.6f);
        Assert.Equal(1f, rig.Screen.Single().Floats[InverseEffect.Process]);
        // The duration of 1 is passed here too, yet one frame later the picture must be plain:
        // switching off does not fade.
        Utils.InverseScreen(false, 1);
        rig.Step();
        Assert.True(Plain(rig));
        Assert.False(On<InverseEffect>(rig).Enabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void TheColourMultiplyRunsFromItsStartToItsEndColour(float dur)
    {
        var rig = Rig();
        var start = new Color(1, 1, 1, 1);
        var end = new Color(0.2f, 0.4f, 1, 1);
        ScreenFx.ColorMulScrren(true, start, end, dur);
        rig.Step();
        // With no duration the first frame already shows the end colour. With 0.5 s, an even fade
        // would have moved red by 0.8 / 30, to about 0.97, which lies inside the range.
        var shown = rig.Screen.Single().Colors[ColorMulEffect.ColorProperty];
        if (dur == 0) Assert.Equal(end, shown);
        else Assert.InRange(shown.R, 0.9f, 1f);
        rig.Seconds(dur + 0.1f);
        Near(end, rig.Screen.Single().Colors[ColorMulEffect.ColorProperty]);

        // Black is passed on switching off to show that these colours are ignored: the material
        // must still hold the earlier end colour.
        ScreenFx.ColorMulScrren(false, Color.Black, Color.Black, 1);
        rig.Step();
        Assert.True(Plain(rig));
        Near(end, On<ColorMulEffect>(rig).mat.GetColor(ColorMulEffect.ColorProperty));
    }

    [Fact]
    public void TheGreyAddFadesAndThenLeavesTheCameraAsItWas()
    {
        var rig = Rig();
        ColorAddEffect.Main!.Show(0.6f, 0.1f, 0.5f);
        rig.Step();
        var grey = rig.Screen.Single().Colors[ColorAddEffect.ColorProperty];
        Assert.InRange(grey.R, 0.5f, 0.6f);
        // Comparing red with green and blue in one tuple proves the colour is grey, and the last
        // pair proves that alpha stays at 1.
        Assert.Equal((grey.R, grey.R, 1f), (grey.G, grey.B, grey.A));
        // About 25 of the fade's 30 frames have run here, so the pass must still be on; the next
        // 0.15 s carries it past the end.
        rig.Seconds(0.4f);
        Assert.Equal(ColorAddEffect.ShaderName, rig.ScreenShader);
        rig.Seconds(0.15f);
        Assert.True(Plain(rig));
        Assert.False(On<ColorAddEffect>(rig).Enabled);
        Near(new Color(0.1f, 0.1f, 0.1f, 1), On<ColorAddEffect>(rig).mat.GetColor(ColorAddEffect.ColorProperty));
    }

    [Fact]
    public void ASecondGreyAddIsNotCutShortByTheFirstOnesEnd()
    {
        var rig = Rig();
        var add = ColorAddEffect.Main!;
        add.Show(0.5f, 0, 0.5f);
        rig.Seconds(0.25f);
        // The second fade starts at 0.25 s and runs until 1.25 s, while the first would end at 0.5
        // s.
        add.Show(0.5f, 0, 1f);
        // At 0.75 s the first fade's end has passed, so a pass still on screen shows that it did
        // not switch off the second, unlike overlapping flashes. The last wait reaches 1.35 s,
        // after the second has ended.
        rig.Seconds(0.5f);
        Assert.Equal(ColorAddEffect.ShaderName, rig.ScreenShader);
        rig.Seconds(0.6f);
        Assert.True(Plain(rig));
    }

    /// <summary>
    /// Blurs applied one after another add their variances, so iteration i, with a sigma of i *
    /// spread + 1, puts its square under the root. A spread of 0.6 gives 1, 1.6 and 2.2.
    /// </summary>
    [Theory]
    // iterations, down-sample: the size blurred and folded at, the combined sigma there (0: no blur), whether a box
    // filter made that size first; then the copy to full size
    [InlineData(3, 2, 640, 360, 2.8983f, true)]   // sqrt(1 + 1.6^2 + 2.2^2) texels of the half-size picture
    [InlineData(3, 2, 320, 180, 3.5089f, true, 2.5f)] // the sway at its widest carries a quarter: sqrt(1 + 3.5^2 + 6^2) x 2 / 4
    [InlineData(1, 1, 1280, 720, 1f, false)]      // blurred at full size, straight from the camera's picture
    [InlineData(0, 4, 320, 180, 0f, true)]        // no blur: the fold-over reads the small picture
    public void TheDrunkPictureIsDrawnAndBlurredSmallThenFoldedOntoTheScreen(int iterations, int downSample, int w, int h, float sigma, bool boxed,
        float spread = 0.6f)
    {
        var rig = Rig();
        var drunk = On<Drunk>(rig);
        drunk.iterations = iterations;
        drunk.downSample = downSample;
        drunk.blurSpread = spread;
        drunk.Enabled = true;
        rig.Step();
        var off = rig.LastFrame.Where(d => d.Target is not null).ToList();
        Assert.Equal("picture", off[0].Source?.Name);
        // the camera draws its picture at half the blur's factor, and a box filter halves that
        var drawnAt = 1280 / Math.Max(1, 1280 / w / 2);
        // For a blur width of 320, 1280 / 320 / 2 is 2 and the camera draws at 640 by 360. For 640
        // the result is 1, and for 1280 the integer division gives 0, which is raised to 1, so
        // both draw at 1280 by 720.
        Assert.Equal((drawnAt, drawnAt * 9 / 16), (off[0].Width, off[0].Height));
        var next = 1;
        if (boxed)
        {
            Assert.Equal((w, h, BlurPasses.DownSampleShader), (off[1].Width, off[1].Height, off[1].Shader));
            Assert.Equal(drawnAt / w, off[1].Defines["FACTOR"]);
            Assert.Same(off[0].Target, off[1].Source);
            // From here next is the index of the first draw after the small picture was made, so
            // off[next - 1] is the picture the blur must read, boxed or not.
            next = 2;
        }
        // Pass 2 is the fold-over, which also goes off-screen at the small sizes, so it is left
        // out to keep only the Gaussian passes.
        var blur = off.Skip(next).Where(d => d.Pass != 2).ToList();
        if (sigma > 0)
        {
            // one Gaussian across, one along, at the combined spread of the iterations
            Assert.Equal([0, 1], blur.Select(d => d.Pass));
            Assert.All(blur, d => Assert.Equal((Drunk.ShaderName, w, h), (d.Shader!, d.Width, d.Height)));
            Assert.All(blur, d => Assert.Equal(sigma, d.Floats["_BlurSize"], 3));
            Assert.Same(off[next - 1].Target, blur[0].Source);
            Assert.Same(blur[0].Target, blur[1].Source);
        }
        else Assert.Empty(blur);
        // the fold-over reads the last small picture; at a small size it is folded there and copied to the screen
        var shown = rig.Screen.Single();
        var fold = w < 1280 ? off[^1] : shown;
        // Below full size the fold-over is the last off-screen draw and reads the one before it.
        // At full size it is the screen's own draw and reads the last off-screen picture.
        Assert.Same(w < 1280 ? off[^2].Target : off[^1].Target, fold.Source);
        Assert.Equal((Drunk.ShaderName, 2, w, h), (fold.Shader!, fold.Pass, fold.Width, fold.Height));
        if (w < 1280) Assert.Equal((off[^1].Target, (string?)null), (shown.Source, shown.Shader));
        // The test sets none of these three, so they are the values the component starts with.
        Assert.Equal((-0.05f, -0.05f, 0.75f), (fold.Floats["_FoldOverDirX"], fold.Floats["_FoldOverDirY"], fold.Floats["_FoldOverFactor"]));
        Assert.Equal(0, rig.System.Pool.LentCount);
    }

    [Fact]
    public void TheDrunkEffectWithoutItsMaterialPassesThePictureThrough()
    {
        var rig = Rig();
        var drunk = On<Drunk>(rig);
        drunk.drunkMaterial = null;
        drunk.Enabled = true;
        rig.Step();
        // Only the camera's own picture is drawn off-screen, and the screen then reads that same
        // target.
        Assert.Single(rig.LastFrame, d => d.Target is not null);
        Assert.Same(rig.LastFrame[0].Target, rig.Screen.Single().Source);
    }

    [Fact]
    public void TheWobbleRampsForThreeSecondsThenSwaysOnWhileSwitchedOff()
    {
        var rig = Rig();
        var drunk = On<Drunk>(rig);
        Utils.BlurScreen(true);
        Assert.True(drunk.Enabled);
        // These values are read before any frame has run, so the start call itself must reset the
        // tuning.
        Assert.Equal((3, 0f, 0f, 0f, 0.6f), (drunk.iterations, drunk.blurSpread, drunk.offsetDirX, drunk.offsetDirY, drunk.foldOverFactor));
        rig.Seconds(1.5f);
        Assert.InRange(drunk.blurSpread, 0.5f, 1.74f);
        rig.Seconds(1.5f);
        // the sway starts where the ramp ended
        Assert.Equal(1.75f, drunk.blurSpread, 0.02f);
        // 0.035355 is 0.05 / sqrt(2): a fold offset of length 0.05 pointing along the diagonal. A
        // quarter turn later its length is the same and only the sign of Y has changed.
        Assert.Equal(0.035355f, drunk.offsetDirX, 0.002f);
        Assert.Equal(0.035355f, drunk.offsetDirY, 0.002f);
        Assert.Equal(0.6f, drunk.foldOverFactor, 0.01f);
        rig.Seconds(MathF.PI); // half a turn of 0.5 t: the blur at its widest, the fold direction turned a quarter
        // After pi seconds 0.5 t has grown by pi / 2, where a sine peaks, so the spread has gone
        // from its middle value of 1.75 up to 2.5.
        Assert.Equal(2.5f, drunk.blurSpread, 0.03f);
        Assert.Equal(0.035355f, drunk.offsetDirX, 0.003f);
        Assert.Equal(-0.035355f, drunk.offsetDirY, 0.003f);

        Utils.BlurScreen(false);
        rig.Step();
        Assert.False(drunk.Enabled);
        Assert.True(Plain(rig));
        // The effect is disabled by now, so a change in this value can only come from the wobble
        // still running behind the plain picture.
        var before = drunk.blurSpread;
        rig.Seconds(0.5f);
        Assert.NotEqual(before, drunk.blurSpread);
        Assert.True(drunk.IsWobbling);

        // Destroying the effect's object is what ends the wobble; disabling it did not.
        rig.World.DestroyImmediate(drunk.GameObject);
        rig.Step();
        Assert.False(drunk.IsWobbling);
    }

    [Fact]
    public void StartingTheWobbleAgainReplacesTheRunningOne()
    {
        var rig = Rig();
        var drunk = On<Drunk>(rig);
        ScreenFx.BlurScreen(true);
        // Four seconds is past the three-second ramp, so it is the sway, not the ramp, that is
        // interrupted.
        rig.Seconds(4);
        ScreenFx.BlurScreen(true);
        Assert.Equal(0f, drunk.blurSpread);
        rig.Step();
        // one ramp only: a second sway writing its own values would have moved the spread away from the ramp's
        Assert.InRange(drunk.blurSpread, 0.01f, 0.1f);
        rig.Seconds(1);
        Assert.InRange(drunk.blurSpread, 0.5f, 1.5f);
    }

    [Fact]
    public void FadingTheBlurToNothingKeepsTheFoldOver()
    {
        var rig = Rig();
        var drunk = On<Drunk>(rig);
        drunk.blurSpread = 1;
        // The test never enables the effect, so the check on Enabled further down shows that the
        // fade itself switches it on and leaves it on.
        var fade = rig.World.StartRoutine(Utils.FadeBlurTo(0, 1));
        rig.Seconds(0.5f);
        Assert.False(fade.IsDone);
        Assert.InRange(drunk.blurSpread, 0.01f, 0.9f);
        rig.Seconds(0.55f);
        Assert.True(fade.IsDone);
        Assert.Equal(0f, drunk.blurSpread);
        Assert.True(drunk.Enabled);
        Assert.Contains(rig.LastFrame, d => d.Shader == Drunk.ShaderName && d.Pass == 2);
    }

    [Fact]
    public void SetBlurSwitchesAndTunesAtOnce()
    {
        var rig = Rig();
        var drunk = On<Drunk>(rig);
        Utils.SetBlur(true, 1.25f, 2, 4);
        Assert.Equal((true, 1.25f, 2, 4), (drunk.Enabled, drunk.blurSpread, drunk.iterations, drunk.downSample));
        rig.Step();
        // A down-sample of 4 turns the 1280-pixel width into 320.
        Assert.Contains(rig.LastFrame, d => d.Shader == Drunk.ShaderName && d.Width == 320);
        Utils.SetBlur(false, 0, 1, 1);
        rig.Step();
        Assert.True(Plain(rig));
    }

    [Fact]
    public void EntriesWithoutTheirEffectOnTheCameraSayWhyOrDoNothing()
    {
        // This rig is built directly rather than through Rig, so its camera carries none of the
        // effects.
        var rig = new EffectRig();
        rig.Step();
        using var log = Log.Capture();
        ScreenFx.FlashScreen(1);
        ScreenFx.Glow(true);
        ScreenFx.InverseScreen(true, 1);
        ScreenFx.BlurScreen(true);
        Utils.InverseScreen(true, 1);
        rig.Step();
        // None of the calls may throw or leave a pass behind.
        Assert.True(Plain(rig));
        Assert.Contains("No InverseScreen Material Attached", log.Texts);
        Assert.Contains("No BlurScreen Material Attached", log.Texts);
    }

    [Fact]
    public void TheWritersShakeMovesAlongItsAxisAndPutsAnEarlierShakeBackFirst()
    {
        var rig = Rig();
        var rest = rig.Camera.Transform.Position;
        ScreenFx.ShakeScreen(new Vector3(0.3f, 0, 0), 1);
        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            rig.Step();
            var p = rig.Camera.Transform.Position - rest;
            Assert.Equal(0f, p.Y);
            // The extra 0.0001 leaves room for float rounding at the full swing.
            Assert.InRange(p.X, -0.3001f, 0.3001f);
            xs.Add(p.X);
        }
        Assert.True(xs.Max() > 0.1f && xs.Min() < -0.1f); // it does not die down: still wide in the first half
        ScreenFx.ShakeScreen(new Vector3(0, 0.2f, 0), 0.5f);
        // No frame has run since the second shake began, so the call itself must put the camera
        // back. Otherwise the new shake would start from a displaced position and end there.
        Assert.Equal(rest, rig.Camera.Transform.Position);
        rig.Step(5);
        // Exactly zero on X shows that the first shake, which had half its time left, no longer
        // moves the camera.
        Assert.Equal(0f, rig.Camera.Transform.Position.X - rest.X);
        rig.Seconds(1);
        Assert.Equal(rest, rig.Camera.Transform.Position);
    }

    [Fact]
    public void OverlappingShortShakesLeaveTheCameraAtRest()
    {
        var rig = Rig();
        var rest = rig.Camera.Transform.Position;
        Utils.ShakeScreen(0.5f);
        rig.Step(7);
        Assert.NotEqual(rest, rig.Camera.Transform.Position);
        // Seven frames into a half-second shake the camera is off its place, so a second shake
        // that took the current position as its rest would leave it there.
        Utils.ShakeScreen(0.5f);
        rig.Seconds(1);
        Assert.Equal(rest, rig.Camera.Transform.Position);
    }

    [Fact]
    public void TheGlowIsSwitchedWithItsDesktopSettings()
    {
        var rig = Rig();
        var glow = On<GlowEffect>(rig);
        // Both settings are first given values other than the expected 4 and 2, so the check
        // proves that switching the glow on writes them.
        glow.Samples = 1;
        glow.BlurIterations = 7;
        ScreenFx.Glow(true);
        Assert.Equal((true, 4, 2), (glow.Enabled, glow.Samples, glow.BlurIterations));
        rig.Step();
        Assert.Contains(rig.LastFrame, d => d.Shader == GlowEffect.ShaderName && d.Pass == 3);
        ScreenFx.Glow(false);
        rig.Step();
        Assert.True(Plain(rig));
    }
}
