/*
 * Checks that Destroy only marks an object or component, which stays usable until the frame ends
 * and then compares equal to null. Tests call Destroy, look at the state before the next Step,
 * then step and look again. The same end-of-frame pass covers children, delayed destruction and
 * objects destroyed from within OnDestroy.
 */
using Casebook.Engine.Core;

namespace Casebook.Engine.Tests.Core;

public class DestroyTests
{
    private readonly World world = new();

    [Fact]
    public void DestroyedObjectStaysUntilTheEndOfTheFrameThenComparesEqualToNull()
    {
        var go = new GameObject(world, "A");
        var seenDuringFrame = new List<bool>();
        var watcher = new GameObject(world, "W").AddComponent(new Recorder());
        watcher.OnUpdated = _ =>
        {
            if (world.Time.FrameCount == 1) world.Destroy(go);
            // Runs right after Destroy in the same Update, so true means the object was still
            // alive and could still be found.
            seenDuringFrame.Add(go.IsAlive && world.Find("A") is not null);
        };
        world.Step(0.1f);

        Assert.Equal([true], seenDuringFrame);
        Assert.False(go.IsAlive);
        // The reference itself is not null; the type's own == and bool conversion report a
        // destroyed object as null.
        Assert.True(go == null);
        Assert.False((bool)go);
        Assert.Null(world.Find("A"));
        Assert.DoesNotContain(go, world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingAParentDestroysItsWholeSubtree()
    {
        var parent = new GameObject(world, "P");
        var child = new GameObject(world, "C");
        child.Transform.SetParent(parent.Transform);
        var leaf = new GameObject(world, "L");
        leaf.Transform.SetParent(child.Transform);
        var comp = leaf.AddComponent<Plain>();

        world.Destroy(parent);
        Assert.True(leaf.IsAlive);
        world.Step(0.1f);

        Assert.False(child.IsAlive);
        Assert.False(leaf.IsAlive);
        // The leaf's component goes with it, although Destroy was called two levels up.
        Assert.True(comp == null);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyThatComponent()
    {
        var go = new GameObject(world, "A");
        var kept = go.AddComponent<Plain>();
        var gone = go.AddComponent(new Recorder());
        world.Destroy(gone);
        Assert.Same(gone, go.GetComponent<Recorder>());
        world.Step(0.1f);

        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(go.IsAlive);
        Assert.Same(kept, go.GetComponent<Plain>());
        // The transform is not counted among Components, so the kept one is the only entry.
        Assert.Single(go.Components);
    }

    [Fact]
    public void DestroyWithADelayWaitsThatManyScaledSeconds()
    {
        var go = new GameObject(world, "A");
        world.Destroy(go, 0.5f);
        // Four steps make 0.4 seconds, short of the delay; the fifth reaches 0.5 and the object
        // goes in that same frame.
        world.Steps(4, 0.1f);
        Assert.True(go.IsAlive);
        world.Step(0.1f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void ObjectDestroyedInOnDestroyOfAnotherIsGoneInTheSameFrame()
    {
        var a = new GameObject(world, "A");
        var b = new GameObject(world, "B");
        a.AddComponent(new DestroysOnDestroy { Victim = b });
        world.Destroy(a);
        world.Step(0.1f);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
    }

    private sealed class DestroysOnDestroy : Component
    {
        public GameObject? Victim;
        /// <summary>
        /// Called while the end-of-frame pass is running, so the victim has to be taken up by that
        /// pass and not left for the next frame.
        /// </summary>
        protected internal override void OnDestroy() => World.Destroy(Victim);
    }

    [Fact]
    public void AddingAComponentToADestroyedObjectThrows()
    {
        var go = new GameObject(world, "A");
        world.Destroy(go);
        // Needed because the object is still alive until the frame ends.
        world.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Plain>());
    }
}
