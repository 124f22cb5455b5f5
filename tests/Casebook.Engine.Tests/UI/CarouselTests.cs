/*
 * Checks a carousel: a clamped horizontal scroll view that selects the item nearest its centre,
 * scales it and can snap an item to the centre. Row builds the whole hierarchy in a view centred
 * at screen x 640, hands the items to Setup and steps once, so a test begins with a settled
 * layout. Items are 100 apart and the first is centred at content x 0, which puts item i in the
 * centre at x = -100 * i. Tests move the content directly, by SnapTo or through the rig's pointer,
 * then step frames and read the position and selection.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class CarouselTests
{
    /// <summary>A 400 x 100 view in the middle of the screen with items of 100 x 100, each holding a picture.</summary>
    private sealed class Row
    {
        public Row(int count)
        {
            Rig = new UiRig();
            View = Rig.Box("View", 640, 360, 400, 100);
            View.AddComponent<RectMask>();
            Scroll = View.AddComponent<ScrollRect>();
            Scroll.Vertical = false;
            // Without inertia the content does not coast after a drag, so movement after a release
            // comes from the snap alone.
            Scroll.Inertia = false;
            Scroll.MovementType = MovementType.Clamped;
            Content = Rig.Box("Content", 0, 0, 10, 10, View.Transform).RectTransform!;
            Left = Rig.Box("Left", 0, 0, 10, 10, Content).RectTransform!;
            ItemRoot = Rig.Box("Items", 0, 0, 10, 10, Content).RectTransform!;
            Right = Rig.Box("Right", 0, 0, 10, 10, Content).RectTransform!;
            Scroll.Content = Content;
            Carousel = View.AddComponent<Carousel>();
            Carousel.Scroll = Scroll;
            Carousel.Viewport = View.RectTransform;
            Carousel.Content = Content;
            Carousel.ItemRoot = ItemRoot;
            Carousel.LeftSpacer = Left;
            Carousel.RightSpacer = Right;
            Items = Enumerable.Range(0, count).Select(Item).ToList();
            // Every reference is assigned before this call, since Setup sizes the spacers and
            // content and puts the items under the item root.
            Carousel.Setup(Items);
            Rig.Step();
        }

        public UiRig Rig { get; }
        public GameObject View { get; }
        public ScrollRect Scroll { get; }
        public RectTransform Content { get; }
        public RectTransform Left { get; }
        public RectTransform ItemRoot { get; }
        public RectTransform Right { get; }
        public Carousel Carousel { get; }
        public List<RectTransform> Items { get; }

        public float X => Content.AnchoredPosition.X;

        /// <summary>An item made elsewhere, as a caller makes them before handing them over.</summary>
        private RectTransform Item(int i)
        {
            // Size, position and parent differ from what the row needs, so the layout test proves
            // that Setup changes them.
            var item = Rig.Box("Item" + i, 100, 100, 60, 60);
            Rig.Box("Picture", 0, 0, 50, 50, item.Transform);
            return item.RectTransform!;
        }

        /// <summary>Where item <paramref name="i"/>'s centre is on the screen for the content's position now.</summary>
        public float ScreenX(int i) => 640 + i * 100 + X;

        public void Seconds(float s)
        {
            // Counts 60 frames to a second and rounds to whole frames, so 0.25 s is 15 steps.
            for (var i = 0; i < (int)MathF.Round(s * 60); i++) Rig.Step();
        }
    }

    /// <summary>
    /// Item i is centred at -100 * i. At -140 item 1 is 40 away and scales to 0.85; 30 away gives
    /// 0.95 on either side. At 60 and 100 away the scale is 0.75 alike, so that is the lower limit.
    /// The last row is the far end of the scroll range, 700 of content less 400 of view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1f)]
    [InlineData(-140f, 1, 0.85f)]
    [InlineData(-100f, 1, 1f)]
    [InlineData(-130f, 1, 0.95f)]
    [InlineData(-170f, 2, 0.95f)]
    [InlineData(-260f, 2, 0.75f)]
    [InlineData(-300f, 2, 0.75f)]
    public void TheItemNearestTheCentreIsSelectedAndOnlyItShrinksWithItsDistance(float x, int selected, float scale)
    {
        var row = new Row(3);
        row.Content.AnchoredPosition = new Vector2(x, 0);
        row.Rig.Step();
        Assert.Equal(selected, row.Carousel.SelectedIndex);
        Assert.Same(row.Items[selected], row.Carousel.CurrentSelection);
        // Items that are not selected stay at 0.75 however near the centre they are.
        for (var i = 0; i < 3; i++)
            Assert.Equal(i == selected ? scale : 0.75f, row.Items[i].LocalScale.X, 3);
    }

    [Fact]
    public void SetupLaysTheItemsBetweenSpacersSoTheFirstSitsInTheCentre()
    {
        var row = new Row(3);
        // A spacer fills the view beside a centred item: (400 - 100) / 2 = 150. The first item's
        // centre is then 150 + 50 = 200 into the view, its middle.
        Assert.Equal(new Vector2(150, 100), row.Left.SizeDelta);
        Assert.Equal(new Vector2(150, 100), row.Right.SizeDelta);
        Assert.Equal(new Vector2(700, 100), row.Content.SizeDelta);
        Assert.Equal(0f, row.X);
        Assert.All(row.Items, i => Assert.Same(row.ItemRoot, i.Parent));
        Assert.All(row.Items, i => Assert.Equal(new Vector2(100, 100), i.SizeDelta));
        for (var i = 0; i < 3; i++)
            Assert.Equal(row.ScreenX(i), row.Rig.Canvas.ScreenRectOf(row.Items[i]).Center.X, 1);
        Assert.Equal(640f, row.Rig.Canvas.ScreenRectOf(row.Items[0]).Center.X, 1);
    }

    [Fact]
    public void AnEmptyCarouselSelectsNothingAndLeavesItsSizesAndPosition()
    {
        var row = new Row(3);
        row.Content.AnchoredPosition = new Vector2(-200, 0);
        row.Rig.Step();
        var old = row.Items.ToList();

        // An empty list still removes the old items, but the sizes and the scroll position stay as
        // the last filled setup left them.
        row.Carousel.Setup([]);
        row.Rig.Step();

        Assert.Null(row.Carousel.CurrentSelection);
        Assert.Equal(-1, row.Carousel.SelectedIndex);
        Assert.Equal(new Vector2(700, 100), row.Content.SizeDelta);
        Assert.Equal(new Vector2(150, 100), row.Left.SizeDelta);
        Assert.Equal(-200f, row.X);
        Assert.All(old, i => Assert.False(i.GameObject.IsAlive));
    }

    [Fact]
    public void ANewSetupReplacesTheOldItemsAndStartsAtTheFirst()
    {
        var row = new Row(3);
        row.Content.AnchoredPosition = new Vector2(-200, 0);
        // A copy of the references, taken before the new setup, so the old items can be checked
        // after they are destroyed.
        var old = row.Items.ToList();
        var fresh = new List<RectTransform> { new GameObject(row.Rig.World, "New", rect: true).RectTransform! };
        // Placed outside the carousel first, so finding it under the item root shows that Setup
        // moved it there.
        fresh[0].SetParent(row.Rig.CanvasObject.Transform, false);

        row.Carousel.Setup(fresh);
        row.Rig.Step();

        Assert.All(old, i => Assert.False(i.GameObject.IsAlive));
        Assert.Equal([(Transform)fresh[0]], row.ItemRoot.Children);
        Assert.Equal(0f, row.X);
        // One item gives 500, where three gave 700: each item adds 100.
        Assert.Equal(new Vector2(500, 100), row.Content.SizeDelta);
        Assert.Same(fresh[0], row.Carousel.CurrentSelection);
    }

    [Fact]
    public void ASnapMovesTheContentAtItsSpeedUntilTheItemIsInTheCentre()
    {
        var row = new Row(4);
        row.Carousel.SnapTo(row.Items[2]);
        row.Seconds(0.25f);
        Assert.InRange(row.X, -199f, -1f);      // 200 units at 400 a second take half a second
        // Together with the first wait this makes 0.65 s, past the half second the snap needs.
        row.Seconds(0.4f);
        Assert.Equal(-200f, row.X, 2);
        Assert.Equal(2, row.Carousel.SelectedIndex);
        // A finished snap may be gone or merely inactive; either passes.
        Assert.False(row.Carousel.SnapTween?.IsActive ?? false);
    }

    [Fact]
    public void ASnapToSomethingThatIsNotAnItemStopsTheRunningSnapAndMovesNothing()
    {
        var row = new Row(4);
        row.Carousel.SnapTo(row.Items[3]);
        row.Seconds(0.2f);
        // The position is taken mid-snap, and the later comparisons are exact because nothing may
        // write it again.
        var stoppedAt = row.X;
        // The spacer is a transform inside the content but not one of the items, so it ends the
        // running snap without starting another. Null does the same below.
        row.Carousel.SnapTo(row.Left);
        row.Seconds(0.5f);
        Assert.Equal(stoppedAt, row.X);
        row.Carousel.SnapTo(null);
        row.Seconds(0.2f);
        Assert.Equal(stoppedAt, row.X);
    }

    [Fact]
    public void DraggingStopsASnapAndReleasingSnapsTheCentredItemToTheCentre()
    {
        var row = new Row(5);
        row.Carousel.SnapTo(row.Items[4]);
        row.Seconds(0.1f);
        // Held here because the release may start a new snap, and the check below is about this
        // one.
        var snap = row.Carousel.SnapTween!;

        // ScreenX uses the content's position at the moment of the call, so each of these points
        // is worked out anew as the content moves.
        row.Rig.MoveTo(row.ScreenX(1), 360);
        row.Rig.Press();
        row.Rig.MoveTo(row.ScreenX(1) - 20, 360);
        row.Rig.MoveTo(row.ScreenX(1) - 130, 360);
        Assert.True(row.Carousel.IsDragging);
        Assert.False(snap.IsActive);
        var dragged = row.X;
        row.Rig.Step();
        Assert.Equal(dragged, row.X);               // nothing but the pointer moves it now

        row.Rig.Release();
        Assert.False(row.Carousel.IsDragging);
        // The item to be centred depends on where the drag ended, so the target comes from the
        // selection and is not a fixed number.
        var target = -row.Carousel.SelectedIndex * 100f;
        // Distance over the snap speed of 400 units a second; the extra 0.1 s below leaves room
        // for whole frames.
        var seconds = MathF.Abs(target - row.X) / 400f;
        row.Seconds(seconds + 0.1f);
        Assert.Equal(target, row.X, 2);
        Assert.Equal(640f, row.Rig.Canvas.ScreenRectOf(row.Carousel.CurrentSelection!).Center.X, 1);
    }

    [Fact]
    public void AClickOnAnItemSnapsThatItemToTheCentre()
    {
        var row = new Row(4);
        row.Rig.Click(row.ScreenX(1) + 30, 360);   // the item's own edge, beside its picture
        // Item 1 is 100 units away, a quarter second at 400 a second, so the snap is over by then.
        row.Seconds(0.5f);
        Assert.Equal(-100f, row.X, 2);
        Assert.Equal(1, row.Carousel.SelectedIndex);
    }

    [Fact]
    public void AClickOnThePictureInsideAnItemSnapsToThatItemAndNeverScrollsPastTheStart()
    {
        var row = new Row(4);
        // The extremes are kept over each frame because an overshoot could be corrected before the
        // end and be missed by a check of the final position.
        var highest = float.MinValue;
        var lowest = float.MaxValue;
        // The picture is 50 wide and centred, so 10 left of the middle hits the child and not the
        // item itself; the carousel has to find the item that owns it.
        row.Rig.Click(row.ScreenX(2) - 10, 360);   // item 2 shows its picture there
        for (var i = 0; i < 60; i++)
        {
            row.Rig.Step();
            highest = MathF.Max(highest, row.X);
            lowest = MathF.Min(lowest, row.X);
        }
        Assert.Equal(2, row.Carousel.SelectedIndex);
        Assert.Equal(-200f, row.X, 2);
        // The bounds are the positions that centre the first item, 0, and the last of four, -300.
        Assert.InRange(highest, -300f, 0f);
        Assert.InRange(lowest, -300f, 0f);
    }

    [Fact]
    public void AClickBesideTheItemsMovesNothing()
    {
        var row = new Row(3);
        // Scrolled by one item so that the spacer reaches further left: item 0 now begins at 490
        // on the screen, and the spacer lies from 340 to 490.
        row.Content.AnchoredPosition = new Vector2(-100, 0);
        row.Rig.Step();
        row.Rig.Click(445, 360);                   // the left spacer, at the view's left edge
        row.Seconds(0.5f);
        Assert.Equal(-100f, row.X);
    }

    [Fact]
    public void ItemsFindTheirOwnerFromAnyPartOfThem()
    {
        var row = new Row(2);
        var picture = row.Items[1].Find("Picture")!.GameObject;
        Assert.Same(row.Items[1], row.Carousel.ItemOwning(picture));
        Assert.Same(row.Items[0], row.Carousel.ItemOwning(row.Items[0].GameObject));
        // A spacer belongs to the content but to no item, so it has no owner, and neither has
        // null.
        Assert.Null(row.Carousel.ItemOwning(row.Left.GameObject));
        Assert.Null(row.Carousel.ItemOwning(null));
    }
}
