/*
 * Steps a world one frame at a time and reads a label's Characters after each step to check how
 * TextVertexEffect recolours or moves the linked ones. The constructor sets up the world, the text
 * measurer and a seeded random source; Label then builds an animated label or, without the effect,
 * a plain twin whose quads give the resting layout that offsets are measured against. Characters
 * outside a link must match the twin or stay white. Utils.RandomSource is static, so Dispose puts
 * back what the constructor replaced.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Text;
using Casebook.Engine.UI;
using Casebook.Engine.Writing;
using Casebook.Game.Core;
using Casebook.Game.Effects;

namespace Casebook.Game.Tests.Effects;

/// <summary>Labels over the fixed-width measurer (letters 10 wide at size 20), animated frame by frame at 60 a second.</summary>
public sealed class TextVertexEffectTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly World world = new();
    /// <summary>
    /// Read by the field initializer, before the constructor body replaces the source, so Dispose
    /// can restore the previous one.
    /// </summary>
    private readonly Random savedRandom = Utils.RandomSource;

    public TextVertexEffectTests()
    {
        world.MakeCurrent();
        world.Services.Set(new TextEnvironment(new FixedTextMeasurer()));
        Utils.RandomSource = new Random(7);
    }

    public void Dispose() => Utils.RandomSource = savedRandom;

    /// <summary>
    /// The text is set before the effect is added, so the effect starts on a label that already has
    /// it. With effect false the label is the unanimated twin.
    /// </summary>
    private RichText Label(string text, bool effect = true)
    {
        var go = new GameObject(world, "Text", rect: true);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(400, 100);
        var label = go.AddComponent<RichText>();
        label.FontSize = 20;
        label.Text = text;
        if (effect) go.AddComponent<TextVertexEffect>();
        return label;
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Lengths along the quad's own edges, so a tilted quad measures the same as an upright one.
    /// </summary>
    private static float Height(Quad q) => Vector2.Distance(q.TopLeft, q.BottomLeft);
    private static float Width(Quad q) => Vector2.Distance(q.TopLeft, q.TopRight);

    [Fact]
    public void NeonCharactersSwingBetweenTheColoursEachVisibleOneASixthOfASecondAhead()
    {
        // Tags take no place in Characters: 0 is x, 1 is a, 2 the space, 3 is b and 4 is y.
        var label = Label("x<link=neon>a b</link>y");
        var a = new List<Color>();
        var b = new List<Color>();
        for (var i = 0; i < 150; i++)
        {
            Step();
            a.Add(label.Characters[1].Color);
            b.Add(label.Characters[3].Color);
            Assert.Equal(Color.White, label.Characters[0].Color);
            Assert.Equal(Color.White, label.Characters[4].Color);
        }
        // the space between does not count, so b runs one step (10 frames) ahead of a, not two
        for (var i = 20; i < 130; i++) Assert.Equal(b[i], a[i + 10]);
        Assert.All(a, c => Assert.InRange(c.R, 0.5f, 1f));
        // Frames only sample the swing and may miss its exact turning points, hence the 0.02
        // tolerance.
        Assert.Equal(1f, a.Max(c => c.R), 0.02f);
        Assert.Equal(0.5f, a.Min(c => c.R), 0.02f);
        Assert.All(a, c => Assert.Equal((c.R, c.R, 1f), (c.G, c.B, c.A)));
    }

    [Fact]
    public void WaveCharactersBobFromTheirLayoutPlaceAndPickUpANewTextAtOnce()
    {
        var label = Label("<link=wave>ab</link>c");
        var plain = Label("<link=wave>ab</link>c", effect: false);
        var seen = new List<float>();
        for (var i = 0; i < 130; i++)
        {
            Step();
            var q = label.Characters[0].Quad;
            var home = plain.Characters[0].Quad;
            var dy = q.TopLeft.Y - home.TopLeft.Y;
            Assert.Equal(home.TopLeft.X, q.TopLeft.X, 3);
            Assert.Equal(Width(home), Width(q), 3);
            Assert.Equal(Height(home), Height(q), 3);
            Assert.InRange(dy, -25.001f, 25.001f);
            seen.Add(dy);
            Assert.Equal(plain.Characters[2].Quad, label.Characters[2].Quad);
        }
        Assert.True(seen.Max() > 20 && seen.Min() < -20);

        label.Text = "zz <link=wave>q</link>";
        plain.Text = "zz <link=wave>q</link>";
        Step();
        // Index 3 is q, after two z and the space; one step after the change it must already stand
        // near its new place.
        var moved = label.Characters[3].Quad;
        var place = plain.Characters[3].Quad;
        Assert.Equal(place.TopLeft.X, moved.TopLeft.X, 3);
        Assert.InRange(moved.TopLeft.Y - place.TopLeft.Y, -25.001f, 25.001f);
        Assert.Equal(plain.Characters[0].Quad, label.Characters[0].Quad);
    }

    [Fact]
    public void JitterShakesAndTiltsAroundTheLayoutPlaceWithoutDrifting()
    {
        var label = Label("<link=jitter>ab</link>c");
        var plain = Label("<link=jitter>ab</link>c", effect: false);
        // The lower bound of 40 changes in 240 frames asks for one every 6 frames, or 0.1 s, on
        // average.
        var changes = 0;
        var last = label.Characters[0].Quad;
        for (var i = 0; i < 240; i++)
        {
            Step();
            var q = label.Characters[0].Quad;
            var home = plain.Characters[0].Quad;
            if (!q.Equals(last)) changes++;
            last = q;
            // The centre may move by up to 1 along each axis, so the limit is the diagonal, the
            // root of 2. Measuring from the layout place on every frame is what would expose a
            // drift.
            Assert.True(Vector2.Distance(q.Center, home.Center) <= MathF.Sqrt(2) + 1e-3f);
            Assert.Equal(Width(home), Width(q), 3);
            var tilt = MathF.Atan2(q.TopRight.Y - q.TopLeft.Y, q.TopRight.X - q.TopLeft.X) * 180 / MathF.PI;
            Assert.InRange(tilt, -5.001f, 5.001f);
            Assert.Equal(plain.Characters[2].Quad, label.Characters[2].Quad);
        }
        // a new shake every 0 to 0.15 s: in four seconds far more than a handful
        Assert.InRange(changes, 40, 240);
    }

    [Fact]
    public void TextWithoutLinksIsLeftAlone()
    {
        var label = Label("plain <b>words</b> here");
        var plain = Label("plain <b>words</b> here", effect: false);
        Step(90);
        Assert.Equal(plain.Characters.Select(c => (c.Quad, c.Color)), label.Characters.Select(c => (c.Quad, c.Color)));
    }

    [Fact]
    public void AnEmptyLabelIsPolledUntilItGetsText()
    {
        var label = Label("");
        // Half a second passes with nothing to animate, longer than one poll. Of the 20 frames
        // stepped after the text arrives the poll can take 15, which leaves about 5 for the wave.
        Step(30);
        label.Text = "<link=wave>w</link>";
        var plain = Label("<link=wave>w</link>", effect: false);
        Step(20); // within the quarter-second poll, then a few frames of the wave
        Assert.NotEqual(plain.Characters[0].Quad.TopLeft.Y, label.Characters[0].Quad.TopLeft.Y);
    }

    [Fact]
    public void TextTypedByTheWriterIsAnimatedAsItAppears()
    {
        var label = Label("");
        var writer = label.GameObject.AddComponent<Writer>();
        writer.Label = label;
        writer.WritingSpeed = 30;
        var plain = Label("say <link=wave>hello</link>", effect: false);
        var typing = writer.StartRoutine(writer.Write("say <link=wave>hello</link>", true, false, false, false, null, null));
        // Six frames are 0.1 s, about 3 characters at 30 a second, so index 6, the first l of
        // hello, is laid out but still hidden.
        Step(6);
        Assert.False(label.Characters[6].Visible); // still being typed
        var moved = false;
        for (var i = 0; i < 60; i++)
        {
            Step();
            moved |= label.Characters[4].Quad.TopLeft.Y != plain.Characters[4].Quad.TopLeft.Y;
            Assert.Equal(plain.Characters[0].Quad, label.Characters[0].Quad);
        }
        Assert.True(typing.IsDone);
        Assert.True(moved);
        Assert.All(label.Characters, c => Assert.True(c.Visible));
    }
}
