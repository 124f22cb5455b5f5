/*
 * Feeds the say dialog lines that begin with an effect tag and measures the effect on the main
 * camera. Say only starts the line's routine; the rig's steps then run it, so each test reads the
 * camera or the flash after stepping. The expected limits come from the constants in
 * SayDialogTags.
 */
using System.Numerics;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Game.Effects;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Story;

/// <summary>The say dialog's shake and flash tags with absurd numbers shake and flash within their ranges, and the line goes on.</summary>
public class SayDialogTagLimitsTests
{
    private static Routine Say(StoryRig rig, string text) =>
        rig.Controller.StartRoutine(rig.Main.DoSay(text, true, true, true, true, false, "", null));

    /// <summary>
    /// Too large or infinite numbers drop to the maximum, NaN takes the default, negatives become
    /// 0, and values in range pass unchanged. So "1e400,60" gives the largest intensity for ten
    /// seconds, and "0.3,2" stays as written.
    /// </summary>
    [Theory]
    [InlineData("{punch=1e30,1e30}", SayDialogTags.MaxPunchIntensity, SayDialogTags.MaxEffectSeconds)]
    [InlineData("{punch=Infinity,Infinity}", SayDialogTags.MaxPunchIntensity, SayDialogTags.MaxEffectSeconds)]
    [InlineData("{hpunch=1e400,60}", SayDialogTags.MaxPunchIntensity, SayDialogTags.MaxEffectSeconds)]
    [InlineData("{vpunch=NaN,NaN}", SayDialogTags.DefaultPunchIntensity, SayDialogTags.DefaultPunchSeconds)]
    [InlineData("{punch=-5,-5}", 0f, 0f)]
    [InlineData("{punch=0.3,2}", 0.3f, 2f)]
    public void AShakeTagShakesAtMostItsLargestIntensityForAtMostTenSeconds(string tag, float intensity, float seconds)
    {
        using var rig = new StoryRig();
        var camera = Engine.Rendering.Camera.Main!;
        // Taken before the line starts, since the shake moves the camera away from it.
        var rest = camera.Transform.Position;
        Say(rig, tag + "Bang.");
        rig.Step();

        var shakes = Tween.TweensOf(camera.Transform).OfType<Shake>().ToList();
        // With a duration of 0 the number of tweens is left open; only the camera's movement is
        // checked.
        if (seconds > 0) Assert.Equal(seconds, Assert.Single(shakes).Duration, 3);
        var seen = Vector3.Zero;
        for (var i = 0; i < 30; i++)
        {
            rig.Step();
            // Keeps the largest offset per axis over 30 frames, so a brief overshoot is caught
            // even if the last frame is calm.
            seen = Vector3.Max(seen, Vector3.Abs(camera.Transform.Position - rest));
        }
        Assert.True(seen.X <= intensity + 1e-4f && seen.Y <= intensity + 1e-4f, $"shake {seen} beyond {intensity}");
        Assert.Equal("Bang.", rig.Main.StoryText!.PlainText);

        // Half a second past the end, the camera must be back exactly where it began, with no
        // drift left over.
        rig.Seconds(seconds + 0.5f);
        Assert.Equal(rest, camera.Transform.Position);
    }

    [Theory]
    [InlineData("{flash=1e30}", SayDialogTags.MaxEffectSeconds)]
    [InlineData("{flash=Infinity}", SayDialogTags.MaxEffectSeconds)]
    [InlineData("{flash=NaN}", SayDialogTags.DefaultFlashSeconds)]
    [InlineData("{flash=-1e30}", 0f)]
    public void AFlashLastsFromNothingToTenSeconds(string tag, float seconds)
    {
        using var rig = new StoryRig();
        var flash = ScreenEffects.OnMainCamera<FlashEffect>()!;
        Say(rig, tag + "Bang.");
        // Brackets the end of the flash: for ten seconds it must be on at 9.9 and off at 10.1. A
        // flash of 0 skips the first check and must be off after 0.2.
        if (seconds > 0.1f)
        {
            rig.Seconds(seconds - 0.1f);
            Assert.True(flash.Enabled);
        }
        rig.Seconds(0.2f);
        Assert.False(flash.Enabled);
    }
}
