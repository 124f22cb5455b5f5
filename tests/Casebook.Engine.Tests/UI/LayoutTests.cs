/*
 * Checks where UI rects end up on screen, first from anchors, pivot and offsets alone, then under
 * horizontal and vertical layout groups. Group<T> builds a group whose children have given
 * preferred sizes; a test then sets the options it cares about, runs a layout pass through
 * LayoutRebuilder.ForceRebuild or a canvas draw, and reads the result with Local. Options have to
 * be set before that pass, because the asserts read the rects it leaves behind. Anchors and
 * AnchoredPosition have y up while screen rects have y down, so vertical signs flip between input
 * and expectation.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;

namespace Casebook.Engine.Tests.UI;

public class LayoutTests
{
    // parent is a 400 x 200 box centred at (640, 360): screen x 440..840, y 260..460
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // centred, fixed size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(590, 335, 100, 50) },
        // stretched with a 10 px inset on every side
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(450, 270, 380, 180) },
        // top-left corner, pivot at its own top-left, moved right 5 and down 7
        { new(0, 1), new(0, 1), new(0, 1), new(5, -7), new(60, 30), new Rect(445, 267, 60, 30) },
        // bottom strip across the whole width, 40 high, pivot at the bottom
        { new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 40), new Rect(440, 420, 400, 40) },
    };

    /// <summary>
    /// A side is the anchor span times the parent's side, plus SizeDelta. The bottom strip is 1 x
    /// 400 + 0 wide and 0 x 200 + 40 high; its pivot at y 0 sits on the parent's bottom edge, 460,
    /// which puts its top at 420.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndOffsetsPlaceTheRectOnScreen(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var rig = new UiRig();
        var parent = rig.Box("Parent", 640, 360, 400, 200);
        // The position and size passed here do not matter, since the five properties set below
        // replace them.
        var child = rig.Box("Child", 0, 0, 1, 1, parent.Transform).RectTransform!;
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = size;
        var r = rig.Canvas.ScreenRectOf(child);
        Assert.Equal(expected.X, r.X, 3);
        Assert.Equal(expected.Y, r.Y, 3);
        Assert.Equal(expected.Width, r.Width, 3);
        Assert.Equal(expected.Height, r.Height, 3);
    }

    /// <summary>
    /// Gives each child a 10 x 10 rect and one number as both preferred width and preferred height,
    /// so the same helper serves rows and columns. No layout has run when it returns. The 10 still
    /// shows on an axis the group does not control.
    /// </summary>
    private static (UiRig rig, T group, List<RectTransform> kids) Group<T>(float w, float h, params float[] childSizes) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var rig = new UiRig();
        var box = rig.Box("Group", 640, 360, w, h);
        var group = box.AddComponent<T>();
        var kids = new List<RectTransform>();
        for (var i = 0; i < childSizes.Length; i++)
        {
            var c = rig.Box($"C{i}", 0, 0, 10, 10, box.Transform);
            var le = c.AddComponent<LayoutElement>();
            le.PreferredWidth = childSizes[i];
            le.PreferredHeight = childSizes[i];
            kids.Add(c.RectTransform!);
        }
        return (rig, group, kids);
    }

    /// <summary>
    /// Subtracting the group's own corner keeps expected values independent of the group being
    /// centred at (640, 360).
    /// </summary>
    private static Rect Local(UiRig rig, RectTransform group, RectTransform child)
    {
        // child's rect relative to the group's top-left corner, y down
        var g = rig.Canvas.ScreenRectOf(group);
        var c = rig.Canvas.ScreenRectOf(child);
        return new Rect(c.X - g.X, c.Y - g.Y, c.Width, c.Height);
    }

    [Fact]
    public void AVerticalGroupStacksPreferredHeightsWithPaddingAndSpacingAndSkipsInactiveChildren()
    {
        // The width is 200 less 10 left and 20 right, so 170. The third child starts at 5 + 30 + 4
        // = 39: the inactive one takes neither its 50 nor a second spacing, and the preferred
        // height leaves both out as well.
        var (rig, group, kids) = Group<VerticalLayoutGroup>(200, 300, 30, 50, 20);
        group.Padding = new RectOffset(10, 20, 5, 0);
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        kids[1].GameObject.SetActive(false);
        LayoutRebuilder.ForceRebuild(group.Rect);
        Assert.Equal(new Rect(10, 5, 170, 30), Local(rig, group.Rect, kids[0]));
        Assert.Equal(new Rect(10, 39, 170, 20), Local(rig, group.Rect, kids[2]));
        Assert.Equal(5 + 30 + 4 + 20, group.PreferredHeight, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f)]   // 300 wide, 100 of children: 200 spare, half before
    [InlineData(TextAnchor.LowerRight, 200f)]
    public void ChildAlignmentPlacesChildrenThatDoNotFillTheGroup(TextAnchor align, float firstX)
    {
        var (rig, group, kids) = Group<HorizontalLayoutGroup>(300, 100, 40, 60);
        group.ChildAlignment = align;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        // With height control off the children keep the 10 from their rects rather than the
        // preferred 40 and 60, which leaves 90 spare for the vertical alignment to divide: 0, 45
        // or 90 above.
        group.ChildControlHeight = false;
        LayoutRebuilder.ForceRebuild(group.Rect);
        var first = Local(rig, group.Rect, kids[0]);
        Assert.Equal(firstX, first.X, 3);
        Assert.Equal(40, first.Width, 3);
        Assert.Equal(firstX + 40, Local(rig, group.Rect, kids[1]).X, 3);
        Assert.Equal(align.Fraction(1) * 90, first.Y, 3); // 10 high children in a 100 high row
    }

    [Fact]
    public void ForceExpandSharesTheSpareWidthAndFlexibleChildrenTakeMore()
    {
        // Relies on force expand being on by default in both directions. The preferred widths
        // total 100, so 300 is spare and each child gets 150 on top of its own: 190 and 210.
        var (rig, group, kids) = Group<HorizontalLayoutGroup>(400, 50, 40, 60);
        LayoutRebuilder.ForceRebuild(group.Rect);
        Assert.Equal(190, Local(rig, group.Rect, kids[0]).Width, 3); // 40 + 300/2
        Assert.Equal(210, Local(rig, group.Rect, kids[1]).Width, 3);
        Assert.Equal(50, Local(rig, group.Rect, kids[0]).Height, 3); // expanded across too

        // Without force expand only flexible width draws on the spare room, so the second child
        // takes all of it, 60 + 300, and the first stays at its preferred 40.
        group.ChildForceExpandWidth = false;
        kids[1].GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        LayoutRebuilder.ForceRebuild(group.Rect);
        Assert.Equal(40, Local(rig, group.Rect, kids[0]).Width, 3);
        Assert.Equal(360, Local(rig, group.Rect, kids[1]).Width, 3);
    }

    [Fact]
    public void TooLittleRoomShrinksChildrenFromPreferredTowardsMinimum()
    {
        var (rig, group, kids) = Group<HorizontalLayoutGroup>(100, 50, 100, 100);
        group.ChildForceExpandWidth = false;
        // Both children go the same third of the way from minimum to preferred: 25 + 75 / 3 = 50
        // each, which fills the 100 exactly and starts the second at 50.
        foreach (var k in kids) k.GameObject.GetComponent<LayoutElement>()!.MinWidth = 25;
        LayoutRebuilder.ForceRebuild(group.Rect);
        // min total 50, preferred total 200: 100 is a third of the way
        Assert.Equal(50, Local(rig, group.Rect, kids[0]).Width, 3);
        Assert.Equal(50, Local(rig, group.Rect, kids[1]).X, 3);
    }

    [Fact]
    public void AContentSizeFitterGrowsTheContentToItsGroupAndTheCanvasRunsLayoutWhenDrawing()
    {
        // The group starts only 10 high, so the expected height can come only from the fitter: 8 +
        // 30 + 10 + 50 + 2 = 100. The second child then starts at 8 + 30 + 10 = 48.
        var (rig, group, kids) = Group<VerticalLayoutGroup>(200, 10, 30, 50);
        group.Spacing = 10;
        group.Padding = new RectOffset(0, 0, 8, 2);
        group.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // No ForceRebuild here: drawing the canvas has to run the layout by itself.
        rig.Canvas.Draw(new Casebook.Engine.Rendering.DrawList(1280, 720));
        Assert.Equal(100, group.Rect.Size.Y, 3);
        Assert.Equal(new Rect(0, 48, 200, 50), Local(rig, group.Rect, kids[1]));

        // a disabled group leaves its children where a caller puts them
        group.Enabled = false;
        // The child was at x 0 after the first draw, so 70 survives the second draw only if the
        // disabled group does not lay it out again.
        kids[1].AnchoredPosition += new Vector2(70, 0);
        rig.Canvas.Draw(new Casebook.Engine.Rendering.DrawList(1280, 720));
        Assert.Equal(70, Local(rig, group.Rect, kids[1]).X, 3);
    }

    [Fact]
    public void IgnoreLayoutKeepsAChildOutOfTheGroup()
    {
        var (rig, group, kids) = Group<VerticalLayoutGroup>(200, 300, 30, 30);
        group.ChildForceExpandHeight = false;
        // If the first child still counted, its height of 30 would push the second down to y 30.
        kids[0].GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        LayoutRebuilder.ForceRebuild(group.Rect);
        Assert.Equal(0, Local(rig, group.Rect, kids[1]).Y, 3);
    }
}
