/*
 * Follows the backend's texture copies through drawing, release and garbage collection. The three
 * numbers of DeviceTextureCounts behave here as copies of plain textures, copies of render
 * textures, and a running total of copies freed. Tests that depend on collection create the doomed
 * objects in separate methods that are not inlined, so no local of the test keeps them reachable;
 * they then collect, wait for finalizers and only after that sweep. The remaining tests cover the
 * late pixel buffer, the bounded record of drawn lists and the table of copies by itself.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>
/// The backend's copies of textures: made when a texture is drawn or drawn into, freed when it is released, or once
/// the texture has been collected; nothing in the render system keeps a texture alive for them.
/// </summary>
public class DeviceCopyTests
{
    [Fact]
    public void A_released_render_texture_leaves_the_device_and_comes_back_when_drawn_into_again()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("red", RenderFixture.Solid(4, 4, Color.Red, "red"), Vector3.Zero);
        cam.TargetTexture = new RenderTexture(64, 32, "target");
        f.Step();
        Assert.Equal(new DeviceTextureCounts(1, 1, 0), f.Backend.DeviceTextures);

        // The camera keeps its target: releasing drops only the device's copy, and the texture
        // object can be drawn into again.
        f.System.Release(cam.TargetTexture);
        Assert.Equal(new DeviceTextureCounts(1, 0, 1), f.Backend.DeviceTextures);
        f.Step();
        // The third number stays at 1 because it counts what has been freed so far, not what is
        // missing now.
        Assert.Equal(new DeviceTextureCounts(1, 1, 1), f.Backend.DeviceTextures);
    }

    [Fact]
    public void Textures_that_nobody_references_any_more_are_freed_by_the_sweep()
    {
        var f = new RenderFixture(rasterize: true);
        // Only weak references come back, so the test itself does not keep either texture alive.
        var (picture, target) = DrawAndDrop(f);
        // another camera's target takes the place of the dropped one as the last list drawn
        var other = f.AddCamera("Other");
        other.TargetTexture = new RenderTexture(8, 8, "other");
        f.Step();
        // Each recorded list refers to its target strongly, so the record must be emptied before
        // collecting or the dropped target would survive.
        f.Backend.RenderedTargets.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        f.Backend.ReleaseCollected();
        Assert.False(target.TryGetTarget(out _), "something still holds the dropped camera's target");
        Assert.False(picture.TryGetTarget(out _), "something still holds the dropped sprite's picture");
        // The sprite's picture and the dropped target make two freed copies; the other camera's
        // target is the one still in use.
        Assert.Equal(new DeviceTextureCounts(0, 1, 2), f.Backend.DeviceTextures);
    }

    /// <summary>A camera drawing a sprite into its target, then both objects destroyed without releasing anything.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<Texture> Picture, WeakReference<RenderTexture> Target) DrawAndDrop(RenderFixture f)
    {
        // These locals end with this method. Inlined into the test, they could stay reachable
        // during the collection.
        var cam = f.AddCamera();
        var sprite = f.AddSprite("red", RenderFixture.Solid(4, 4, Color.Red, "red"), Vector3.Zero);
        var target = new RenderTexture(64, 32, "target");
        cam.TargetTexture = target;
        f.Step();
        Assert.Equal(new DeviceTextureCounts(1, 1, 0), f.Backend.DeviceTextures);
        // Destroying the objects without calling Release leaves the sweep as the only way to free
        // the copies.
        f.World.DestroyImmediate(cam.GameObject);
        f.World.DestroyImmediate(sprite.GameObject);
        return (new WeakReference<Texture>(sprite.Sprite!.Texture), new WeakReference<RenderTexture>(target));
    }

    [Fact]
    public void A_render_texture_has_no_pixel_buffer_until_one_is_asked_for()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var target = new RenderTexture(1280, 720, "big");
        // The full buffer would take 1280 * 720 * 4 = 3,686,400 bytes, far above the 65,536
        // allowed. The count is per thread, so tests running in parallel do not disturb it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
        Assert.Equal(1280 * 720 * 4, target.Pixels.Length);
    }

    [Fact]
    public void The_headless_record_of_drawn_lists_keeps_only_the_latest()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        cam.TargetTexture = new RenderTexture(8, 8, "target");
        // One target is drawn per step, and ten steps more than the upper bound force the record
        // to be trimmed at least once.
        for (var i = 0; i < 2 * HeadlessBackend.RenderedTargetsKept + 10; i++) f.Step();
        Assert.InRange(f.Backend.RenderedTargets.Count, 1, 2 * HeadlessBackend.RenderedTargetsKept);
        Assert.Same(cam.TargetTexture, f.Backend.RenderedTargets[^1].Target);
    }

    [Fact]
    public void The_table_of_copies_hands_back_what_was_removed_or_collected_once()
    {
        // Plain strings serve as the copies, so the test can tell by value which one was handed
        // back.
        var table = new DeviceTextureTable<string>();
        var kept = new Texture(2, 2, name: "kept");
        var removed = new Texture(2, 2, name: "removed");
        table.Add(kept, "kept copy");
        table.Add(removed, "removed copy");
        AddDropped(table);
        Assert.Equal(3, table.Count);

        Assert.True(table.Remove(removed, out var copy));
        Assert.Equal("removed copy", copy);
        Assert.False(table.Remove(removed, out _));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var freed = new List<string>();
        // Only the dropped texture's copy is handed over: the kept one is still reachable, and the
        // removed one has already left the table.
        Assert.Equal(1, table.Sweep(freed.Add));
        Assert.Equal(["dropped copy"], freed);
        Assert.Equal(0, table.Sweep(freed.Add));
        Assert.True(table.TryGet(kept, out var k));
        Assert.Equal(("kept copy", 1), (k, table.Count));
        // Holds the kept texture reachable up to this point, so the collector cannot take it while
        // the table is still being checked.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Must stay a separate call: the texture is referenced only in this frame, so it is
    /// unreachable once the method returns.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddDropped(DeviceTextureTable<string> table) => table.Add(new Texture(2, 2, name: "dropped"), "dropped copy");
}
