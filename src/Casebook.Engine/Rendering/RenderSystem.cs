using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Rendering;

/// <summary>
/// The draw step of the frame. Cameras draw in ascending depth: one with a target texture renders into it at
/// once; the others draw straight into the screen's list (1280 x 720 design pixels) at their viewports. A camera
/// with enabled image effects draws into a temporary picture first, which its effects pass on to its output. A
/// camera's picture holds its renderers and the screen drawers bound to it (canvases with that camera).
/// Then the other screen drawers (UI canvases) add to the screen's list in their sort order, the software cursor
/// goes on top, and the list is presented.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly World world;
    private readonly List<Camera> cameras = new();
    private readonly List<(Renderer R, long Layer, float Depth, int Index)> queue = new();
    private readonly List<(SpriteMask M, MaskShape Shape)> maskShapes = new();
    private readonly Dictionary<(ulong Bits, bool Inside), DrawMask> maskCache = new();
    private readonly Dictionary<ulong, List<MaskShape>> shapeCache = new();
    // a camera's target keeps its list only while the target lives: the system never holds a render texture
    private readonly ConditionalWeakTable<RenderTexture, DrawList> targetLists = new();
    private readonly HashSet<RenderTexture> drawnThisFrame = new(ReferenceEqualityComparer.Instance);
    private readonly DrawList blitList = new(1, 1);
    private readonly Dictionary<Camera, DrawList> pictureLists = new();
    private readonly List<(IScreenDrawer D, long Layer)> bound = new();
    private bool warnedMaskCount;

    public RenderSystem(World world, IRenderBackend backend, IWindowBackend? window = null)
    {
        this.world = world;
        Backend = backend;
        Window = window;
        Pool = new RenderTexturePool(backend);
        world.Services.Set(this);
        if (world.Services.Get<ScreenDrawers>() is null) world.Services.Set(new ScreenDrawers());
    }

    /// <summary>Makes the system, publishes it and adds it to the world's draw phase.</summary>
    public static RenderSystem Install(World world, IRenderBackend backend, IWindowBackend? window = null)
    {
        var system = new RenderSystem(world, backend, window);
        world.AddSystem(FramePhase.Draw, system);
        return system;
    }

    public IRenderBackend Backend { get; }
    public IWindowBackend? Window { get; }
    public RenderTexturePool Pool { get; }
    public DrawList Screen { get; } = new(Camera.ScreenWidth, Camera.ScreenHeight);

    /// <summary>The screen's colour where no camera clears it.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public void Run(World w)
    {
        Screen.Clear();
        Screen.ClearColor = ClearColor;
        drawnThisFrame.Clear();

        cameras.Clear();
        cameras.AddRange(Camera.AllIn(w));
        var screenCleared = false;
        foreach (var cam in cameras)
        {
            try
            {
                if (cam.TargetTexture is not null) RenderNow(cam);
                else
                {
                    DrawCameraInto(cam, Screen, cam.PixelRect, first: !screenCleared);
                    screenCleared = true;
                }
            }
            catch (Exception e) { Log.Error($"Camera '{cam.Name}' failed to draw: {e}"); }
        }

        Screen.Mask = null;
        Screen.Pass = 0;
        var drawers = w.Services.Get<ScreenDrawers>();
        if (drawers is not null)
        {
            foreach (var d in drawers.InOrder())
            {
                if (!d.Visible || DrawnByCamera(d)) continue;
                try { d.Draw(Screen); }
                catch (Exception e) { Log.Error($"Screen drawer {d.GetType().Name} failed: {e}"); }
            }
        }
        Screen.Mask = null;
        Screen.Pass = 0;
        SoftwareCursor.For(w).Draw(Screen, w.Services.Get<InputFrame>(), Window);
        Backend.Present(Screen);
        Pool.EndFrame();
        foreach (var gone in pictureLists.Keys.Where(c => !c.IsAlive).ToList()) pictureLists.Remove(gone);
    }

    /// <summary>
    /// Releases a texture now: the backend's copy (its memory on the device) and what this system keeps for it.
    /// The owner of a render texture calls this when it is done with it.
    /// </summary>
    public void Release(Texture? texture)
    {
        if (texture is null) return;
        if (texture is RenderTexture rt) targetLists.Remove(rt);
        Backend.Release(texture);
    }

    /// <summary>Renders one camera into its target texture at once.</summary>
    public void RenderNow(Camera cam)
    {
        var target = cam.TargetTexture ?? throw new InvalidOperationException($"Camera '{cam.Name}' has no target texture");
        if (!targetLists.TryGetValue(target, out var list)) targetLists.Add(target, list = new DrawList(target.Width, target.Height));
        list.Clear();
        list.Width = target.Width;
        list.Height = target.Height;
        list.ClearColor = Color.Clear;
        DrawCameraInto(cam, list, cam.PixelRect, first: true);
        list.Mask = null;
        list.Pass = 0;
        Backend.RenderToTexture(list, target);
    }

    /// <summary>Whether a drawer is part of a camera's picture (its camera draws), not of the screen's.</summary>
    private static bool DrawnByCamera(IScreenDrawer d) => d.Camera is { IsActiveAndEnabled: true };

    internal bool IsDrawnThisFrame(RenderTexture t) => drawnThisFrame.Contains(t);
    internal void MarkDrawnThisFrame(RenderTexture t) => drawnThisFrame.Add(t);

    /// <summary>Draws a picture over the whole of a render texture through a material pass, at once.</summary>
    internal void BlitNow(Texture? source, RenderTexture destination, Material? material, int pass)
    {
        blitList.Clear();
        blitList.Width = destination.Width;
        blitList.Height = destination.Height;
        blitList.ClearColor = Color.Clear;
        blitList.Pass = pass;
        // the pass writes the whole picture as it computes it
        blitList.Blend = BlendMode.Replace;
        blitList.AddRect(source, material, null, new Rect(0, 0, destination.Width, destination.Height), new Rect(0, 0, 1, 1), Color.White);
        blitList.Pass = 0;
        blitList.Blend = BlendMode.Alpha;
        Backend.RenderToTexture(blitList, destination);
    }

    private void DrawCameraInto(Camera cam, DrawList output, Rect rect, bool first)
    {
        var components = cam.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IPreRenderHandler handler || !c.IsActiveAndEnabled) continue;
            try { handler.OnPreRender(cam); }
            catch (Exception e) { Log.Error($"{c} failed before camera '{cam.Name}' drew: {e}"); }
        }
        var effects = cam.GameObject.GetComponents<ImageEffect>().Where(e => e.Enabled && e.GameObject.ActiveInHierarchy).ToList();
        if (effects.All(e => !e.ReadsPicture))
        {
            Clear(cam, output, rect, first);
            DrawWorld(cam, output, rect, Scissor(rect, output));
            if (effects.Count == 0) return;
            // effects that only add to the picture draw over it where it went
            var over = new ImageEffectContext(this, cam, output, rect);
            foreach (var e in effects)
            {
                try { e.OnDrawOver(over); }
                catch (Exception ex) { Log.Error($"Image effect {e} failed: {ex}"); }
            }
            output.Mask = null;
            output.Pass = 0;
            output.Blend = BlendMode.Alpha;
            return;
        }

        var w = Math.Max(1, (int)MathF.Round(rect.Width));
        var h = Math.Max(1, (int)MathF.Round(rect.Height));
        // the first effect may take the picture smaller than the viewport
        var divisor = Math.Max(1, effects[0].PictureDivisor);
        var (pw, ph) = (Math.Max(1, w / divisor), Math.Max(1, h / divisor));
        var picture = Pool.Get(pw, ph);
        if (!pictureLists.TryGetValue(cam, out var list)) pictureLists[cam] = list = new DrawList(pw, ph);
        list.Clear();
        list.Width = pw;
        list.Height = ph;
        list.ClearColor = cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : Color.Clear;
        DrawWorld(cam, list, new Rect(0, 0, pw, ph), null);
        list.Mask = null;
        list.Pass = 0;
        Backend.RenderToTexture(list, picture);

        if (first && cam.ClearFlags == CameraClearFlags.SolidColor) Clear(cam, output, rect, first);
        var fx = new ImageEffectContext(this, cam, output, rect);
        var source = picture;
        for (var i = 0; i < effects.Count; i++)
        {
            var last = i == effects.Count - 1;
            var destination = last ? null : Pool.Get(w, h);
            try { effects[i].OnRenderImage(fx, source, destination); }
            catch (Exception e) { Log.Error($"Image effect {effects[i]} failed: {e}"); }
            fx.ReleaseTemporary(source);
            if (destination is not null) source = destination;
        }
        output.Mask = null;
        output.Pass = 0;
    }

    private static Rect? Scissor(Rect rect, DrawList list) =>
        rect.X <= 0 && rect.Y <= 0 && rect.XMax >= list.Width && rect.YMax >= list.Height ? null : rect;

    private static void Clear(Camera cam, DrawList list, Rect rect, bool first)
    {
        if (cam.ClearFlags != CameraClearFlags.SolidColor) return;
        var full = rect.X <= 0 && rect.Y <= 0 && rect.XMax >= list.Width && rect.YMax >= list.Height;
        if (first && full && list.IndexCount == 0) list.ClearColor = cam.BackgroundColor;
        else list.AddRect(null, null, null, rect, new Rect(0, 0, 1, 1), cam.BackgroundColor);
    }

    /// <summary>
    /// The camera's renderers and bound drawers into <paramref name="picture"/> (the viewport's rectangle in the list),
    /// grown by the camera's overscan about its centre, clipped to <paramref name="scissor"/> when given.
    /// </summary>
    private void DrawWorld(Camera cam, DrawList list, Rect picture, Rect? scissor)
    {
        var drawn = Overscanned(picture, cam.Overscan);
        var projection = new Projection(cam, drawn);
        var toPicture = Matrix3x2.CreateScale(drawn.Width / Camera.ScreenWidth, drawn.Height / Camera.ScreenHeight) *
                        Matrix3x2.CreateTranslation(drawn.X, drawn.Y);
        BoundDrawers(cam);
        var registry = RendererRegistry.For(world);
        queue.Clear();
        foreach (var r in registry.Renderers)
        {
            if (!r.IsAlive || !r.Enabled || !Layers.InMask(r.GameObject.Layer, cam.CullingMask) || !r.HasContent) continue;
            var layer = ((long)SortingLayers.ValueOf(r.SortingLayerName) << 32) + r.SortingOrder;
            queue.Add((r, layer, projection.ToCameraSpace(r.SortPoint).Z, registry.HierarchyIndex(r)));
        }
        // back to front: sorting layer and order, then farther first, then hierarchy order
        queue.Sort((a, b) =>
        {
            var c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });

        maskShapes.Clear();
        maskCache.Clear();
        shapeCache.Clear();
        foreach (var m in registry.Masks.OrderBy(registry.HierarchyIndex))
        {
            if (!m.IsAlive || !m.Enabled || !Layers.InMask(m.GameObject.Layer, cam.CullingMask)) continue;
            if (maskShapes.Count == 64)
            {
                if (!warnedMaskCount) Log.Warning("More than 64 sprite masks in view; the others are ignored");
                warnedMaskCount = true;
                break;
            }
            if (m.TryGetShape(projection, out var shape)) maskShapes.Add((m, shape));
        }

        var context = new RenderContext(list, cam, projection, scissor);
        var next = 0;
        foreach (var (r, layer, _, _) in queue)
        {
            // a drawer goes before the renderers of its own order, as a canvas lies behind what stands on it
            for (; next < bound.Count && bound[next].Layer <= layer; next++) DrawBound(bound[next].D, list, toPicture, scissor);
            var interaction = r.EffectiveMaskInteraction;
            DrawMask? mask = null;
            if (interaction != SpriteMaskInteraction.None)
            {
                mask = MaskFor(r, interaction == SpriteMaskInteraction.VisibleInsideMask);
                if (mask is null && interaction == SpriteMaskInteraction.VisibleInsideMask) continue; // no window: nothing shows
            }
            list.Mask = mask;
            list.Pass = 0;
            try { r.Render(context); }
            catch (Exception e) { Log.Error($"{r} failed to draw: {e}"); }
        }
        for (; next < bound.Count; next++) DrawBound(bound[next].D, list, toPicture, scissor);
        list.Mask = null;
    }

    private static Rect Overscanned(Rect r, float overscan)
    {
        if (!(overscan > 0)) return r;
        var dx = r.Width * overscan / 2;
        var dy = r.Height * overscan / 2;
        return new Rect(r.X - dx, r.Y - dy, r.Width + 2 * dx, r.Height + 2 * dy);
    }

    /// <summary>The visible screen drawers bound to a camera, in their order, with their place among its renderers.</summary>
    private void BoundDrawers(Camera cam)
    {
        bound.Clear();
        var drawers = world.Services.Get<ScreenDrawers>();
        if (drawers is null) return;
        var layer = (long)SortingLayers.ValueOf(SortingLayers.Default) << 32;
        foreach (var d in drawers.InOrder())
            if (d.Visible && ReferenceEquals(d.Camera, cam)) bound.Add((d, layer + d.SortOrder));
    }

    private static void DrawBound(IScreenDrawer d, DrawList list, Matrix3x2 toPicture, Rect? clip)
    {
        list.Mask = null;
        list.Pass = 0;
        try { d.Draw(list, toPicture, clip); }
        catch (Exception e) { Log.Error($"Screen drawer {d.GetType().Name} failed: {e}"); }
        list.Mask = null;
        list.Pass = 0;
    }

    /// <summary>The mask of the shapes whose range holds the renderer, shared by every renderer with the same set.</summary>
    private DrawMask? MaskFor(Renderer r, bool inside)
    {
        ulong bits = 0;
        for (var i = 0; i < maskShapes.Count; i++)
            if (maskShapes[i].M.Affects(r.SortingLayerName, r.SortingOrder)) bits |= 1UL << i;
        if (bits == 0) return null;
        if (maskCache.TryGetValue((bits, inside), out var cached)) return cached;
        // inside and outside masks of one set share the shape list, so a backend keeps its stencil between them
        if (!shapeCache.TryGetValue(bits, out var shapes))
        {
            shapes = new List<MaskShape>();
            for (var i = 0; i < maskShapes.Count; i++)
                if ((bits & (1UL << i)) != 0) shapes.Add(maskShapes[i].Shape);
            shapeCache[bits] = shapes;
        }
        var made = new DrawMask(shapes, inside);
        maskCache[(bits, inside)] = made;
        return made;
    }
}
