/*
 * Drives toggles, sliders, scroll views and input fields through simulated pointer, wheel and key
 * input, and compares their state with the events they report. Each test builds its widgets on a
 * fresh UiRig, whose input calls step the world, so a result can be read right after the call.
 * MakeSlider and MakeScroll fix sizes and anchors so that pointer pixels turn into expected values
 * by simple arithmetic. Values set from code are checked beside those set by input.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void AGroupTurnsTheOldToggleOffBeforeTheNewOneReportsOn()
    {
        var rig = new UiRig();
        var group = rig.CanvasObject.AddComponent<ToggleGroup>();
        var log = new List<string>();
        // Joins the group before subscribing, so the log holds just the changes made afterwards,
        // in the order they are reported.
        Toggle Make(string name, float x)
        {
            var t = rig.Box(name, x, 100, 80, 80).AddComponent<Toggle>();
            t.Group = group;
            t.ValueChanged += on => log.Add($"{name}:{on}");
            return t;
        }
        var a = Make("A", 100);
        var b = Make("B", 300);
        a.IsOn = true;
        // The click on B must first switch A off, so a listener to B's report finds no second
        // toggle of the group still on.
        rig.Click(300, 100);
        Assert.Equal(["A:True", "A:False", "B:True"], log);
        Assert.True(b.IsOn && !a.IsOn);
        // without switch-off the one that is on stays on when clicked
        rig.Click(300, 100);
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        rig.Click(300, 100);
        Assert.False(b.IsOn);
    }

    [Fact]
    public void ToggleCheckGraphicFollowsTheStateAndSilentSetsDoNotReport()
    {
        var rig = new UiRig();
        var t = rig.Box("T", 100, 100, 80, 80).AddComponent<Toggle>();
        var check = rig.Box("Check", 0, 0, 40, 40, t.Transform).GetComponent<Image>()!;
        t.Graphic = check;
        var reports = 0;
        t.ValueChanged += _ => reports++;
        // The silent set still updates the check graphic. Only the later assignment to IsOn
        // reports, which is why the count ends at 1.
        t.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        t.IsOn = false;
        Assert.False(check.Enabled);
        Assert.Equal(1, reports);
    }

    private static (UiRig rig, Slider slider, RectTransform fill) MakeSlider()
    {
        var rig = new UiRig();
        var track = rig.Box("Slider", 640, 360, 400, 20);
        var slider = track.AddComponent<Slider>();
        var area = rig.Box("FillArea", 0, 0, 400, 20, track.Transform);
        // The fill area stretches with the track and the fill has no size of its own, so the
        // fill's width comes from its anchors, and AnchorMax.X can be compared with the normalised
        // value.
        area.RectTransform!.Stretch();
        var fill = rig.Box("Fill", 0, 0, 0, 0, area.Transform).RectTransform!;
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        return (rig, slider, fill);
    }

    [Theory]
    [InlineData(false, 540f, 0.25f)]
    [InlineData(false, 740f, 0.75f)]
    [InlineData(true, 740f, 1f)]     // 0..2 in whole numbers: 1.5 rounds to 2 → normalised 1
    [InlineData(false, 100f, 0f)]    // past the end clamps
    public void PressingAndDraggingTheTrackSetsTheValue(bool whole, float x, float expectedNormalised)
    {
        var (rig, slider, fill) = MakeSlider();
        if (whole) { slider.MaxValue = 2; slider.WholeNumbers = true; }
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;
        rig.MoveTo(640, 360);
        rig.Press();
        // The track runs from 440 to 840, so x = 540 gives (540 - 440) / 400 = 0.25. The press at
        // 640 has already set the middle value, so the last report is the one compared.
        rig.MoveTo(x, 360);
        rig.Release();
        Assert.Equal(expectedNormalised, slider.NormalizedValue, 3);
        Assert.Equal(expectedNormalised, fill.AnchorMax.X, 3);
        Assert.Equal(slider.Value, reported[^1]);
    }

    private static (UiRig rig, ScrollRect scroll, RectTransform content) MakeScroll()
    {
        var rig = new UiRig();
        var view = rig.Box("View", 640, 360, 400, 200);
        var scroll = view.AddComponent<ScrollRect>();
        view.AddComponent<RectMask>();
        var content = rig.Box("Content", 0, 0, 400, 1000, view.Transform).RectTransform!;
        // Content and view meet at their top centre, so AnchoredPosition.Y is the number of pixels
        // scrolled: 0 at the top, 1000 - 200 = 800 at the bottom.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia no leftover speed moves the content between a drag and the check.
        scroll.Inertia = false;
        return (rig, scroll, content);
    }

    [Fact]
    public void NormalisedPositionReadsAndMovesTheContent()
    {
        var (_, scroll, content) = MakeScroll();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // top of the content shows
        var seen = new List<Vector2>();
        scroll.ValueChanged += seen.Add;
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800, content.AnchoredPosition.Y, 3);        // 1000 - 200 scrolled
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, seen[^1].Y, 3);
        // moving the content from code is read back
        content.AnchoredPosition = new Vector2(0, 200);
        // The normalised position runs from 1 at the top to 0 at the bottom: 1 - 200 / 800 = 0.75.
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(MovementType.Clamped, -100f, 0f)]     // dragging down at the top stops at the top
    [InlineData(MovementType.Clamped, 150f, 150f)]
    [InlineData(MovementType.Unrestricted, -100f, -100f)]
    public void DraggingRespectsTheMovementType(MovementType type, float dragUp, float expectedY)
    {
        var (rig, scroll, content) = MakeScroll();
        scroll.MovementType = type;
        rig.MoveTo(640, 360);
        rig.Press();
        // Pointer y grows downwards, so dragUp = 150 moves the pointer from 360 to 210 and raises
        // the content by 150, while -100 moves it down to 460.
        rig.MoveTo(640, 360 - dragUp);
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 2);
        rig.Release();
    }

    [Fact]
    public void ElasticContentSpringsBackAfterRelease()
    {
        var (rig, scroll, content) = MakeScroll();
        scroll.MovementType = MovementType.Elastic;
        rig.MoveTo(640, 300);
        rig.Press();
        rig.MoveTo(640, 400);
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -99f, -1f); // pulled past the top, less than the pointer moved
        rig.Release();
        // Sixty steps are one second, within which the content has to settle at the top edge
        // again.
        for (var i = 0; i < 60; i++) rig.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void TheWheelScrollsAndAHorizontalOnlyViewIgnoresVerticalDrags()
    {
        var (rig, scroll, content) = MakeScroll();
        scroll.MovementType = MovementType.Clamped;
        rig.MoveTo(640, 360);
        // The pointer was moved over the view first, since the wheel acts on what is under it. A
        // negative delta scrolls down, which raises the content.
        rig.Frame(f => f.ScrollDelta = -2);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        scroll.Vertical = false;
        scroll.Horizontal = true;
        var before = content.AnchoredPosition;
        rig.Press();
        // A drag of 160 pixels up would move the content if the vertical axis were still on.
        rig.MoveTo(640, 200);
        rig.Release();
        Assert.Equal(before.Y, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void InputFieldTakesTypedTextUpToItsLimitAndEditsAtTheCaret()
    {
        var rig = new UiRig();
        var field = rig.Box("Field", 640, 360, 300, 40).AddComponent<InputField>();
        var placeholder = rig.Box("Placeholder", 0, 0, 300, 40, field.Transform).GetComponent<Image>()!;
        field.Placeholder = placeholder;
        field.CharacterLimit = 5;
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        rig.Type("abc"); // not focused: ignored
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);
        rig.Click(640, 360);
        Assert.True(field.IsFocused);
        rig.Type("abcdefg");
        Assert.Equal("abcde", field.Text);
        Assert.False(placeholder.Enabled);
        rig.Key("Left");
        rig.Key("Left");
        // The caret stood behind "abcde". Two steps left put it between c and d, so Backspace
        // removes the c and leaves the caret behind the b, where the X goes in next.
        rig.Key("Backspace");
        Assert.Equal("abde", field.Text);
        rig.Type("X\nY"); // the line break is dropped and only one character still fits
        Assert.Equal("abXde", field.Text);
        rig.Key("Home");
        rig.Key("Delete");
        Assert.Equal("bXde", field.Text);
        // One report per change of the text: the typing without focus and the caret moves add
        // none.
        Assert.Equal(["abcde", "abde", "abXde", "bXde"], changes);
    }

    [Fact]
    public void EnterTypedIntoAFocusedFieldIsNoSubmitForOthers()
    {
        var rig = new UiRig();
        rig.Box("Field", 640, 360, 300, 40).AddComponent<InputField>();
        rig.Click(640, 360);
        rig.Key("Space");
        Assert.False(rig.Events.SubmitDown);
        // the Enter that ends the editing is the field's too, for the whole frame
        rig.Key("Enter");
        // The raw key state still shows Enter as pressed; it is the event system's submit that is
        // held back.
        Assert.True(rig.Input.GetKeyDown("Enter"));
        Assert.False(rig.Events.SubmitDown);
        // The previous Enter ended the editing, so this one finds no focused field and counts as a
        // submit.
        rig.Key("Enter");
        Assert.True(rig.Events.SubmitDown);
    }
}
