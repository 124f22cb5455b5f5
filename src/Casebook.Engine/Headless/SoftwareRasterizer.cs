using System.Numerics;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Headless;

/// <summary>
/// Draws a draw list into RGBA8 pixels (top row first) on the CPU: textured triangles sampled at the nearest
/// texel, vertex colours, the batches' blend modes, scissor rectangles and masks. Materials are not run, unless a
/// stand-in for their shader pass is given (a batch without one draws as plain textured triangles). Slow but exact
/// enough for tests to look at what a frame would show.
/// </summary>
public static class SoftwareRasterizer
{
    /// <summary>A CPU stand-in for a shader pass: the colour of a pixel from its texel, its vertex colour (RGBA, 0..1)
    /// and the batch's material.</summary>
    public delegate Vector4 PixelShader(Vector4 texel, Vector4 vertexColor, Material material);

    /// <param name="pixelsOf">The pixels of a texture (render textures keep theirs apart from <see cref="Texture.Pixels"/>).</param>
    /// <param name="shaders">Stand-ins for materials' shader passes, by shader name and pass; none draws them plain.</param>
    public static void Draw(DrawList list, byte[] target, int width, int height, Func<Texture, byte[]> pixelsOf,
        IReadOnlyDictionary<(string Shader, int Pass), PixelShader>? shaders = null)
    {
        if (target.Length != width * height * 4) throw new ArgumentException("target does not match the size");
        var (cr, cg, cb, ca) = list.ClearColor.ToBytes();
        for (var i = 0; i < target.Length; i += 4)
        {
            target[i] = cr; target[i + 1] = cg; target[i + 2] = cb; target[i + 3] = ca;
        }
        var vertices = list.Vertices;
        var indices = list.Indices;
        foreach (var batch in list.Batches)
        {
            var tex = batch.Texture;
            var texPixels = tex is null ? null : pixelsOf(tex);
            int x0 = 0, y0 = 0, x1 = width, y1 = height;
            if (batch.Scissor is { } s)
            {
                x0 = Math.Max(x0, (int)MathF.Floor(s.X));
                y0 = Math.Max(y0, (int)MathF.Floor(s.Y));
                x1 = Math.Min(x1, (int)MathF.Ceiling(s.XMax));
                y1 = Math.Min(y1, (int)MathF.Ceiling(s.YMax));
            }
            PixelShader? shader = null;
            if (batch.Material is { } m && shaders is not null) shaders.TryGetValue((m.Shader, batch.Pass), out shader);
            for (var i = batch.FirstIndex; i + 2 < batch.FirstIndex + batch.IndexCount; i += 3)
                Triangle(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]],
                    target, width, x0, y0, x1, y1, tex, texPixels, batch.Mask, batch.Blend, shader, batch.Material);
        }
    }

    private static void Triangle(in Vertex a, in Vertex b, in Vertex c, byte[] target, int width,
        int cx0, int cy0, int cx1, int cy1, Texture? tex, byte[]? texPixels, DrawMask? mask, BlendMode blend,
        PixelShader? shader, Material? material)
    {
        var pa = a.Position; var pb = b.Position; var pc = c.Position;
        var area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (MathF.Abs(area) < 1e-9f) return;
        var minX = Math.Max(cx0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        var maxX = Math.Min(cx1 - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        var minY = Math.Max(cy0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        var maxY = Math.Min(cy1 - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                // nudged off the centre so that no sample lies exactly on an edge shared by two triangles
                var p = new Vector2(x + 0.50013f, y + 0.50029f);
                var wa = ((pb.X - p.X) * (pc.Y - p.Y) - (pb.Y - p.Y) * (pc.X - p.X)) / area;
                var wb = ((pc.X - p.X) * (pa.Y - p.Y) - (pc.Y - p.Y) * (pa.X - p.X)) / area;
                var wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                if (mask is not null && !mask.Keeps(p)) continue;
                float r = 1, g = 1, bl = 1, al = 1;
                if (tex is not null && texPixels is not null)
                {
                    var uv = a.UV * wa + b.UV * wb + c.UV * wc;
                    var tx = Math.Clamp((int)MathF.Floor(uv.X * tex.Width), 0, tex.Width - 1);
                    var ty = Math.Clamp((int)MathF.Floor(uv.Y * tex.Height), 0, tex.Height - 1);
                    var t = (ty * tex.Width + tx) * 4;
                    r = texPixels[t] / 255f; g = texPixels[t + 1] / 255f; bl = texPixels[t + 2] / 255f; al = texPixels[t + 3] / 255f;
                }
                var col = Mix(a.Rgba, b.Rgba, c.Rgba, wa, wb, wc);
                if (shader is not null)
                {
                    var shaded = shader(new Vector4(r, g, bl, al), col, material!);
                    (r, g, bl, al) = (shaded.X, shaded.Y, shaded.Z, shaded.W);
                }
                else { r *= col.X; g *= col.Y; bl *= col.Z; al *= col.W; }
                var o = (y * width + x) * 4;
                if (blend == BlendMode.Replace)
                {
                    target[o] = ToByte(r); target[o + 1] = ToByte(g); target[o + 2] = ToByte(bl); target[o + 3] = ToByte(al);
                    continue;
                }
                if (blend == BlendMode.Screen)
                {
                    target[o] = ToByte(r + target[o] / 255f * (1 - r));
                    target[o + 1] = ToByte(g + target[o + 1] / 255f * (1 - g));
                    target[o + 2] = ToByte(bl + target[o + 2] / 255f * (1 - bl));
                    continue;
                }
                var inv = 1 - al;
                var k = blend == BlendMode.Premultiplied ? 1 : al;
                target[o] = ToByte(r * k + target[o] / 255f * inv);
                target[o + 1] = ToByte(g * k + target[o + 1] / 255f * inv);
                target[o + 2] = ToByte(bl * k + target[o + 2] / 255f * inv);
                target[o + 3] = ToByte(al + target[o + 3] / 255f * inv);
            }
        }
    }

    private static Vector4 Mix(uint a, uint b, uint c, float wa, float wb, float wc) =>
        Unpack(a) * wa + Unpack(b) * wb + Unpack(c) * wc;

    private static Vector4 Unpack(uint v) =>
        new((v & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, (v >> 24) / 255f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
