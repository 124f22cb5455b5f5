/*
 * Checks the typewriter tween that RichText.TweenText starts. The tween sets the whole text at
 * once and then reveals it by switching characters' Visible flags as the world steps. Tests move
 * time on with Seconds and count revealed characters with Shown.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Text;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class RichTextTweensTests
{
    private static (UiRig rig, RichText label) Label(float w = 400)
    {
        var rig = new UiRig();
        rig.World.Services.Set(new TextEnvironment(new FixedTextMeasurer()));
        var go = rig.Box("Label", 640, 360, w, 100);
        GameObject.Destroy(go.GetComponent<Image>());
        rig.Step();
        var label = go.AddComponent<RichText>();
        label.FontSize = 20;
        return (rig, label);
    }

    /// <summary>
    /// Reading Characters also runs any pending layout, so the count is for the label's current
    /// text and size.
    /// </summary>
    private static int Shown(RichText label) => label.Characters.Count(c => c.Visible);

    /// <summary>
    /// Runs 60 steps per second asked for, rounded so that float error cannot lose one: 0.4 gives
    /// 24.
    /// </summary>
    private static void Seconds(UiRig rig, float s)
    {
        for (var i = 0; i < (int)MathF.Round(s * 60); i++) rig.Step();
    }

    [Fact]
    public void TheTextIsSetHiddenAndTypesOutEvenlyAfterItsDelay()
    {
        var (rig, label) = Label();
        label.Text = "old";
        label.TweenText("abcdefghij", 1f).SetDelay(0.5f);
        Assert.Equal("abcdefghij", label.Text);
        Assert.Equal(0, Shown(label));
        Seconds(rig, 0.4f);
        Assert.Equal(0, Shown(label));
        Seconds(rig, 0.6f);                         // half of the typing has run
        // A range rather than exactly 5, so the test does not depend on which frame reveals a
        // letter.
        Assert.InRange(Shown(label), 4, 6);
        Seconds(rig, 0.6f);
        Assert.Equal(10, Shown(label));
    }

    [Fact]
    public void CompletingShowsTheWholeTextAtOnce()
    {
        var (rig, label) = Label();
        var typing = label.TweenText("<b>ab</b>cd", 2f);
        rig.Step();
        typing.Complete();
        Assert.Equal(4, Shown(label));
        Assert.False(typing.IsActive);
    }

    [Fact]
    public void ANewLayoutOfTheSameTextKeepsWhatIsTypedSoFar()
    {
        var (rig, label) = Label();
        label.TweenText("abcdefghij", 1f);
        Seconds(rig, 0.5f);
        var before = Shown(label);
        // Ten letters no longer fit in 60, so this is a real re-layout. A rebuild makes characters
        // visible again, so the tween has to hide the untyped ones once more.
        label.RectTransform!.SizeDelta = new System.Numerics.Vector2(60, 100);
        label.ForceRebuild();
        Assert.Equal(before, Shown(label));
        // Rules out an empty pass in which nothing, or everything, was shown both before and
        // after.
        Assert.InRange(before, 3, 7);
    }

    [Fact]
    public void AnotherTextPutInTheLabelIsLeftAlone()
    {
        var (rig, label) = Label();
        var typing = label.TweenText("abcdefghij", 1f);
        Seconds(rig, 0.2f);
        label.Text = "xyz";
        Seconds(rig, 0.2f);
        Assert.Equal(3, Shown(label));
        // Killed before its own text is put back, so this shows that a dead tween no longer hides
        // even the text it was made for.
        typing.Kill();
        label.Text = "abcdefghij";
        rig.Step();
        Assert.Equal(10, Shown(label));
    }
}
