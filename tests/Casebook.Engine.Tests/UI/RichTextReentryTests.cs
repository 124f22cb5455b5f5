using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Text;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

/// <summary>A label asked for a new layout while it is being laid out (by its own TextChanged handlers) lays out once and says so, instead of recursing.</summary>
public class RichTextReentryTests
{
    private const string Refused = "laid out again from its own TextChanged";

    private static (UiRig Rig, RichText Label) Label(string text, Vector2 size)
    {
        var rig = new UiRig();
        rig.World.Services.Set(new TextEnvironment(new FixedTextMeasurer()));
        var go = rig.Box("Label", 640, 360, size.X, size.Y);
        GameObject.Destroy(go.GetComponent<Image>());
        rig.Step();
        var label = go.AddComponent<RichText>();
        label.FontSize = 20;
        label.Text = text;
        return (rig, label);
    }

    public static TheoryData<string> Meddlers => ["text", "size", "font size", "force"];

    /// <summary>Each kind of handler that would make its label lay out again at once: a new text, a new rect size, a new font size, a forced rebuild.</summary>
    private static Action<RichText> Meddler(string kind, Func<int> count) => kind switch
    {
        "text" => l => l.Text = "again " + count(),
        "size" => l => l.RectTransform!.SizeDelta = new Vector2(100 + count(), 40),
        "font size" => l => l.FontSize = 20 + count(),
        _ => l => l.ForceRebuild(),
    };

    [Theory]
    [MemberData(nameof(Meddlers))]
    public void AHandlerThatLaysItsLabelOutAgainIsRefusedOnceWithAWarning(string kind)
    {
        var (_, label) = Label("first", new Vector2(200, 40));
        var calls = 0;
        var meddle = Meddler(kind, () => calls);
        label.TextChanged += l =>
        {
            calls++;
            meddle(l);
            _ = l.Characters;   // as a text effect reads them
        };

        using var log = Log.Capture();
        var layout = label.Layout;
        Assert.Equal(1, calls);
        Assert.Equal("first", layout.PlainText);
        Assert.Equal(5, layout.Characters.Length);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(Refused));

        // what the handler changed is laid out once at the next look (a forced rebuild left nothing to do), and
        // the warning is not repeated
        _ = label.Characters;
        Assert.Equal(kind == "force" ? 1 : 2, calls);
        Assert.Single(log.Lines, l => l.Text.Contains(Refused));
    }

    [Theory]
    [InlineData(float.NaN, 40f)]
    [InlineData(200f, float.NaN)]
    [InlineData(float.PositiveInfinity, 40f)]
    [InlineData(float.NegativeInfinity, float.PositiveInfinity)]
    public void ARectOfNoUsableSizeIsLaidOutOnceAndItsQuadsAreFinite(float w, float h)
    {
        var (rig, label) = Label("a b c", new Vector2(200, 40));
        var calls = 0;
        label.TextChanged += l => { calls++; _ = l.Characters; };
        label.RectTransform!.SizeDelta = new Vector2(w, h);

        using var log = Log.Capture();
        for (var i = 0; i < 3; i++) _ = label.Characters;
        rig.Step();
        _ = label.Links;

        Assert.Equal(1, calls);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(Refused));
        foreach (var c in label.Characters.Where(c => c.HasQuad))
            for (var k = 0; k < 4; k++) Assert.True(float.IsFinite(c.Quad[k].X) && float.IsFinite(c.Quad[k].Y), $"{c.Quad[k]}");
    }

    [Theory]
    [InlineData(1e30f, TextSettings.MaxSize)]
    [InlineData(float.PositiveInfinity, TextSettings.MaxSize)]
    [InlineData(float.NaN, TextSettings.DefaultSize)]
    [InlineData(-5f, TextSettings.MinSize)]
    [InlineData(0f, TextSettings.MinSize)]
    public void AFontSizeNoTextCouldUseIsLaidOutAtTheNearestUsableSize(float size, float laidOut)
    {
        var (_, label) = Label("ab", new Vector2(200, 40));
        label.FontSize = size;
        Assert.All(label.Characters, c => Assert.Equal(laidOut, c.Size));
    }
}
