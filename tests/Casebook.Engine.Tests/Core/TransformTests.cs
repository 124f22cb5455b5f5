/*
 * Checks the transform hierarchy: how local position, rotation and scale combine into world
 * values, what changing a parent keeps, sibling order, lookup by path and the switch to a rect
 * transform. Make creates the objects in a world that is new for each test, since xUnit builds a
 * new instance of the class per test. Computed vectors and rotations mostly go through Near and
 * SameRotation, which allow for rounding, while names, references and order are compared exactly.
 */
using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Tests.Core;

public class TransformTests
{
    private readonly World world = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. For unit quaternions 1 means equal, and the limit of 0.99999 lets about half a
    /// degree through.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    private GameObject Make(string name, Transform? parent = null)
    {
        var go = new GameObject(world, name);
        // Passing false keeps the local values as they are under the new parent. With no parent
        // given, the object stays a root of the active scene.
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void ChildWorldPositionAppliesParentScaleThenRotationThenTranslation()
    {
        var parent = Make("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalAngle = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Make("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // (1,0) scaled to (2,0), turned a quarter to (0,2), moved to (10,2)
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));
        Near(new Vector3(10, 2, 0), parent.Transform.TransformPoint(new Vector3(1, 0, 0)));

        // Setting the world position runs the chain backwards: (6,0) less (10,0) is (-4,0), turned
        // back a quarter is (0,4), and halved is (0,2).
        child.Transform.Position = new Vector3(6, 0, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);
    }

    [Fact]
    public void MovingTheParentMovesCachedChildPositions()
    {
        var parent = Make("P");
        var child = Make("C", parent.Transform);
        var leaf = Make("L", child.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 1, 0);
        // This read gives the transform a chance to cache its world position before anything above
        // it moves. Without it, a missed invalidation would not show in the checks below.
        Near(new Vector3(1, 1, 0), leaf.Transform.Position);

        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        Near(new Vector3(6, 1, 0), leaf.Transform.Position);
        // The change is now in the middle of the chain: (1,1) times 3 is (3,3), and the parent's 5
        // moves it to (8,3).
        child.Transform.LocalScale = new Vector3(3, 3, 3);
        Near(new Vector3(8, 3, 0), leaf.Transform.Position);
    }

    [Theory]
    [InlineData(30, 0, 0, 0, 45, 0)]
    [InlineData(0, 60, 0, 20, 0, 0)]
    [InlineData(10, 20, 30, -40, 50, 60)]
    public void WorldRotationMatchesTheWorldMatrixForRotationsThatDoNotCommute(float px, float py, float pz, float cx, float cy, float cz)
    {
        var parent = Make("P");
        parent.Transform.LocalEulerAngles = new Vector3(px, py, pz);
        var child = Make("C", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(cx, cy, cz);

        // The matrix and the Rotation getter are two routes to the same value. The parent and
        // child turn about different axes, so multiplying them in the wrong order in one route
        // would show. Scales are left at one, which lets Decompose recover the rotation.
        Assert.True(Matrix4x4.Decompose(child.Transform.LocalToWorld, out _, out var fromMatrix, out _));
        SameRotation(fromMatrix, child.Transform.Rotation);

        var wanted = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f);
        // The setter has to find the local rotation that gives the wanted one under this parent,
        // so the result is read back both ways.
        child.Transform.Rotation = wanted;
        SameRotation(wanted, child.Transform.Rotation);
        Assert.True(Matrix4x4.Decompose(child.Transform.LocalToWorld, out _, out fromMatrix, out _));
        SameRotation(wanted, fromMatrix);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 0, -135)]
    [InlineData(90, 0, 0)]
    [InlineData(20, -30, 40)]
    public void EulerAnglesReadBackAsTheyWereSet(float x, float y, float z)
    {
        var go = Make("A");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        // -135 must read back as -135 and not as the equivalent 225, so this fixes the range of
        // the angles as well as the rotation. The tolerance is a hundredth of a degree, wider than
        // the default.
        Near(new Vector3(x, y, z), go.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementWhenAskedAndTheLocalOneOtherwise()
    {
        var parent = Make("P");
        parent.Transform.LocalPosition = new Vector3(10, 20, 0);
        parent.Transform.LocalAngle = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var stays = Make("Stays");
        stays.Transform.LocalPosition = new Vector3(1, 2, 0);
        // To stay in place, the local values must undo the parent's move, quarter turn and
        // doubling. The local scale, for one, has to become a half for the world scale to remain
        // one.
        stays.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 0), stays.Transform.Position);
        Near(Vector3.One, stays.Transform.LossyScale);
        // Position and scale say nothing about a leftover turn. A quarter turn would make this
        // matrix cell 1 or -1, so zero shows that it was cancelled.
        Assert.Equal(0, stays.Transform.LocalToWorld.M12, 4);

        var keepsLocal = Make("Local");
        keepsLocal.Transform.LocalPosition = new Vector3(1, 2, 0);
        keepsLocal.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 2, 0), keepsLocal.Transform.LocalPosition);
        // (1,2) doubled is (2,4), turned a quarter is (-4,2), and moved by (10,20) is (6,22).
        Near(new Vector3(10 - 4, 20 + 2, 0), keepsLocal.Transform.Position);

        // Without a parent, local and world values are the same, so the kept world position must
        // now appear as the local one, and the object is listed among the scene's roots again.
        stays.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(1, 2, 0), stays.Transform.LocalPosition);
        Assert.Contains(stays, world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void SetParentMovesObjectsBetweenRootsAndChildren()
    {
        var parent = Make("P");
        var child = Make("C");
        Assert.Contains(child, world.Scenes.ActiveScene.RootObjects);
        child.Transform.SetParent(parent.Transform);
        Assert.DoesNotContain(child, world.Scenes.ActiveScene.RootObjects);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal("P/C", child.Transform.Path);
        // Hanging a parent under its own child would close a loop in the tree, so the call must
        // throw.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void SetParentUnderAnInactiveParentDisablesAndBackEnables()
    {
        var trace = new Trace();
        var inactive = Make("Off");
        inactive.SetActive(false);
        var go = Make("A");
        go.AddRecorder(trace);
        go.Transform.SetParent(inactive.Transform);
        // Being enabled depends on the ancestors too: the object's own active flag is never
        // touched, yet moving it under an inactive parent disables it. Moving it out enables it
        // again without a second Awake.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], trace.Lines);
        go.Transform.SetParent(null);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable"], trace.Lines);
    }

    [Fact]
    public void SiblingOrderCanBeChangedAndLastSiblingMovesToTheEnd()
    {
        var parent = Make("P");
        var a = Make("a", parent.Transform);
        var b = Make("b", parent.Transform);
        var c = Make("c", parent.Transform);
        var version = world.HierarchyVersion;

        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], parent.Transform.Children.Select(t => t.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "b", "a"], parent.Transform.Children.Select(t => t.Name));
        // An index past the end is clamped to the last place, here 2, instead of throwing.
        b.Transform.SetSiblingIndex(99);
        Assert.Equal(["c", "a", "b"], parent.Transform.Children.Select(t => t.Name));
        // The version was read after the children were made, so its growth comes from the
        // reordering. The size of the growth is left open.
        Assert.True(world.HierarchyVersion > version);

        var r1 = Make("r1");
        var r2 = Make("r2");
        // Roots have a sibling order as well. P is also a root, so the two indexes are compared
        // with each other and not with fixed numbers.
        r1.Transform.SetAsLastSibling();
        Assert.True(r1.Transform.GetSiblingIndex() > r2.Transform.GetSiblingIndex());
    }

    [Fact]
    public void FindByPathWalksNamesAndWorldFindSkipsInactiveObjects()
    {
        var root = Make("Root");
        var panel = Make("Panel", root.Transform);
        var button = Make("Button", panel.Transform);
        // This second Button, outside the panel, is what a search by bare name has to fall back on
        // once the panel is inactive.
        Make("Button", root.Transform);

        Assert.Same(button.Transform, root.Transform.Find("Panel/Button"));
        Assert.Null(root.Transform.Find("Panel/Missing"));
        Assert.Same(button, world.Find("Root/Panel/Button"));
        Assert.Same(button, world.Find("/Root/Panel/Button"));
        Assert.Same(button.Transform, root.Transform.FindDeep("Panel")!.Find("Button"));

        // Switching off the panel hides its button from world.Find even though the button's own
        // flag is still set. Transform.Find walks by name alone and still reaches it.
        panel.SetActive(false);
        Assert.Null(world.Find("Root/Panel/Button"));
        Assert.Same(button.Transform, root.Transform.Find("Panel/Button"));
        Assert.Same(root.Transform.GetChild(1).GameObject, world.Find("Button"));
    }

    [Fact]
    public void EnsureRectTransformKeepsParentChildrenAndPosition()
    {
        var parent = Make("P");
        var go = Make("A", parent.Transform);
        var child = Make("C", go.Transform);
        go.Transform.LocalPosition = new Vector3(3, 4, 5);
        go.Transform.LocalScale = new Vector3(2, 2, 2);

        // An object cannot change its type, so a plain transform has to give way to a new one.
        // Links must then be renewed in both directions, in the parent's child list and in each
        // child's Parent, and the local values carried over.
        var rect = go.EnsureRectTransform();

        Assert.Same(rect, go.Transform);
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(rect, parent.Transform.GetChild(0));
        Assert.Same(rect, child.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 5), rect.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), rect.LocalScale);
    }
}
