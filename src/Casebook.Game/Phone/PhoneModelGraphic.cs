using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Game.Phone;

/// <summary>
/// The phone's 3D model, drawn on the UI canvas in perspective: a slab with rounded corners whose pose
/// (<see cref="ModelPosition"/>, <see cref="ModelRotation"/>, canvas pixels and the phone's own axes) the phone
/// animates. The model lies in its x-z plane with its screen facing +y and its top towards -z, so the pose "up"
/// (turned 90, 0, 180) shows the screen face on, the top up. Material 0, the shell, gives the colours "_ColorR"
/// (the bezel and back), "_ColorG" (the rim) and "_ColorB" (the sides); material 1, the glass, gives the reflection
/// "_MainTex" and the glow's "_GlowPower" and "_GlowTexStrength". Faces are lit by <see cref="Light"/>. At the pose
/// depth <see cref="FaceDepth"/> the glass lies exactly on the screen's rectangle, so the 2D screen drawn over it fits.
/// </summary>
public sealed class PhoneModelGraphic : Graphic
{
    public const string ShellColorR = "_ColorR";
    public const string ShellColorG = "_ColorG";
    public const string ShellColorB = "_ColorB";
    public const string GlassTexture = "_MainTex";
    public const string GlowPower = "_GlowPower";
    public const string GlowTextureStrength = "_GlowTexStrength";

    private const int CornerSegments = 6;

    private readonly List<Vector2> hullScratch = new();
    private Vector2[] front = [];
    private Vector2[] back = [];
    private Vector3[] frontView = [];
    private Vector2[] uvs = [];
    private Vector2[] fan = [];

    public float Width { get; set; } = 360;
    public float Height { get; set; } = 680;
    public float Thickness { get; set; } = 26;
    public float CornerRadius { get; set; } = 46;

    /// <summary>The glass on the front face: its margins from the top, the bottom and the sides.</summary>
    public Vector4 GlassMargins { get; set; } = new(16, 52, 16, 68);

    /// <summary>Distance of the eye from the plane on which the front face is drawn at its true size.</summary>
    public float FocalLength { get; set; } = 1400;

    /// <summary>The pose depth at which the front face is drawn at its true size.</summary>
    public float FaceDepth { get; set; } = 38;

    public Vector3 ModelPosition { get; set; }
    public Quaternion ModelRotation { get; set; } = Quaternion.Identity;

    public Light? Light { get; set; }

    public Color OutlineColor { get; set; } = new(0.137f, 0.149f, 0.2f, 1);
    public Color GlassColor { get; set; } = new(0.08f, 0.1f, 0.15f, 1);
    public Color GlowColor { get; set; } = new(1f, 0.96f, 0.82f, 1);

    /// <summary>Material 0, the shell's colours.</summary>
    public Material Shell { get; } = new("Phone/Shell");

    /// <summary>Material 1, the glass: the reflection and the glow values.</summary>
    public Material Glass { get; } = new("Phone/Glass");

    /// <summary>The corners of the glass on the canvas (design pixels) at the last drawing, top-left first; for
    /// the tests of the poses.</summary>
    public Vector2[] LastGlass { get; } = new Vector2[4];

    /// <summary>Whether the front face was turned towards the eye at the last drawing.</summary>
    public bool LastFrontVisible { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    /// <summary>A point of the model (its own axes) on the canvas, in the graphic's local space.</summary>
    public Vector2 ProjectModel(Vector3 model) => ProjectView(ToView(model));

    private Vector3 ToView(Vector3 model) => Vector3.Transform(model, ModelRotation) + ModelPosition;

    private Vector2 ProjectView(Vector3 view)
    {
        var depth = FocalLength + view.Z - (FaceDepth - Thickness / 2);
        var s = FocalLength / MathF.Max(depth, 1f);
        return new Vector2(view.X * s, view.Y * s);
    }

    private Vector3 Eye => new(0, 0, FaceDepth - Thickness / 2 - FocalLength);

    private bool Faces(Vector3 normalModel, Vector3 pointModel)
    {
        var n = Vector3.Transform(normalModel, ModelRotation);
        return Vector3.Dot(n, ToView(pointModel) - Eye) < 0;
    }

    private Color Lit(Color c, Vector3 normalModel)
    {
        if (Light is not { IsActiveAndEnabled: true } light) return c;
        var shade = light.Shade(Vector3.Transform(normalModel, ModelRotation));
        return new Color(c.R * shade.R, c.G * shade.G, c.B * shade.B, c.A);
    }

    /// <summary>The outline of a rounded rectangle in the model's x-z plane, going round it from the +x side.</summary>
    private static int RoundedRect(Span<Vector3> into, float halfW, float halfH, float r, float y)
    {
        r = MathF.Min(r, MathF.Min(halfW, halfH));
        var n = 0;
        (float cx, float cz, float start)[] corners =
        [
            (halfW - r, halfH - r, 0f), (-halfW + r, halfH - r, MathF.PI / 2),
            (-halfW + r, -halfH + r, MathF.PI), (halfW - r, -halfH + r, 3 * MathF.PI / 2),
        ];
        foreach (var (cx, cz, start) in corners)
        {
            // each corner's outer quarter, going round the outline
            for (var i = 0; i <= CornerSegments; i++)
            {
                var a = start + i * (MathF.PI / 2) / CornerSegments;
                into[n++] = new Vector3(cx + MathF.Cos(a) * r, y, cz + MathF.Sin(a) * r);
            }
        }
        return n;
    }

    private const int RingPoints = 4 * (CornerSegments + 1);

    public override void Populate(UIDrawContext context)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var halfW = Width / 2;
        var halfH = Height / 2;
        var halfT = Thickness / 2;
        Span<Vector3> ringFront = stackalloc Vector3[RingPoints];
        Span<Vector3> ringBack = stackalloc Vector3[RingPoints];
        var count = RoundedRect(ringFront, halfW, halfH, CornerRadius, halfT);
        RoundedRect(ringBack, halfW, halfH, CornerRadius, -halfT);
        if (front.Length < count)
        {
            front = new Vector2[count];
            back = new Vector2[count];
            frontView = new Vector3[count];
            uvs = new Vector2[count + 8];
            fan = new Vector2[count + 8];
        }
        for (var i = 0; i < count; i++)
        {
            front[i] = ProjectModel(ringFront[i]);
            back[i] = ProjectModel(ringBack[i]);
        }

        var shellR = Shell.GetColor(ShellColorR);
        var shellG = Shell.GetColor(ShellColorG);
        var shellB = Shell.GetColor(ShellColorB);

        // the silhouette: glow around it, then the ink outline of the pack's pictures
        Hull(count);
        var glow = Glass.GetFloat(GlowPower);
        if (glow > 0)
        {
            DrawHull(context, 22, GlowColor.WithAlpha(glow * 0.6f));
            DrawHull(context, 11, GlowColor.WithAlpha(MathF.Min(1, glow * 1.3f)));
        }
        DrawHull(context, 3.5f, OutlineColor);

        // the sides, each segment its own face
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            var mid = (ringFront[i] + ringFront[j]) / 2;
            var edge = ringFront[j] - ringFront[i];
            var normal = Vector3.Normalize(new Vector3(edge.Z, 0, -edge.X));
            if (Vector3.Dot(normal, new Vector3(mid.X, 0, mid.Z)) < 0) normal = -normal;
            if (!Faces(normal, mid)) continue;
            var c = Lit(shellB, normal);
            context.AddQuad(null, null, front[i], front[j], back[j], back[i], default, default, default, default, context.Pack(c));
        }

        var backVisible = Faces(-Vector3.UnitY, new Vector3(0, -halfT, 0));
        if (backVisible) Fill(context, back.AsSpan(0, count), Lit(shellR * 0.92f, -Vector3.UnitY) with { A = 1 });

        LastFrontVisible = Faces(Vector3.UnitY, new Vector3(0, halfT, 0));
        if (!LastFrontVisible) return;

        // the front: rim, bezel, glass with its reflection, speaker and home button
        Fill(context, front.AsSpan(0, count), Lit(shellG, Vector3.UnitY));
        Span<Vector3> inset = stackalloc Vector3[RingPoints];
        RoundedRect(inset, halfW - 5, halfH - 5, CornerRadius - 5, halfT);
        FillModel(context, inset[..count], Lit(shellR, Vector3.UnitY));

        var m = GlassMargins;
        var glassCentreZ = (m.Y - m.W) / 2;
        Span<Vector3> glass = stackalloc Vector3[RingPoints];
        var glassHalfW = halfW - m.X;
        var glassHalfH = halfH - (m.Y + m.W) / 2;
        RoundedRect(glass, glassHalfW, glassHalfH, 8, halfT);
        for (var i = 0; i < count; i++) glass[i].Z += glassCentreZ;
        FillModel(context, glass[..count], GlassColor);

        var tl = new Vector3(glassHalfW, halfT, glassCentreZ - glassHalfH);
        var tr = new Vector3(-glassHalfW, halfT, glassCentreZ - glassHalfH);
        var br = new Vector3(-glassHalfW, halfT, glassCentreZ + glassHalfH);
        var bl = new Vector3(glassHalfW, halfT, glassCentreZ + glassHalfH);
        // the model's x runs against the screen's (the pose turns it half about), so its +x edge is the glass's left
        LastGlass[0] = context.ToScreen(ProjectModel(tl));
        LastGlass[1] = context.ToScreen(ProjectModel(tr));
        LastGlass[2] = context.ToScreen(ProjectModel(br));
        LastGlass[3] = context.ToScreen(ProjectModel(bl));
        if (Glass.GetTexture(GlassTexture) is { } reflection)
            context.AddQuad(reflection, null, ProjectModel(tl), ProjectModel(tr), ProjectModel(br), ProjectModel(bl),
                new(0, 0), new(1, 0), new(1, 1), new(0, 1), context.Pack(Color.White.WithAlpha(0.55f)));
        var strength = Glass.GetFloat(GlowTextureStrength);
        if (strength > 0) FillModel(context, glass[..count], GlowColor.WithAlpha(strength));

        Span<Vector3> detail = stackalloc Vector3[RingPoints];
        var n = RoundedRect(detail, 34, 5, 5, halfT);
        for (var i = 0; i < n; i++) detail[i].Z += -halfH + 27;
        FillModel(context, detail[..n], OutlineColor.WithAlpha(0.8f));
        n = RoundedRect(detail, 21, 21, 21, halfT);
        for (var i = 0; i < n; i++) detail[i].Z += halfH - 34;
        FillModel(context, detail[..n], OutlineColor.WithAlpha(0.55f));
        n = RoundedRect(detail, 17, 17, 17, halfT);
        for (var i = 0; i < n; i++) detail[i].Z += halfH - 34;
        FillModel(context, detail[..n], Lit(shellR, Vector3.UnitY));
    }

    private void FillModel(UIDrawContext context, ReadOnlySpan<Vector3> points, Color color)
    {
        for (var i = 0; i < points.Length; i++) fan[i] = ProjectModel(points[i]);
        Fill(context, fan.AsSpan(0, points.Length), color);
    }

    private void Fill(UIDrawContext context, ReadOnlySpan<Vector2> points, Color color) =>
        context.AddFan(null, null, points, uvs.AsSpan(0, points.Length), color);

    /// <summary>The convex hull of both rings (monotone chain), for the outline and the glow.</summary>
    private void Hull(int count)
    {
        var pts = new List<Vector2>(count * 2);
        for (var i = 0; i < count; i++)
        {
            pts.Add(front[i]);
            pts.Add(back[i]);
        }
        pts.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        hullScratch.Clear();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var p in pts)
        {
            while (hullScratch.Count >= 2 && Cross(hullScratch[^2], hullScratch[^1], p) <= 0) hullScratch.RemoveAt(hullScratch.Count - 1);
            hullScratch.Add(p);
        }
        var lower = hullScratch.Count + 1;
        for (var i = pts.Count - 2; i >= 0; i--)
        {
            var p = pts[i];
            while (hullScratch.Count >= lower && Cross(hullScratch[^2], hullScratch[^1], p) <= 0) hullScratch.RemoveAt(hullScratch.Count - 1);
            hullScratch.Add(p);
        }
        if (hullScratch.Count > 1) hullScratch.RemoveAt(hullScratch.Count - 1);
    }

    private void DrawHull(UIDrawContext context, float grow, Color color)
    {
        var n = hullScratch.Count;
        if (n < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in hullScratch) centre += p;
        centre /= n;
        if (fan.Length < n)
        {
            fan = new Vector2[n + 8];
            uvs = new Vector2[n + 8];
        }
        for (var i = 0; i < n; i++)
        {
            var d = hullScratch[i] - centre;
            var len = d.Length();
            fan[i] = len > 0 ? hullScratch[i] + d / len * grow : hullScratch[i];
        }
        Fill(context, fan.AsSpan(0, n), color);
    }
}
