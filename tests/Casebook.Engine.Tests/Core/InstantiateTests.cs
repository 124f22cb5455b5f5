/*
 * Checks what GameObject.Instantiate copies, what it redirects and what it shares. The tests build
 * an original, copy it and compare both sides; Holder offers one field for each kind of reference
 * or value that matters. References into the copied subtree must point at the copies, references
 * out of it must stay, and lists and arrays must be new. Callbacks of a copy run as for a new
 * object, whatever state the original was in.
 */
using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Tests.Core;

public class InstantiateTests
{
    private readonly World world = new();

    private sealed class Holder : Component
    {
        public GameObject? Inside;
        public Holder? Sibling;
        public Transform? InsideTransform;
        public GameObject? Outside;
        public List<Holder> Many = new();
        public Component?[] Array = [];
        public float[] Numbers = [];
        public string Title = "";
        public Trace Woken = new();
        public bool SawRemappedInAwake;
        /// <summary>
        /// A copy's Woken also holds the line its original wrote, so the count covers both when the
        /// names are equal.
        /// </summary>
        public int AwakeCount => Woken.Lines.Count(l => l == Name);
        protected internal override void Awake()
        {
            Woken.Add(Name);
            // On a copy this is true only if Inside was redirected before Awake, because the
            // original's child does not lie under the copy. On the originals Inside is still null
            // when AddComponent wakes them.
            SawRemappedInAwake = Inside is null || Inside.Transform.IsChildOf(Transform);
        }
    }

    [Fact]
    public void CopiesTheSubtreeAndPointsInternalReferencesAtTheCopies()
    {
        var outside = new GameObject(world, "Outside");
        var root = new GameObject(world, "Root");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new GameObject(world, "Child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        var hidden = new GameObject(world, "Hidden");
        hidden.Transform.SetParent(root.Transform);
        // An inactive child must be copied as well, and stay inactive.
        hidden.SetActive(false);
        var childHolder = child.AddComponent<Holder>();
        var rootHolder = root.AddComponent<Holder>();
        rootHolder.Inside = child;
        rootHolder.InsideTransform = child.Transform;
        rootHolder.Sibling = childHolder;
        rootHolder.Outside = outside;
        // Points at the child's component and at its own holder, so redirecting has to reach into
        // list items and handle a reference to itself.
        rootHolder.Many = [childHolder, rootHolder];
        rootHolder.Array = [childHolder, null];
        rootHolder.Numbers = [1, 2];
        rootHolder.Title = "t";

        var copy = GameObject.Instantiate(root);

        Assert.NotSame(root, copy);
        Assert.Equal("Root", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // Children keep their order, the inactive one included.
        Assert.Equal(["Child", "Hidden"], copy.Transform.Children.Select(t => t.Name));
        var copyChild = copy.Transform.Find("Child")!.GameObject;
        Assert.Equal(new Vector3(2, 2, 2), copyChild.Transform.LocalScale);
        Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveSelf);

        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(rootHolder, h);
        Assert.Same(copyChild, h.Inside);
        Assert.Same(copyChild.Transform, h.InsideTransform);
        Assert.Same(copyChild.GetComponent<Holder>(), h.Sibling);
        // Not part of the copied subtree, so the copy shares it with the original.
        Assert.Same(outside, h.Outside);
        Assert.Equal([copyChild.GetComponent<Holder>()!, h], h.Many);
        Assert.NotSame(rootHolder.Many, h.Many);
        Assert.Same(copyChild.GetComponent<Holder>(), h.Array[0]);
        Assert.Equal("t", h.Title);
        Assert.Equal(2, h.AwakeCount); // the original's and the copy's, one each
        Assert.True(h.SawRemappedInAwake);

        // Writing through the copy shows that the arrays are separate: the original still reads 1.
        h.Numbers[0] = 99;
        Assert.Equal(1, rootHolder.Numbers[0]);
        // Redirecting must change only the copy's fields, never those of the original.
        Assert.Same(childHolder, rootHolder.Sibling);
    }

    [Fact]
    public void CopyGoesUnderTheGivenParentAndCanKeepTheWorldPosition()
    {
        var parent = new GameObject(world, "Parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var original = new GameObject(world, "A");
        original.Transform.LocalPosition = new Vector3(5, 5, 0);

        // By default the local position is kept, so under a parent at x = 100 the copy lands at x
        // = 105 in the world.
        var local = GameObject.Instantiate(original, parent.Transform);
        Assert.Same(parent.Transform, local.Transform.Parent);
        Assert.Equal(new Vector3(5, 5, 0), local.Transform.LocalPosition);

        // Here the world position is kept instead, which takes a local x of 5 - 100 = -95.
        var stays = GameObject.Instantiate(original, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(5, 5, 0), stays.Transform.Position);
        // A copy made under a parent must not be listed as a scene root as well.
        Assert.DoesNotContain(stays, world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void CopyOfAnInactiveOriginalStaysInactiveAndAsleep()
    {
        var original = new GameObject(world, "A");
        original.SetActive(false);
        original.AddComponent<Holder>();
        var copy = GameObject.Instantiate(original);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.AwakeCount);
        copy.SetActive(true);
        // 1 and not 2, because the inactive original never woke.
        Assert.Equal(1, copy.GetComponent<Holder>()!.AwakeCount);
    }

    [Fact]
    public void CopyOfARectTreeKeepsTheLayout()
    {
        var canvas = new GameObject(world, "Canvas", rect: true).RectTransform!;
        canvas.SizeDelta = new Vector2(1280, 720);
        var panel = new GameObject(world, "Panel", rect: true).RectTransform!;
        // With false the panel keeps its local values instead of its place in the world.
        panel.SetParent(canvas, false);
        panel.AnchorMin = new Vector2(0, 1);
        panel.AnchorMax = new Vector2(0, 1);
        panel.Pivot = new Vector2(0, 1);
        panel.AnchoredPosition = new Vector2(20, -30);
        panel.SizeDelta = new Vector2(300, 200);

        var copy = GameObject.Instantiate(panel.GameObject, canvas).RectTransform!;

        Assert.Equal(panel.AnchorMin, copy.AnchorMin);
        Assert.Equal(panel.Pivot, copy.Pivot);
        Assert.Equal(panel.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(panel.SizeDelta, copy.SizeDelta);
        // The copy has the same parent, so equal layout values give an equal place: the corner
        // (-640, 360) plus (20, -30) is (-620, 330).
        Assert.Equal(panel.Position, copy.Position);
    }

    [Fact]
    public void CopyStartsLikeANewObject()
    {
        var trace = new Trace();
        var original = new GameObject(world, "A");
        original.AddRecorder(trace, "a");
        // The original has started by now, and that state must not pass to the copy.
        world.Steps(2);
        trace.Clear();

        GameObject.Instantiate(original);
        world.Step(0.1f);

        // Both recorders carry the label "a", so the single Start belongs to the copy and the
        // doubled updates are one from each.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.LateUpdate", "a.LateUpdate"], trace.Lines);
    }
}
