using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Rendering;

/// <summary>
/// Draws the renderers on the layers of its culling mask, as seen from its object: orthographic at
/// 100 pixels per unit by default (an orthographic size of 3.6 is 720 pixels high), or in perspective.
/// The camera looks along its local +z with +y up. Its picture goes to <see cref="TargetTexture"/> or, without
/// one, to its viewport rectangle of the 1280 x 720 screen. Cameras draw in ascending <see cref="Depth"/>.
/// Screen points are target pixels from the top-left (y down), as the pointer and the UI use them.
/// </summary>
public sealed class Camera : Component, IPointerCamera
{
    public const float PixelsPerUnit = 100f;
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 3.6f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = Color.Black;
    public int CullingMask { get; set; } = Layers.Everything;
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// How much larger than its viewport the picture is drawn, as a fraction of the viewport's size, about its centre
    /// (0: as it is). A camera moved off its place by a shake draws with a margin so that no edge of what fills its
    /// view comes into sight; pointer rays ignore it.
    /// </summary>
    public float Overscan { get; set; }

    /// <summary>The part of the target drawn into, as fractions with (0, 0) at the bottom-left.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The first enabled camera tagged "MainCamera" in the current world.</summary>
    public static Camera? Main => World.CurrentOrNull is { } w ? MainIn(w) : null;

    public static Camera? MainIn(World world)
    {
        var registry = RendererRegistry.For(world);
        Camera? best = null;
        foreach (var c in registry.Cameras)
            if (c.IsAlive && c.GameObject.Tag == MainCameraTag && (best is null || registry.HierarchyIndex(c) < registry.HierarchyIndex(best))) best = c;
        return best;
    }

    /// <summary>The enabled cameras of a world in drawing order (ascending depth, then hierarchy order).</summary>
    public static List<Camera> AllIn(World world)
    {
        var registry = RendererRegistry.For(world);
        var list = registry.Cameras.Where(c => c.IsAlive).ToList();
        list.Sort((a, b) =>
        {
            var d = a.Depth.CompareTo(b.Depth);
            return d != 0 ? d : registry.HierarchyIndex(a).CompareTo(registry.HierarchyIndex(b));
        });
        return list;
    }

    protected internal override void OnEnable() => RendererRegistry.For(World).Add(this);

    protected internal override void OnDisable() => RendererRegistry.For(World).Remove(this);

    public int TargetWidth => TargetTexture?.Width ?? ScreenWidth;
    public int TargetHeight => TargetTexture?.Height ?? ScreenHeight;

    /// <summary>The viewport in target pixels, y down.</summary>
    public Rect PixelRect
    {
        get
        {
            var v = ViewportRect;
            float w = TargetWidth, h = TargetHeight;
            var x0 = Math.Clamp(v.X, 0, 1) * w;
            var x1 = Math.Clamp(v.XMax, 0, 1) * w;
            var y0 = (1 - Math.Clamp(v.YMax, 0, 1)) * h;
            var y1 = (1 - Math.Clamp(v.Y, 0, 1)) * h;
            return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to the camera's own space (x right, y up, z forward), scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Transform.Rotation)) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>A world point in target pixels (x, y from the top-left) and its depth in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new Projection(this).Project(world);

    /// <summary>A world point as fractions of the viewport, (0, 0) at the bottom-left, and its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (s.X - r.X) / r.Width : 0, r.Height > 0 ? 1 - (s.Y - r.Y) / r.Height : 0, s.Z);
    }

    /// <summary>The world point at target pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.Normalize(Transform.Rotation));
        var along = Vector3.Dot(ray.Direction, forward);
        if (Orthographic || along <= 1e-6f) return ray.Origin + forward * screen.Z;
        return ray.GetPoint(screen.Z / along);
    }

    /// <summary>The ray from the camera through a target pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (nx, ny) = ToNdc(screen);
        var rot = Quaternion.Normalize(Transform.Rotation);
        var pos = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0);
            return new Ray(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1));
        return new Ray(pos, Vector3.Transform(dir, rot));
    }

    private (float X, float Y) ToNdc(Vector2 screen)
    {
        var r = PixelRect;
        var nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2 - 1 : 0;
        var ny = r.Height > 0 ? 1 - (screen.Y - r.Y) / r.Height * 2 : 0;
        return (nx, ny);
    }

    /// <summary>Renders this camera at once into its <see cref="TargetTexture"/> (captures and snapshots).</summary>
    public void Render()
    {
        var system = World.Services.Get<RenderSystem>()
            ?? throw new InvalidOperationException("The world has no render system to render a camera with");
        system.RenderNow(this);
    }

    /// <summary>
    /// Renders into a picture of its own of this size at once and reads it back (RGBA8, top row first); the picture
    /// is dropped from the backend afterwards (snapshots).
    /// </summary>
    public byte[] Capture(int width, int height)
    {
        var target = new RenderTexture(width, height, $"{Name} capture");
        try { return Capture(target); }
        finally { World.Services.Get<RenderSystem>()?.Release(target); }
    }

    /// <summary>Renders into <paramref name="target"/> at once and reads the pixels back (RGBA8, top row first).</summary>
    public byte[] Capture(RenderTexture target)
    {
        var previous = TargetTexture;
        TargetTexture = target;
        try
        {
            Render();
            return World.Services.Require<RenderSystem>().Backend.ReadPixels(target);
        }
        finally { TargetTexture = previous; }
    }

    // ---- pointer rays for the event system: screen cameras only, hits on the z = 0 plane ----

    bool IPointerCamera.IsPointerActive => IsActiveAndEnabled && TargetTexture is null;

    bool IPointerCamera.TryScreenToWorld(Vector2 screenPoint, out Vector2 worldPoint)
    {
        worldPoint = default;
        if (!PixelRect.Contains(screenPoint)) return false;
        var ray = ScreenPointToRay(screenPoint);
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) { worldPoint = new Vector2(ray.Origin.X, ray.Origin.Y); return true; }
        var t = -ray.Origin.Z / ray.Direction.Z;
        var p = ray.Origin + ray.Direction * t;
        worldPoint = new Vector2(p.X, p.Y);
        return true;
    }

    Vector2 IPointerCamera.WorldToScreen(Vector3 worldPoint)
    {
        var s = WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
