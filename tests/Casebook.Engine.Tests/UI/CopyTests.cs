/*
 * Checks that a widget copied with GameObject.Instantiate shares no click listeners or rich-text
 * characters with its source, yet joins the same toggle group and takes part in its one-on rule.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Text;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class CopyTests
{
    [Fact]
    public void ACopiedWidgetHasItsOwnListenersCharactersAndGroupMembership()
    {
        var rig = new UiRig();
        rig.World.Services.Set(new TextEnvironment(new FixedTextMeasurer()));
        var group = rig.CanvasObject.AddComponent<ToggleGroup>();
        var original = rig.Box("Item", 200, 200, 100, 100);
        var button = original.AddComponent<Button>();
        var toggle = original.AddComponent<Toggle>();
        toggle.Group = group;
        toggle.IsOn = true;
        var label = original.AddComponent<RichText>();
        label.Text = "abc";
        var originalClicks = 0;
        button.Clicked += () => originalClicks++;

        var copy = GameObject.Instantiate(original, rig.CanvasObject.Transform);
        // Screen point (500, 200) on the 1280 x 720 canvas is (-140, 160) from its centre with y
        // up, clear of the original at (200, 200).
        copy.RectTransform!.AnchoredPosition = new(500 - 640, 360 - 200);
        var copyClicks = 0;
        copy.GetComponent<Button>()!.Clicked += () => copyClicks++;
        rig.Click(500, 200);
        Assert.Equal((0, 1), (originalClicks, copyClicks));

        // the copy woke on and in the group, so the original went off; the click cannot turn off the only one on
        Assert.Equal(2, group.Toggles.Count);
        Assert.True(copy.GetComponent<Toggle>()!.IsOn);
        Assert.False(toggle.IsOn);

        // Only the copy's first character is hidden, so a character array shared by both would
        // hide the label's too.
        copy.GetComponent<RichText>()!.Characters[0].Visible = false;
        Assert.True(label.Characters[0].Visible);
    }
}
