using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scripting;
using Casebook.Engine.UI.Layout;

namespace Casebook.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn in the rect: simple, nine-sliced or filled; with
/// <see cref="PreserveAspect"/> a simple or filled image keeps the sprite's proportions inside the rect.
/// With an alpha hit threshold above 0 the pointer only hits pixels at least that opaque.
/// </summary>
[ScriptVisible]
public class Image : Graphic, IFillable, ILayoutElement
{
    private float fillAmount = 1f;
    private readonly Vector2[] fan = new Vector2[12];
    private readonly Vector2[] fanUv = new Vector2[12];

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (sprite-swap transitions use it).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;
    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Minimum sprite alpha (0..1) for a pointer hit; 0 takes the whole rect.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null) return;
        var r = Rect;
        r.SetSizeWithCurrentAnchors(0, s.Width);
        r.SetSizeWithCurrentAnchors(1, s.Height);
    }

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float PreferredWidth => ActiveSprite?.Width ?? 0;
    public float PreferredHeight => ActiveSprite?.Height ?? 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    /// <summary>Where the picture is drawn inside the rect (local space): the rect, or the aspect-kept part of it.</summary>
    public Rect DrawnRect
    {
        get
        {
            var r = Rect.Rect;
            var s = ActiveSprite;
            if (!PreserveAspect || s is null || Type == ImageType.Sliced || s.Height <= 0 || r.Height <= 0) return r;
            var spriteAspect = s.Width / s.Height;
            var rectAspect = r.Width / r.Height;
            var pivot = Rect.Pivot;
            if (spriteAspect > rectAspect)
            {
                var h = r.Width / spriteAspect;
                return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
            }
            var w = r.Height * spriteAspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
    }

    public override void Populate(UIDrawContext ctx)
    {
        var s = ActiveSprite;
        var color = DrawColor;
        var tex = s?.Texture;
        var uv = s?.UV ?? new Rect(0, 0, 1, 1);
        var rect = DrawnRect;
        switch (Type)
        {
            case ImageType.Sliced when s is not null && s.Border != Vector4.Zero:
                DrawSliced(ctx, s, rect, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, s, tex, rect, uv, color);
                break;
            default:
                if (s is null) ctx.AddRect(tex, Material, rect, uv, color);
                else ctx.AddRect(tex, Material, DrawnPart(s, rect), s.DrawnUV, color);
                break;
        }
    }

    /// <summary>Where the part of the sprite that shows lies in a rect the whole sprite fills (local space, y up).</summary>
    private static Rect DrawnPart(Sprite s, Rect r)
    {
        var f = s.DrawnFraction;
        return new Rect(r.X + f.X * r.Width, r.Y + f.Y * r.Height, f.Width * r.Width, f.Height * r.Height);
    }

    // ---- nine-slice ----

    /// <summary>Borders (left, bottom, right, top) in rect units, shrunk in proportion when the rect is too small.</summary>
    private static Vector4 FitBorders(Vector4 b, Rect r)
    {
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        return new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy);
    }

    private void DrawSliced(UIDrawContext ctx, Sprite s, Rect r, Color color)
    {
        var b = FitBorders(s.Border, r);
        var uv = s.UV;
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        Span<float> xs = [r.X, r.X + b.X, r.XMax - b.Z, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y, r.YMax - b.W, r.YMax];
        // uv: u from the left, v down from the top
        Span<float> us = [uv.X, uv.X + s.Border.X / tw, uv.XMax - s.Border.Z / tw, uv.XMax];
        Span<float> vs = [uv.YMax, uv.YMax - s.Border.Y / th, uv.Y + s.Border.W / th, uv.Y];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !FillCenter) continue;
            var local = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            var uvr = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
            ctx.AddRect(s.Texture, Material, local, uvr, color);
        }
    }

    // ---- filled ----

    private void DrawFilled(UIDrawContext ctx, Sprite? s, Texture? tex, Rect r, Rect uv, Color color)
    {
        if (fillAmount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * fillAmount;
                var fromRight = FillOrigin == 1;
                AddFilledPart(ctx, s, tex, r, uv, fromRight ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height), color);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * fillAmount;
                var fromTop = FillOrigin == 1;
                AddFilledPart(ctx, s, tex, r, uv, fromTop ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h), color);
                return;
            }
        }
        var n = RadialOutline(r, fan);
        if (n < 3) return;
        for (var i = 0; i < n; i++) fanUv[i] = UvAt(uv, r, fan[i]);
        ctx.AddFan(tex, Material, fan.AsSpan(0, n), fanUv.AsSpan(0, n), color);
    }

    /// <summary>The filled part of the rect, cut to where the sprite shows.</summary>
    private void AddFilledPart(UIDrawContext ctx, Sprite? s, Texture? tex, Rect r, Rect uv, Rect part, Color color)
    {
        if (s is not null)
        {
            var shown = DrawnPart(s, r);
            part = part.Intersect(shown);
            (r, uv) = (shown, s.DrawnUV);
        }
        if (part.Width <= 0 || part.Height <= 0) return;
        ctx.AddRect(tex, Material, part, SubUv(uv, r, part), color);
    }

    /// <summary>The uv rect (v down) of a part of the drawn rect.</summary>
    private static Rect SubUv(Rect uv, Rect r, Rect part)
    {
        var u0 = uv.X + (part.X - r.X) / r.Width * uv.Width;
        var u1 = uv.X + (part.XMax - r.X) / r.Width * uv.Width;
        var v0 = uv.Y + (r.YMax - part.YMax) / r.Height * uv.Height;
        var v1 = uv.Y + (r.YMax - part.Y) / r.Height * uv.Height;
        return new Rect(u0, v0, u1 - u0, v1 - v0);
    }

    private static Vector2 UvAt(Rect uv, Rect r, Vector2 p) =>
        new(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (r.YMax - p.Y) / r.Height * uv.Height);

    /// <summary>The centre and start angle (degrees, 0 right, counter-clockwise) of a radial fill, and its full sweep.</summary>
    internal (Vector2 center, float start, float sweep) RadialFrame(Rect r)
    {
        float lo, span;
        Vector2 c;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                span = 90;
                (c, lo) = (FillOrigin & 3) switch
                {
                    0 => (new Vector2(r.X, r.Y), 0f),
                    1 => (new Vector2(r.X, r.YMax), -90f),
                    2 => (new Vector2(r.XMax, r.YMax), 180f),
                    _ => (new Vector2(r.XMax, r.Y), 90f),
                };
                break;
            case FillMethod.Radial180:
                span = 180;
                (c, lo) = (FillOrigin & 3) switch
                {
                    0 => (new Vector2(r.Center.X, r.Y), 0f),
                    1 => (new Vector2(r.X, r.Center.Y), -90f),
                    2 => (new Vector2(r.Center.X, r.YMax), 180f),
                    _ => (new Vector2(r.XMax, r.Center.Y), 90f),
                };
                break;
            default:
                span = 360;
                c = r.Center;
                lo = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                // a full turn starts at the origin direction either way
                return (c, lo, FillClockwise ? -360f : 360f);
        }
        return FillClockwise ? (c, lo + span, -span) : (c, lo, span);
    }

    /// <summary>Whether a local point lies in the filled part (for radial fills, inside the swept wedge).</summary>
    public bool IsFilledAt(Vector2 p)
    {
        var r = DrawnRect;
        if (Type != ImageType.Filled) return r.Contains(p);
        if (!r.Contains(p) || fillAmount <= 0) return false;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillOrigin == 1 ? p.X >= r.XMax - r.Width * fillAmount : p.X <= r.X + r.Width * fillAmount;
            case FillMethod.Vertical:
                return FillOrigin == 1 ? p.Y >= r.YMax - r.Height * fillAmount : p.Y <= r.Y + r.Height * fillAmount;
        }
        var (c, start, sweep) = RadialFrame(r);
        var d = p - c;
        if (d == Vector2.Zero) return true;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var rel = sweep > 0 ? angle - start : start - angle;
        rel = ((rel % 360f) + 360f) % 360f;
        return rel <= MathF.Abs(sweep) * fillAmount;
    }

    /// <summary>Outline of the swept wedge clipped to the rect: centre, then boundary points in sweep order.</summary>
    private int RadialOutline(Rect r, Vector2[] pts)
    {
        var (c, start, sweep) = RadialFrame(r);
        var end = start + sweep * fillAmount;
        var n = 0;
        pts[n++] = c;
        pts[n++] = BoundaryPoint(r, c, start);
        // rect corners passed by the sweep, in order
        Span<Vector2> corners = [new(r.XMax, r.YMax), new(r.X, r.YMax), new(r.X, r.Y), new(r.XMax, r.Y)];
        var passed = new List<(float t, Vector2 p)>(4);
        foreach (var k in corners)
        {
            var d = k - c;
            if (d.LengthSquared() < 1e-6f) continue;
            var a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var rel = sweep > 0 ? a - start : start - a;
            rel = ((rel % 360f) + 360f) % 360f;
            if (rel > 1e-3f && rel < MathF.Abs(sweep) * fillAmount - 1e-3f) passed.Add((rel, k));
        }
        passed.Sort((x, y) => x.t.CompareTo(y.t));
        foreach (var (_, p) in passed) pts[n++] = p;
        pts[n++] = BoundaryPoint(r, c, end);
        return n;
    }

    /// <summary>Where a ray from <paramref name="c"/> at an angle leaves the rect.</summary>
    private static Vector2 BoundaryPoint(Rect r, Vector2 c, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - c.X) / d.X);
        if (d.X < -1e-6f) t = MathF.Min(t, (r.X - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        if (d.Y < -1e-6f) t = MathF.Min(t, (r.Y - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return c + d * t;
    }

    // ---- pointer ----

    public override bool IsRaycastLocationValid(Vector2 local)
    {
        if (AlphaHitTestMinimumThreshold <= 0f) return true;
        var s = ActiveSprite;
        if (s is null) return true;
        var r = DrawnRect;
        if (!r.Contains(local)) return false;
        float u, v;
        if (Type == ImageType.Sliced && s.Border != Vector4.Zero)
        {
            var b = FitBorders(s.Border, r);
            u = SliceToSprite(local.X - r.X, r.Width, b.X, b.Z, s.Width, s.Border.X, s.Border.Z);
            v = SliceToSprite(local.Y - r.Y, r.Height, b.Y, b.W, s.Height, s.Border.Y, s.Border.W);
        }
        else
        {
            u = (local.X - r.X) / r.Width;
            v = (local.Y - r.Y) / r.Height;
        }
        return s.AlphaAtFraction(u, v) >= AlphaHitTestMinimumThreshold;
    }

    /// <summary>A position along a sliced axis mapped back to a fraction of the sprite.</summary>
    private static float SliceToSprite(float x, float size, float b0, float b1, float spriteSize, float s0, float s1)
    {
        float px;
        if (x < b0) px = b0 > 0 ? x / b0 * s0 : 0;
        else if (x > size - b1) px = spriteSize - (b1 > 0 ? (size - x) / b1 * s1 : 0);
        else
        {
            var mid = size - b0 - b1;
            var smid = spriteSize - s0 - s1;
            px = s0 + (mid > 0 ? (x - b0) / mid * smid : 0);
        }
        return spriteSize > 0 ? px / spriteSize : 0;
    }
}
