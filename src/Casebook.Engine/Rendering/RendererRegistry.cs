using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// The enabled renderers, sprite masks and cameras of a world (a world service), with their hierarchy order, which is
/// worked out again only when the hierarchy or the set changes.
/// </summary>
public sealed class RendererRegistry
{
    private readonly World world;
    private readonly HashSet<Renderer> renderers = new();
    private readonly HashSet<SpriteMask> masks = new();
    private readonly HashSet<Camera> cameras = new();
    private readonly Dictionary<Component, int> order = new();
    private int orderVersion = -1;
    private bool dirty = true;

    private RendererRegistry(World world) { this.world = world; }

    public static RendererRegistry For(World world)
    {
        var r = world.Services.Get<RendererRegistry>();
        if (r is null) world.Services.Set(r = new RendererRegistry(world));
        return r;
    }

    public IReadOnlyCollection<Renderer> Renderers => renderers;
    public IReadOnlyCollection<SpriteMask> Masks => masks;
    public IReadOnlyCollection<Camera> Cameras => cameras;

    internal void Add(Renderer r) => dirty |= renderers.Add(r);
    // a component that leaves drops its place too, so the order never keeps a destroyed one alive
    internal void Remove(Renderer r) => Drop(renderers.Remove(r), r);
    internal void Add(SpriteMask m) => dirty |= masks.Add(m);
    internal void Remove(SpriteMask m) => Drop(masks.Remove(m), m);
    internal void Add(Camera c) => dirty |= cameras.Add(c);
    internal void Remove(Camera c) => Drop(cameras.Remove(c), c);

    private void Drop(bool removed, Component c)
    {
        dirty |= removed;
        order.Remove(c);
    }

    /// <summary>The place of a renderer or mask in a depth-first walk of the loaded scenes.</summary>
    public int HierarchyIndex(Component c)
    {
        if (dirty || orderVersion != world.HierarchyVersion)
        {
            order.Clear();
            var next = 0;
            foreach (var root in world.AllRoots()) Walk(root, ref next);
            orderVersion = world.HierarchyVersion;
            dirty = false;
        }
        return order.TryGetValue(c, out var i) ? i : int.MaxValue;
    }

    private void Walk(GameObject go, ref int next)
    {
        foreach (var c in go.Components)
            if (c is Renderer r && renderers.Contains(r) || c is SpriteMask m && masks.Contains(m) || c is Camera cam && cameras.Contains(cam))
                order[c] = next++;
        foreach (var child in go.Transform.Children) Walk(child.GameObject, ref next);
    }
}
