using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// What part of the screen a frame's draw list changes against the list drawn the frame before, so a backend whose
/// back buffer keeps the last frame draws only that part again. Triangles are matched by what they draw (position,
/// texture coordinates, colour, texture and its content stamp, clip, mask, pass, blend); a pixel can only differ
/// where a triangle appears, goes, or is drawn in another order against the others, and not where an unchanged
/// opaque quad drawn after it hides it. Triangles of a material are always counted as changed (its shader may animate
/// by itself).
/// </summary>
public sealed class ScreenDamage
{
    /// <summary>Rectangles kept apart at most; more are merged where that adds the least area.</summary>
    public const int MaxRects = 16;

    /// <summary>The share of the screen above which the whole screen is drawn instead, unless told otherwise.</summary>
    public const float DefaultWholeShare = 0.85f;

    /// <summary>The share of the screen above which the whole screen is drawn instead.</summary>
    public float WholeShare { get; init; } = DefaultWholeShare;

    /// <summary>Design pixels that a rectangle grows by on every side (rounding of the letterbox's scale).</summary>
    private const float Pad = 1f;

    /// <summary>What drawing a rectangle on its own costs beyond its pixels, as pixels (every batch that reaches it is
    /// sent again): rectangles are merged while one around both costs no more.</summary>
    private const float PerRect = 64 * 64;

    private readonly record struct State(Texture? Texture, int Stamp, Rect? Scissor, DrawMask? Mask, int Pass, BlendMode Blend, bool Volatile);

    private struct Triangle
    {
        public ulong Hash;
        public int State;
        public Vertex A, B, C;
        public Rect Bounds;

        /// <summary>On the second triangle of an axis-aligned quad: the whole pixels that the quad paints opaque, so
        /// that nothing drawn before it shows there (empty otherwise).</summary>
        public Rect Hides;

        /// <summary>With <see cref="Hides"/>: where the quad's first triangle is in the list (-1: it draws nothing).</summary>
        public int QuadFirst;
    }

    /// <summary>A changed area, and where in either frame's drawing order the triangle that made it stands (-1: not in
    /// that frame); one whose order changed cannot be hidden by what is drawn after it.</summary>
    private readonly record struct Change(Rect Area, int NewAt, int OldAt, bool Hideable);

    /// <summary>A quad kept from the frame before in the same place of the order, which paints an area opaque.</summary>
    private readonly record struct Occluder(Rect Area, int NewAt, int OldAt);

    private Triangle[] last = [];
    private int lastCount;
    private State[] lastStates = [];
    private Triangle[] now = new Triangle[256];
    private int nowCount;
    private State[] nowStates = new State[32];
    private readonly Dictionary<ulong, int> first = new();
    private int[] chain = [];
    private bool[] matched = [];
    private int[] kept = [];
    private readonly List<Change> changes = new();
    private readonly List<Occluder> occluders = new();
    private readonly List<Rect> dirty = new();
    private readonly List<Rect> batchBounds = new();
    private (int W, int H, Color Clear)? lastFrame;

    /// <summary>The area each batch of the last compared list covers on the screen (empty when it draws nothing).</summary>
    public IReadOnlyList<Rect> BatchBounds => batchBounds;

    /// <summary>The whole pixels that the last compared list's first quad paints opaque (its first batch's first quad,
    /// as <see cref="Triangle.Hides"/> has it): nothing of what was there before shows inside, so it needs no clearing
    /// first.</summary>
    public Rect? OpaqueCover { get; private set; }

    /// <summary>Forgets the last frame: the next comparison asks for the whole screen (after anything else drew there).</summary>
    public void Invalidate() => lastFrame = null;

    /// <summary>
    /// Compares a screen list with the one before and keeps it for the next frame. Null: draw the whole screen;
    /// otherwise the rectangles (design pixels, whole numbers; they may overlap) to draw again, each drawn whole
    /// through its clip, empty when nothing changed.
    /// </summary>
    /// <param name="stamp">A number that changes whenever a texture's content does (its version; for a render
    /// texture, how often it was drawn into).</param>
    public IReadOnlyList<Rect>? Compare(DrawList list, Func<Texture, int> stamp)
    {
        var screen = new Rect(0, 0, list.Width, list.Height);
        Record(list, stamp, screen);
        var frame = (list.Width, list.Height, list.ClearColor);
        var known = lastFrame == frame;
        lastFrame = frame;
        IReadOnlyList<Rect>? result = known ? Diff(screen) : null;
        (last, now) = (now, last);
        (lastStates, nowStates) = (nowStates, lastStates);
        lastCount = nowCount;
        return result;
    }

    private void Record(DrawList list, Func<Texture, int> stamp, Rect screen)
    {
        var vertices = list.Vertices;
        var indices = list.Indices;
        var batches = list.Batches;
        nowCount = 0;
        batchBounds.Clear();
        OpaqueCover = null;
        if (nowStates.Length < batches.Count) nowStates = new State[Math.Max(batches.Count, nowStates.Length * 2)];
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var state = new State(batch.Texture, batch.Texture is null ? 0 : stamp(batch.Texture), batch.Scissor, batch.Mask,
                batch.Pass, batch.Blend, batch.Material is not null);
            nowStates[b] = state;
            var stateHash = StateHash(state);
            var clip = batch.Scissor is { } s ? s.Intersect(screen) : screen;
            var end = batch.FirstIndex + batch.IndexCount - batch.IndexCount % 3;
            var blends = batch.Blend == BlendMode.Alpha && batch.Material is null;
            var shows = blends ? ShowingUv(batch.Texture) : null;
            var occludes = batch.Material is null && batch.Mask is null && batch.Blend is BlendMode.Alpha or BlendMode.Replace;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            var quadFirst = -1;
            for (var i = batch.FirstIndex; i < end; i += 3)
            {
                if ((i - batch.FirstIndex) % 6 == 0) quadFirst = -1;
                ref readonly var a = ref vertices[indices[i]];
                ref readonly var bv = ref vertices[indices[i + 1]];
                ref readonly var c = ref vertices[indices[i + 2]];
                // under alpha blending a clear texel or a clear vertex colour leaves the target as it was
                if (blends && (a.Rgba | bv.Rgba | c.Rgba) >> 24 == 0) continue;
                var min = Vector2.Min(Vector2.Min(a.Position, bv.Position), c.Position);
                var max = Vector2.Max(Vector2.Max(a.Position, bv.Position), c.Position);
                var bounds = Rect.FromMinMax(min, max).Intersect(clip);
                if (shows is { } uvShows && Inside01(a.UV) && Inside01(bv.UV) && Inside01(c.UV))
                    bounds = bounds.Intersect(Showing(a, bv, c, uvShows));
                if (bounds.Width <= 0 || bounds.Height <= 0) continue;
                if (nowCount == now.Length) Array.Resize(ref now, Math.Max(256, now.Length * 2));
                ref var t = ref now[nowCount++];
                t.State = b;
                t.A = a;
                t.B = bv;
                t.C = c;
                t.Bounds = bounds;
                t.Hash = Mix(Mix(Mix(stateHash, a), bv), c);
                var second = (i - batch.FirstIndex) % 6 == 3;
                t.Hides = occludes && second ? Hidden(vertices, indices, i - 3, batch.Texture, batch.Blend, clip) : default;
                t.QuadFirst = second ? quadFirst : -1;
                if (!second) quadFirst = nowCount - 1;
                if (b == 0 && i == batch.FirstIndex + 3 && t.Hides.Width > 0) OpaqueCover = t.Hides;
                x0 = MathF.Min(x0, bounds.X);
                y0 = MathF.Min(y0, bounds.Y);
                x1 = MathF.Max(x1, bounds.XMax);
                y1 = MathF.Max(y1, bounds.YMax);
            }
            batchBounds.Add(x1 > x0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default);
        }
    }

    /// <summary>The whole pixels that the quad whose indices start at <paramref name="at"/> paints opaque: all of it
    /// when it replaces, else where its colour is opaque and it samples only opaque texels (a texel in from the
    /// picture's opaque rectangle, for filtering). Empty when the six indices are not one axis-aligned quad.</summary>
    private static Rect Hidden(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, int at, Texture? texture, BlendMode blend, Rect clip)
    {
        var v = indices[at];
        if (indices[at + 1] != v + 1 || indices[at + 2] != v + 2 || indices[at + 3] != v || indices[at + 4] != v + 2 || indices[at + 5] != v + 3)
            return default;
        var (p0, p1, p2, p3) = (vertices[v], vertices[v + 1], vertices[v + 2], vertices[v + 3]);
        if (p0.Position.Y != p1.Position.Y || p1.Position.X != p2.Position.X || p2.Position.Y != p3.Position.Y || p3.Position.X != p0.Position.X ||
            p0.UV.Y != p1.UV.Y || p1.UV.X != p2.UV.X || p2.UV.Y != p3.UV.Y || p3.UV.X != p0.UV.X)
            return default;
        var area = Rect.FromMinMax(Vector2.Min(p0.Position, p2.Position), Vector2.Max(p0.Position, p2.Position));
        if (blend == BlendMode.Alpha)
        {
            if ((p0.Rgba & p1.Rgba & p2.Rgba & p3.Rgba) >> 24 != 0xFF) return default;
            if (texture is not null)
            {
                if (texture.KnownCoverage is not { } coverage || !Inside01(p0.UV) || !Inside01(p2.UV)) return default;
                var o = coverage.OpaqueInside;
                if (o.Width <= 2 || o.Height <= 2) return default;
                var (u0, u1) = ((o.X + 1) / texture.Width, (o.XMax - 1) / texture.Width);
                var (w0, w1) = ((o.Y + 1) / texture.Height, (o.YMax - 1) / texture.Height);
                float X(float u) => p0.Position.X + (u - p0.UV.X) / (p1.UV.X - p0.UV.X) * (p1.Position.X - p0.Position.X);
                float Y(float w) => p0.Position.Y + (w - p0.UV.Y) / (p3.UV.Y - p0.UV.Y) * (p3.Position.Y - p0.Position.Y);
                if (p1.UV.X == p0.UV.X || p3.UV.Y == p0.UV.Y) return default;
                var (xa, xb, ya, yb) = (X(u0), X(u1), Y(w0), Y(w1));
                area = area.Intersect(Rect.FromMinMax(new Vector2(MathF.Min(xa, xb), MathF.Min(ya, yb)), new Vector2(MathF.Max(xa, xb), MathF.Max(ya, yb))));
            }
        }
        area = area.Intersect(clip);
        var whole = Rect.FromMinMax(new Vector2(MathF.Ceiling(area.X), MathF.Ceiling(area.Y)), new Vector2(MathF.Floor(area.XMax), MathF.Floor(area.YMax)));
        return whole.Width > 0 && whole.Height > 0 ? whole : default;
    }

    /// <summary>The texture coordinates of the part of a texture that is not clear (grown by a texel for filtering),
    /// when its coverage is known and leaves something out.</summary>
    private static Rect? ShowingUv(Texture? texture)
    {
        if (texture is not { KnownCoverage: { } coverage } || texture.Width <= 0 || texture.Height <= 0) return null;
        var b = coverage.Bounds;
        if (b.Width <= 0 || b.Height <= 0) return default(Rect);
        // a picture that repeats filters its edge texels with the opposite edge's: no trimming across such an edge
        var acrossX = b.X <= 0 || b.XMax >= texture.Width;
        var acrossY = b.Y <= 0 || b.YMax >= texture.Height;
        var x0 = acrossX ? 0 : (b.X - 1) / texture.Width;
        var y0 = acrossY ? 0 : (b.Y - 1) / texture.Height;
        var x1 = acrossX ? 1 : (b.XMax + 1) / texture.Width;
        var y1 = acrossY ? 1 : (b.YMax + 1) / texture.Height;
        if (x0 <= 0 && y0 <= 0 && x1 >= 1 && y1 >= 1) return null;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Inside01(Vector2 uv) => uv.X >= 0 && uv.X <= 1 && uv.Y >= 0 && uv.Y <= 1;

    /// <summary>Where on the target a triangle samples a rectangle of texture coordinates: the rectangle's corners
    /// through the triangle's map from texture coordinates to positions (everywhere, when the map is degenerate).</summary>
    private static Rect Showing(in Vertex a, in Vertex b, in Vertex c, Rect uv)
    {
        var (du1, du2) = (b.UV - a.UV, c.UV - a.UV);
        var det = du1.X * du2.Y - du1.Y * du2.X;
        if (MathF.Abs(det) < 1e-12f) return new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        var (dp1, dp2) = (b.Position - a.Position, c.Position - a.Position);
        var (uva, pa) = (a.UV, a.Position);
        Vector2 At(Vector2 t)
        {
            var d = t - uva;
            var s = (d.X * du2.Y - d.Y * du2.X) / det;
            var r = (du1.X * d.Y - du1.Y * d.X) / det;
            return pa + dp1 * s + dp2 * r;
        }
        var p0 = At(uv.Min);
        var p1 = At(new Vector2(uv.XMax, uv.Y));
        var p2 = At(uv.Max);
        var p3 = At(new Vector2(uv.X, uv.YMax));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    private IReadOnlyList<Rect>? Diff(Rect screen)
    {
        // the last frame's triangles by hash, each chain in drawing order so the earliest unmatched one is taken first
        first.Clear();
        if (chain.Length < lastCount) chain = new int[Math.Max(lastCount, chain.Length * 2)];
        if (matched.Length < lastCount) matched = new bool[chain.Length];
        Array.Clear(matched, 0, lastCount);
        for (var i = lastCount - 1; i >= 0; i--)
        {
            chain[i] = first.TryGetValue(last[i].Hash, out var next) ? next : -1;
            first[last[i].Hash] = i;
        }
        changes.Clear();
        occluders.Clear();
        if (kept.Length < nowCount) kept = new int[Math.Max(nowCount, kept.Length * 2)];
        var latest = -1;
        for (var i = 0; i < nowCount; i++)
        {
            ref readonly var t = ref now[i];
            var found = -1;
            if (!nowStates[t.State].Volatile && first.TryGetValue(t.Hash, out var head))
            {
                if (Same(t, nowStates[t.State], last[head], lastStates[last[head].State])) found = head;
                if (found >= 0)
                {
                    if (chain[head] >= 0) first[t.Hash] = chain[head];
                    else first.Remove(t.Hash);
                    matched[head] = true;
                }
            }
            // kept, and after every kept one before it: the same place in the picture's order
            kept[i] = -1;
            if (found > latest)
            {
                latest = found;
                kept[i] = found;
                if (t.Hides.Width > 0 && (t.QuadFirst < 0 || kept[t.QuadFirst] >= 0)) occluders.Add(new Occluder(t.Hides, i, found));
            }
            else changes.Add(new Change(t.Bounds, i, -1, found < 0));
        }
        for (var i = 0; i < lastCount; i++)
            if (!matched[i]) changes.Add(new Change(last[i].Bounds, -1, i, true));
        dirty.Clear();
        foreach (var c in changes)
        {
            var start = dirty.Count;
            dirty.Add(c.Area);
            if (!c.Hideable) continue;
            foreach (var o in occluders)
            {
                if (c.NewAt >= 0 ? o.NewAt <= c.NewAt : o.OldAt <= c.OldAt) continue;
                for (var k = dirty.Count - 1; k >= start; k--)
                {
                    if (!dirty[k].Overlaps(o.Area)) continue;
                    var (keep, more) = Uncovered(dirty[k], o.Area);
                    // a change cut into more pieces than this is left as it is
                    if (more is not null && dirty.Count - start >= MaxPieces) continue;
                    if (keep is { } part) dirty[k] = part;
                    else dirty.RemoveAt(k);
                    if (more is { } second) dirty.Add(second);
                }
                if (dirty.Count == start) break;
            }
        }
        return Settle(screen);
    }

    /// <summary>Pieces that one change may be cut into by what hides parts of it.</summary>
    private const int MaxPieces = 8;

    /// <summary>What of a rectangle a cover that overlaps it leaves showing: nothing when it covers all of it; when it
    /// covers a band across it, what lies to either side of the band (one or two rectangles); else all of it.</summary>
    private static (Rect? Keep, Rect? More) Uncovered(Rect r, Rect cover)
    {
        if (cover.X <= r.X && cover.XMax >= r.XMax)
        {
            if (cover.Y <= r.Y && cover.YMax >= r.YMax) return (null, null);
            Rect? above = cover.Y > r.Y ? Rect.FromMinMax(r.Min, new Vector2(r.XMax, cover.Y)) : null;
            Rect? below = cover.YMax < r.YMax ? Rect.FromMinMax(new Vector2(r.X, cover.YMax), r.Max) : null;
            return above is null ? (below, null) : (above, below);
        }
        if (cover.Y <= r.Y && cover.YMax >= r.YMax)
        {
            Rect? left = cover.X > r.X ? Rect.FromMinMax(r.Min, new Vector2(cover.X, r.YMax)) : null;
            Rect? right = cover.XMax < r.XMax ? Rect.FromMinMax(new Vector2(cover.XMax, r.Y), r.Max) : null;
            return left is null ? (right, null) : (left, right);
        }
        return (r, null);
    }

    private static bool Same(in Triangle t, in State s, in Triangle o, in State os) =>
        t.A.Position == o.A.Position && t.B.Position == o.B.Position && t.C.Position == o.C.Position &&
        t.A.UV == o.A.UV && t.B.UV == o.B.UV && t.C.UV == o.C.UV &&
        t.A.Rgba == o.A.Rgba && t.B.Rgba == o.B.Rgba && t.C.Rgba == o.C.Rgba &&
        !os.Volatile && ReferenceEquals(s.Texture, os.Texture) && s.Stamp == os.Stamp && s.Scissor == os.Scissor &&
        s.Pass == os.Pass && s.Blend == os.Blend && SameMask(s.Mask, os.Mask);

    private static bool SameMask(DrawMask? a, DrawMask? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null || a.Inside != b.Inside || a.Shapes.Count != b.Shapes.Count) return false;
        for (var i = 0; i < a.Shapes.Count; i++)
            if (a.Shapes[i] != b.Shapes[i]) return false;
        return true;
    }

    private static ulong StateHash(in State s)
    {
        var h = (ulong)(uint)(s.Texture is null ? 0 : RuntimeHelpers.GetHashCode(s.Texture));
        h = Mix(h, (ulong)(uint)s.Stamp);
        h = Mix(h, (ulong)(uint)s.Scissor.GetHashCode());
        h = Mix(h, (ulong)(uint)(s.Mask is null ? 0 : s.Mask.Shapes.Count * 2 + (s.Mask.Inside ? 1 : 0)));
        return Mix(h, (ulong)(uint)(s.Pass * 8 + (int)s.Blend));
    }

    private static ulong Mix(ulong h, in Vertex v)
    {
        h = Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(v.Position.X) << 32) | BitConverter.SingleToUInt32Bits(v.Position.Y));
        h = Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(v.UV.X) << 32) | BitConverter.SingleToUInt32Bits(v.UV.Y));
        return Mix(h, v.Rgba);
    }

    private static ulong Mix(ulong h, ulong value)
    {
        h ^= value + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 0xFF51AFD7ED558CCDUL;
    }

    /// <summary>The changed areas grown to whole pixels and merged; null when they cover too much of the screen.</summary>
    private IReadOnlyList<Rect>? Settle(Rect screen)
    {
        if (dirty.Count == 0) return dirty;
        var rects = new List<Rect>(dirty.Count);
        foreach (var d in dirty)
        {
            var grown = Rect.FromMinMax(
                new Vector2(MathF.Floor(d.X - Pad), MathF.Floor(d.Y - Pad)),
                new Vector2(MathF.Ceiling(d.XMax + Pad), MathF.Ceiling(d.YMax + Pad))).Intersect(screen);
            if (grown.Width > 0 && grown.Height > 0) Merge(rects, grown);
        }
        while (rects.Count > MaxRects) MergeCheapestPair(rects);
        var area = 0f;
        foreach (var r in rects) area += r.Width * r.Height;
        return area > WholeShare * screen.Width * screen.Height ? null : rects;
    }

    /// <summary>Adds a rectangle, merged with every one that a single rectangle covers at no more cost than the two
    /// (overlapping rectangles may stay apart: their overlap is drawn twice, to the same pixels).</summary>
    private static void Merge(List<Rect> rects, Rect r)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            if (MergeCost(rects[i], r) > 0) continue;
            r = Union(rects[i], r);
            rects.RemoveAt(i);
            i = -1;
        }
        rects.Add(r);
    }

    /// <summary>The pixels one rectangle around both draws beyond what the two draw apart, less what a draw of its own costs.</summary>
    private static float MergeCost(Rect a, Rect b)
    {
        var u = Union(a, b);
        return u.Width * u.Height - a.Width * a.Height - b.Width * b.Height - PerRect;
    }

    private static void MergeCheapestPair(List<Rect> rects)
    {
        var (bi, bj, best) = (0, 1, float.MaxValue);
        for (var i = 0; i < rects.Count; i++)
        for (var j = i + 1; j < rects.Count; j++)
        {
            var cost = MergeCost(rects[i], rects[j]);
            if (cost < best) (bi, bj, best) = (i, j, cost);
        }
        var merged = Union(rects[bi], rects[bj]);
        rects.RemoveAt(bj);
        rects.RemoveAt(bi);
        Merge(rects, merged);
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
