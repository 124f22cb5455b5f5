/*
 * Sets up a world that draws into memory, for the rendering tests. A test adds cameras and
 * sprites, calls Step, and then reads the result: the draw list in Backend.LastScreen, or pixels
 * when rasterizing is on. There is no screen to read before the first Step. ScreenTextures gives
 * one name per batch, so sprites need textures of their own to be told apart.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>A world with a rasterizing headless backend, a render system and helpers to place cameras and sprites.</summary>
internal sealed class RenderFixture
{
    /// <summary>
    /// Pass false when a test looks at batches and vertices alone; tests that read pixels need
    /// true.
    /// </summary>
    public RenderFixture(bool rasterize = true)
    {
        World = new World();
        Backend = new HeadlessBackend { Rasterize = rasterize };
        // The one headless backend fills both backend roles of the render system.
        System = RenderSystem.Install(World, Backend, Backend);
    }

    public World World { get; }
    public HeadlessBackend Backend { get; }
    public RenderSystem System { get; }

    public static Texture Solid(int w, int h, Color c, string name = "")
    {
        var t = new Texture(w, h, null, name);
        var (r, g, b, a) = c.ToBytes();
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = a;
        }
        return t;
    }

    public Camera AddCamera(string name = "Camera", int mask = Layers.Everything, float depth = 0, Vector3? position = null)
    {
        var go = new GameObject(World, name);
        // Ten units in front of the plane z = 0, looking towards growing z, so sprites at z = 0
        // have depth 10.
        go.Transform.Position = position ?? new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.CullingMask = mask;
        cam.Depth = depth;
        return cam;
    }

    public SpriteRenderer AddSprite(string name, Texture texture, Vector3 position, int layer = Layers.Default, int order = 0, string sortingLayer = SortingLayers.Default)
    {
        // Objects join the hierarchy in the order of these calls, which settles the drawing order
        // of sprites that otherwise sort equal.
        var go = new GameObject(World, name) { Layer = layer };
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(texture, name: name);
        r.SortingOrder = order;
        r.SortingLayerName = sortingLayer;
        return r;
    }

    public void Step() => World.Step(1f / 60f);

    /// <summary>The screen's pixel at (x, y) as bytes.</summary>
    public (byte R, byte G, byte B, byte A) ScreenPixel(int x, int y)
    {
        var p = Backend.ReadScreen(out var w, out _);
        // Four bytes a pixel in rows of w. The position is not range-checked: an x of w or more
        // reads from a later row.
        var o = (y * w + x) * 4;
        return (p[o], p[o + 1], p[o + 2], p[o + 3]);
    }

    /// <summary>Names of the textures of the screen's batches, in drawing order.</summary>
    public List<string> ScreenTextures() =>
        Backend.LastScreen!.Batches.Select(b => b.Texture?.Name ?? "").ToList();
}
