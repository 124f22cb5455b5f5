/*
 * Draws a repeatable load of turned, tinted quads. The constructor settles each quad's place,
 * size, angle, colour and texture from the seed, so equal counts and seeds give the same field.
 * Draw then only adds Spin to the stored angles, submits the quads and advances Spin for the next
 * call.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Bench;

/// <summary>A screen drawer of many small textured, tinted, turned quads over two textures, placed from a fixed seed.</summary>
public sealed class QuadField : IScreenDrawer
{
    private readonly (Vector2 Centre, float Size, float Angle, uint Rgba, int Texture)[] quads;
    private readonly Texture[] textures;

    public QuadField(int count, int seed = 7)
    {
        textures = [Checker(32, 0xFF3050E0, 0xFFF0F0F0), Checker(32, 0xFF20A040, 0xFF101010)];
        var random = new Random(seed);
        quads = new (Vector2, float, float, uint, int)[count];
        for (var i = 0; i < count; i++)
        {
            var colour = new Color(0.4f + 0.6f * random.NextSingle(), 0.4f + 0.6f * random.NextSingle(), 0.4f + 0.6f * random.NextSingle(), 0.85f);
            // The texture index changes after each run of 100 quads: with a count of 300, quads
            // 0-99 use texture 0, 100-199 texture 1 and 200-299 texture 0 again.
            quads[i] = (new Vector2(random.NextSingle() * 1280, random.NextSingle() * 720), 12 + random.NextSingle() * 36,
                random.NextSingle() * MathF.Tau, Vertex.Pack(colour), i / 100 % 2);
        }
    }

    public int SortOrder => 0;
    public bool Visible => true;

    /// <summary>Quads turn a little each frame, so every frame writes fresh vertices as moving sprites would.</summary>
    public float Spin { get; set; }

    public void Draw(DrawList screen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var (centre, size, angle, rgba, texture) in quads)
        {
            var (sin, cos) = MathF.SinCos(angle + Spin);
            // The two half-axes are perpendicular and half the size long, so adding and
            // subtracting them gives a square's corners. At angle 0 and size 20 they are (10, 0)
            // and (0, 10), and the first corner is the centre minus (10, 10).
            var ax = new Vector2(cos, sin) * size / 2;
            var ay = new Vector2(-sin, cos) * size / 2;
            screen.AddQuad(textures[texture], null, null,
                centre - ax - ay, centre + ax - ay, centre + ax + ay, centre - ax + ay,
                new(0, 0), new(1, 0), new(1, 1), new(0, 1), rgba);
        }
        Spin += 0.01f;
    }

    public static Texture Checker(int size, uint a, uint b)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Cells are 8 pixels wide: on row 0, x = 7 gives 0 and takes a, x = 8 gives 1 and
            // takes b.
            var c = (x / 8 + y / 8) % 2 == 0 ? a : b;
            BitConverter.TryWriteBytes(pixels.AsSpan((y * size + x) * 4), c);
        }
        return new Texture(size, size, pixels, "checker");
    }
}
