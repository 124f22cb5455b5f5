using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI.Layout;

namespace Casebook.Engine.UI;

/// <summary>
/// A screen-space UI root at the 1280 x 720 design size (the backend scales and letterboxes it into the
/// window). It draws its subtree in hierarchy order after the world cameras; canvases draw by
/// <see cref="SortOrder"/>, higher on top. A canvas below another draws as part of it unless it
/// overrides sorting, in which case it draws (and takes pointer rays) by its own order. A root canvas with a
/// <see cref="WorldCamera"/> is drawn into that camera's picture, filling its viewport, among its renderers (so the
/// camera's screen effects change it too); pointer rays still meet it at its screen place and sort order.
/// </summary>
public sealed class Canvas : Component, IScreenDrawer
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    private int sortOrder;
    private bool overrideSorting;
    private readonly List<CanvasItem> items = new();
    private UIDrawContext? context;

    public int SortOrder
    {
        get => sortOrder;
        set { sortOrder = value; Drawers?.Invalidate(); }
    }

    /// <summary>For a canvas below another: draw separately at its own sort order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value) return;
            overrideSorting = value;
            Drawers?.Invalidate();
        }
    }

    /// <summary>
    /// The camera whose picture this canvas is drawn into (at <see cref="SortOrder"/> among the camera's renderers, the
    /// design screen mapped onto the camera's viewport); none, or a camera that is off, draws it over the screen.
    /// A nested canvas that overrides sorting goes with its root's camera.
    /// </summary>
    public Camera? WorldCamera { get; set; }

    Camera? IScreenDrawer.Camera => RootCanvas.WorldCamera is { IsAlive: true } c ? c : null;

    /// <summary>Drawn by the screen only while it draws by itself (a canvas inside another is drawn by that one).</summary>
    public bool Visible => IsActiveAndEnabled && DrawsSeparately;

    /// <summary>The topmost canvas this one belongs to (itself at the root); it fixes the screen mapping.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.IsActiveAndEnabled) root = c;
            }
            return root;
        }
    }

    public bool IsRoot => RootCanvas == this;

    /// <summary>Whether this canvas draws by itself (a root, or an overriding nested canvas).</summary>
    public bool DrawsSeparately => IsRoot || overrideSorting;

    private ScreenDrawers? Drawers => GameObject?.World.Services.Get<ScreenDrawers>();

    protected internal override void Awake()
    {
        items.Clear();
        context = null;
        GameObject.EnsureRectTransform();
    }

    protected internal override void OnEnable()
    {
        FitRoot();
        Register();
    }

    protected internal override void OnDisable() => Unregister();

    // every live canvas is registered; whether it draws by itself is decided when drawing, so moving a
    // canvas under another (or out of it) needs no bookkeeping
    private void Register()
    {
        var drawers = Drawers;
        if (drawers is null) World.Services.Set(drawers = new ScreenDrawers());
        drawers.Add(this);
        UIRegistry.For(World).Add(this);
    }

    private void Unregister()
    {
        Drawers?.Remove(this);
        UIRegistry.For(World).Remove(this);
    }

    /// <summary>Keeps a root canvas's rect at the design size, centred on its pivot.</summary>
    private void FitRoot()
    {
        if (!IsRoot) return;
        var r = GameObject.EnsureRectTransform();
        var half = new Vector2(0.5f, 0.5f);
        if (r.SizeDelta != ReferenceSize) r.SizeDelta = ReferenceSize;
        if (r.Pivot != half) r.Pivot = half;
        if (r.AnchorMin != half) r.AnchorMin = half;
        if (r.AnchorMax != half) r.AnchorMax = half;
    }

    /// <summary>World space to design pixels (y down), through the root canvas.</summary>
    public Matrix4x4 WorldToScreen
    {
        get
        {
            var root = RootCanvas;
            var rt = root.GameObject.EnsureRectTransform();
            var rect = rt.Rect;
            var flip = new Matrix4x4(
                1, 0, 0, 0,
                0, -1, 0, 0,
                0, 0, 1, 0,
                -rect.X, rect.YMax, 0, 1);
            return rt.WorldToLocal * flip;
        }
    }

    /// <summary>Design pixels (y down) to world space on the canvas plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var root = RootCanvas;
        var rt = root.GameObject.EnsureRectTransform();
        var rect = rt.Rect;
        var local = new Vector3(screen.X + rect.X, rect.YMax - screen.Y, 0);
        return rt.TransformPoint(local);
    }

    /// <summary>The screen rectangle (design pixels, y down) covered by a rect transform's corners.</summary>
    public Rect ScreenRectOf(RectTransform rect)
    {
        var m = rect.LocalToWorld * WorldToScreen;
        var r = rect.Rect;
        Span<Vector2> p =
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m), Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m), Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
        ];
        var min = Vector2.Min(Vector2.Min(p[0], p[1]), Vector2.Min(p[2], p[3]));
        var max = Vector2.Max(Vector2.Max(p[0], p[1]), Vector2.Max(p[2], p[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Runs the layout groups and size fitters of this canvas now.</summary>
    public void UpdateLayout()
    {
        FitRoot();
        LayoutRebuilder.ForceRebuild(GameObject.EnsureRectTransform());
    }

    /// <summary>Lays out every canvas of the current world now (before reading sizes that layout decides).</summary>
    public static void ForceUpdateCanvases()
    {
        var world = World.CurrentOrNull;
        if (world is null) return;
        foreach (var c in UIRegistry.For(world).Canvases.ToArray())
            if (c.IsActiveAndEnabled && c.DrawsSeparately) c.UpdateLayout();
    }

    /// <summary>The drawables of this canvas in drawing order, with their clip and group state.</summary>
    public IReadOnlyList<CanvasItem> CollectItems()
    {
        items.Clear();
        if (!IsActiveAndEnabled) return items;
        var toScreen = WorldToScreen;
        var group = CanvasGroup.StateAt(GameObject);
        Rect? clip = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<RectMask>();
            if (m is not null && m.IsActiveAndEnabled && t is RectTransform rt) clip = Intersect(clip, ScreenRect(rt, toScreen));
        }
        Visit(Transform, group, clip, toScreen, true);
        return items;
    }

    private void Visit(Transform t, GroupState group, Rect? clip, Matrix4x4 toScreen, bool isStart)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || !go.IsAlive) return;
        if (!isStart)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested is not null && nested.IsActiveAndEnabled && nested.DrawsSeparately) return;
        }
        var comps = go.Components;
        RectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled && !isStart) group = group.Enter(g);
            else if (comps[i] is RectMask m && m.IsActiveAndEnabled) mask = m;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ICanvasDrawable d && comps[i].IsActiveAndEnabled)
            {
                var drawn = mask is null || mask.DrawsOwnGraphic || comps[i] is not Graphic;
                items.Add(new CanvasItem(d, comps[i], clip, group, drawn));
            }
        }
        if (mask is not null && t is RectTransform rt) clip = Intersect(clip, ScreenRect(rt, toScreen));
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], group, clip, toScreen, false);
    }

    private static Rect? Intersect(Rect? a, Rect b) => a is null ? b : a.Value.Intersect(b);

    private static Rect ScreenRect(RectTransform rt, Matrix4x4 toScreen)
    {
        var m = rt.LocalToWorld * toScreen;
        var r = rt.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public void Draw(DrawList screen) => Draw(screen, Matrix4x4.Identity, null);

    void IScreenDrawer.Draw(DrawList list, Matrix3x2 toPicture, Rect? clip) => Draw(list, new Matrix4x4(toPicture), clip);

    private void Draw(DrawList screen, Matrix4x4 toPicture, Rect? pictureClip)
    {
        if (!DrawsSeparately) return;
        UpdateLayout();
        var toScreen = WorldToScreen * toPicture;
        context ??= new UIDrawContext(screen);
        context.List = screen;
        foreach (var item in CollectItems())
        {
            if (!item.Drawn || item.Group.Alpha <= 0f) continue;
            var local = item.Component.Transform.LocalToWorld;
            context.Scissor = Clip(item.Clip, toPicture, pictureClip);
            context.GroupAlpha = item.Group.Alpha;
            if (item.Component is Graphic && item.Component.GetComponent<Shadow>() is { IsActiveAndEnabled: true } shadow)
            {
                var d = shadow.EffectDistance;
                context.LocalToScreen = Matrix4x4.CreateTranslation(d.X, d.Y, 0) * local * toScreen;
                context.ColorOverride = shadow.EffectColor;
                item.Drawable.Populate(context);
                context.ColorOverride = null;
            }
            context.LocalToScreen = local * toScreen;
            item.Drawable.Populate(context);
        }
    }

    /// <summary>An item's clip rectangle (design pixels) in the picture, cut to the picture's own clip.</summary>
    private static Rect? Clip(Rect? item, Matrix4x4 toPicture, Rect? picture)
    {
        if (item is null) return picture;
        var r = item.Value;
        if (!toPicture.IsIdentity)
        {
            var a = Vector2.Transform(r.Min, toPicture);
            var b = Vector2.Transform(r.Max, toPicture);
            r = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        return picture is { } p ? r.Intersect(p) : r;
    }

    /// <summary>
    /// The front graphic that takes a pointer ray at a screen point (design pixels, y down): a raycast
    /// target whose groups block rays, inside every clip above it, that accepts the point.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (!DrawsSeparately) return null;
        var list = CollectItems();
        var world = ScreenToWorld(screen);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item.Component is not Graphic g || !g.RaycastTarget || !item.Group.BlocksRaycasts) continue;
            if (item.Clip is { } clip && !clip.Contains(screen)) continue;
            var rt = g.Rect;
            var local = rt.WorldToLocalPoint(world.XY());
            if (!rt.Rect.Contains(local)) continue;
            if (!g.IsRaycastLocationValid(local)) continue;
            return g;
        }
        return null;
    }
}
