/*
 * Checks which object a pointer ray hits and, for the same trees, what the canvas draws. Most
 * cases build overlapping boxes in a UiRig, change one setting such as a group, a mask, an alpha
 * threshold or a sort order, and compare the name that HitName returns. Drawing is checked through
 * a DrawList of 1280 x 720, the size of the screen. Screen points have y down, while anchored
 * positions count from the canvas centre with y up.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Gives the name of the front object at a screen point, or null when the ray meets nothing.
    /// </summary>
    private static string? HitName(UiRig rig, float x, float y) => rig.Events.Raycast(new Vector2(x, y)).GameObject?.Name;

    [Fact]
    public void TheLaterSiblingIsInFrontAndRaycastTargetOffLetsTheRayThrough()
    {
        var rig = new UiRig();
        rig.Box("Back", 300, 300, 200, 200);
        var front = rig.Box("Front", 300, 300, 100, 100);
        Assert.Equal("Front", HitName(rig, 300, 300));
        // (220, 220) is within Back's 200 to 400 but outside Front's 250 to 350.
        Assert.Equal("Back", HitName(rig, 220, 220));
        front.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("Back", HitName(rig, 300, 300));
        front.SetActive(false);
        Assert.Equal("Back", HitName(rig, 300, 300));
        Assert.Null(HitName(rig, 1000, 100));
    }

    [Theory]
    [InlineData(true, true, false, "Inner")]   // blocking group: the inner box takes the ray
    [InlineData(false, true, false, "Back")]   // a group that does not block lets rays through its whole subtree
    [InlineData(false, false, true, "Inner")]  // an inner group that ignores its parents blocks again
    public void CanvasGroupsDecideWhetherRaysStop(bool outerBlocks, bool innerBlocks, bool innerIgnoresParents, string expected)
    {
        var rig = new UiRig();
        rig.Box("Back", 300, 300, 400, 400);
        var outer = rig.Box("Outer", 300, 300, 200, 200);
        // With its own image out of the way, Outer affects the ray only through its group.
        outer.GetComponent<Image>()!.RaycastTarget = false;
        outer.AddComponent<CanvasGroup>().BlocksRaycasts = outerBlocks;
        var inner = rig.Box("Inner", 0, 0, 100, 100, outer.Transform);
        var g = inner.AddComponent<CanvasGroup>();
        // This comes out true in all three rows, so the result depends on the outer group and on
        // whether the inner one ignores it. The third row passes false for innerBlocks but still
        // blocks.
        g.BlocksRaycasts = innerBlocks || innerIgnoresParents;
        g.IgnoreParentGroups = innerIgnoresParents;
        Assert.Equal(expected, HitName(rig, 300, 300));
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndInteractableIsInherited()
    {
        var rig = new UiRig();
        var outer = rig.Box("Outer", 300, 300, 200, 200);
        var og = outer.AddComponent<CanvasGroup>();
        og.Alpha = 0.5f;
        var inner = rig.Box("Inner", 0, 0, 100, 100, outer.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var button = inner.AddComponent<Button>();
        // Without a transition the button adds no tint of its own, so the alphas drawn at the end
        // come from the groups alone.
        button.Transition = Transition.None;
        Assert.Equal(0.25f, CanvasGroup.StateAt(inner).Alpha, 4);
        Assert.True(button.IsInteractable());
        og.Interactable = false;
        Assert.False(button.IsInteractable());
        var clicks = 0;
        button.Clicked += () => clicks++;
        rig.Click(300, 300);
        Assert.Equal(0, clicks);
        og.Interactable = true;
        rig.Click(300, 300);
        Assert.Equal(1, clicks);

        // what is drawn carries the combined alpha
        var list = new DrawList(1280, 720);
        rig.Canvas.Draw(list);
        // Alpha sits in the top byte of Rgba. Outer gives 0.5 x 255 = 127.5, packed as 128, and
        // Inner 0.25 x 255 = 63.75, packed as 64.
        var alphas = list.Vertices.ToArray().Select(v => v.Rgba >> 24).Distinct().OrderBy(a => a).ToArray();
        Assert.Equal([64u, 128u], alphas);
    }

    /// <summary>A 4 x 4 sprite: left half opaque, right half clear.</summary>
    private static Sprite HalfOpaque()
    {
        // Four bytes a pixel with alpha last: pixel (1, 2) has its alpha at (2 * 4 + 1) * 4 + 3 =
        // 39. The colour bytes stay 0, as only alpha matters to the hit test.
        var px = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            px[(y * 4 + x) * 4 + 3] = (byte)(x < 2 ? 255 : 0);
        return new Sprite(new Texture(4, 4, px, "half"));
    }

    [Theory]
    [InlineData(0f, 260, true)]     // no threshold: the whole rect counts
    [InlineData(0f, 340, true)]
    [InlineData(0.1f, 260, true)]   // opaque half
    [InlineData(0.1f, 340, false)]  // clear half lets the ray through to the back
    public void AlphaThresholdTestsTheSpritesPixels(float threshold, float x, bool hitsFront)
    {
        // Front spans x 200 to 400. At 260 the ray is 0.3 across, in column 1 of 4, which is
        // opaque; at 340 it is 0.7 across, in column 2, which is clear.
        var rig = new UiRig();
        rig.Box("Back", 300, 300, 400, 400);
        var img = rig.Box("Front", 300, 300, 200, 200).GetComponent<Image>()!;
        img.Sprite = HalfOpaque();
        img.AlphaHitTestMinimumThreshold = threshold;
        Assert.Equal(hitsFront ? "Front" : "Back", HitName(rig, x, 300));
    }

    [Fact]
    public void AlphaThresholdFollowsThePreservedAspectPicture()
    {
        var rig = new UiRig();
        var img = rig.Box("Front", 300, 300, 400, 200).GetComponent<Image>()!;
        img.Sprite = HalfOpaque();
        img.PreserveAspect = true;          // the square picture sits in the middle 200 x 200
        img.AlphaHitTestMinimumThreshold = 0.5f;
        Assert.Null(HitName(rig, 150, 300)); // inside the rect, left of the picture
        Assert.Equal("Front", HitName(rig, 250, 300));
        // 350 is inside the picture's 200 to 400 but in its clear half, which starts at 300.
        Assert.Null(HitName(rig, 350, 300));
    }

    [Fact]
    public void ARectMaskClipsRaysAndDrawing()
    {
        var rig = new UiRig();
        var viewport = rig.Box("Viewport", 300, 300, 100, 100);
        viewport.GetComponent<Image>()!.RaycastTarget = false;
        viewport.AddComponent<RectMask>();
        // The content spans 100 to 500 on the screen, the mask around it just 250 to 350.
        rig.Box("Content", 0, 0, 400, 400, viewport.Transform);
        Assert.Equal("Content", HitName(rig, 300, 300));
        Assert.Null(HitName(rig, 420, 300)); // content reaches here but the mask hides it

        var list = new DrawList(1280, 720);
        rig.Canvas.Draw(list);
        var batches = list.Batches;
        // The scissor is the viewport's box in screen pixels, starting at 300 - 50 = 250.
        Assert.Contains(batches, b => b.Scissor == new Rect(250, 250, 100, 100));
        Assert.Contains(batches, b => b.Scissor is null); // the viewport's own image is not clipped by itself
    }

    [Fact]
    public void CanvasesAreAskedFrontFirstBySortOrder()
    {
        var rig = new UiRig();
        rig.Box("Low", 300, 300, 100, 100);
        var top = new GameObject(rig.World, "Top", rect: true);
        var topCanvas = top.AddComponent<Canvas>();
        topCanvas.SortOrder = 10;
        var high = rig.Box("High", 300, 300, 100, 100, top.Transform);
        high.RectTransform!.AnchoredPosition = Vector2.Zero; // centre of the second canvas is the screen centre
        // Screen point (300, 300) is 340 left of the centre and 60 above it, so this is (-340, 60)
        // and High covers Low exactly.
        high.RectTransform.AnchoredPosition = new Vector2(300 - 640, 360 - 300);
        Assert.Equal("High", HitName(rig, 300, 300));
        topCanvas.SortOrder = -10;
        Assert.Equal("Low", HitName(rig, 300, 300));
        // Drawers run from back to front, the reverse of the order in which rays ask them, so the
        // canvas at -10 comes first.
        var drawers = rig.World.Services.Get<ScreenDrawers>()!.InOrder();
        Assert.Equal([topCanvas, rig.Canvas], drawers.Cast<Canvas>().ToArray());
    }

    /// <summary>Which canvases the screen draws, in order, and how many quads the frame has.</summary>
    private static (string[] drawers, int quads) Screen(UiRig rig)
    {
        var list = new DrawList(1280, 720);
        var names = new List<string>();
        foreach (var d in rig.World.Services.Get<ScreenDrawers>()!.InOrder())
        {
            // Skipping drawers that are not visible leaves out a nested canvas whose content its
            // parent draws.
            if (!d.Visible) continue;
            names.Add(((Canvas)d).Name);
            d.Draw(list);
        }
        // Holds for plain images, which take four vertices each; a sliced one would count as
        // several quads.
        return (names.ToArray(), list.VertexCount / 4);
    }

    /// <summary>
    /// Expects the drawers from back to front. The quad count catches a panel drawn twice or not at
    /// all, which the names alone would miss.
    /// </summary>
    private static void AssertScreen(UiRig rig, int quads, params string[] drawers)
    {
        var (names, count) = Screen(rig);
        Assert.Equal(drawers, names);
        Assert.Equal(quads, count);
    }

    [Fact]
    public void ACanvasInsideAnotherIsDrawnOnceWhereverItIsMoved()
    {
        var rig = new UiRig();
        var dialog = new GameObject(rig.World, "Dialog", rect: true);
        dialog.AddComponent<Canvas>();
        rig.Box("Panel", -340, -60, 100, 100, dialog.Transform); // screen (300, 300) from the centre
        Assert.Equal("Panel", HitName(rig, 300, 300));
        AssertScreen(rig, 1, "Canvas", "Dialog");

        dialog.Transform.SetParent(rig.CanvasObject.Transform, false);  // now part of the main canvas
        AssertScreen(rig, 1, "Canvas");
        Assert.Equal("Panel", HitName(rig, 300, 300));

        var nested = dialog.GetComponent<Canvas>()!;
        nested.OverrideSorting = true;                                  // draws by itself again, on top
        nested.SortOrder = 5;
        AssertScreen(rig, 1, "Canvas", "Dialog");
        Assert.Equal("Panel", HitName(rig, 300, 300));

        // A canvas without a parent draws by itself whether or not it overrides sorting, and its
        // order of 5 still puts it after the main canvas.
        dialog.Transform.SetParent(null, false);
        nested.OverrideSorting = false;
        AssertScreen(rig, 1, "Canvas", "Dialog");
    }
}
