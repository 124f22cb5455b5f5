using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The shards of one blast, drawn as one mesh: a quad per shard over its region of the captured picture, carrying
/// the shard's key colour as its vertex colour, so that the shard shader keeps only the pixels
/// whose map colour is the shard's own. Every frame each quad moves by its own placement; the mesh has one material
/// and so draws in one batch however many shards it holds.
/// </summary>
public sealed class ShardBatch
{
    public sealed class Shard
    {
        public Vector3 vel;
        public Vector3 rot;
        public Vector3 center;
        public Color colorMask;

        /// <summary>The quad's corners in the picture's local space (bottom-left, top-left, top-right, bottom-right) and their UVs.</summary>
        public Vector3[] corners = new Vector3[4];
        public Vector2[] uvs = new Vector2[4];
    }

    private readonly Vector3[] vertices;

    public ShardBatch(BlastMap map, Texture main, Vector2 pictureSize, Matrix4x4 placement, Func<float> vx, Func<float> vy, Func<float> unit)
    {
        Map = map.Map;
        Main = main;
        Placement = placement;
        UVScale = Vector2.One;
        float w = pictureSize.X, h = pictureSize.Y;
        for (var i = 0; i < map.Shards.Count; i++)
        {
            var entry = map.Shards[i];
            var region = map.Regions[i];
            var shard = new Shard
            {
                vel = new Vector3(vx(), vy(), 0),
                rot = new Vector3(unit() * 180, unit() * 180, unit() * 180),
                center = new Vector3((entry.Centre.X - 0.5f) * w, (0.5f - entry.Centre.Y) * h, 0),
                colorMask = entry.Key.ToColor(),
            };
            // local x from the left edge, y up from the bottom; region y is from the top
            float x0 = (region.X - 0.5f) * w, x1 = (region.XMax - 0.5f) * w;
            float yTop = (0.5f - region.Y) * h, yBottom = (0.5f - region.YMax) * h;
            shard.corners[0] = new Vector3(x0, yBottom, 0);
            shard.corners[1] = new Vector3(x0, yTop, 0);
            shard.corners[2] = new Vector3(x1, yTop, 0);
            shard.corners[3] = new Vector3(x1, yBottom, 0);
            shard.uvs[0] = new Vector2(region.X, region.YMax);
            shard.uvs[1] = new Vector2(region.X, region.Y);
            shard.uvs[2] = new Vector2(region.XMax, region.Y);
            shard.uvs[3] = new Vector2(region.XMax, region.YMax);
            Shards.Add(shard);
        }
        vertices = new Vector3[Shards.Count * 4];
        Mesh = new Mesh { Name = "Shards of " + map.Name };
        var uv = new Vector2[Shards.Count * 4];
        var colors = new Color[Shards.Count * 4];
        var tris = new int[Shards.Count * 6];
        for (var s = 0; s < Shards.Count; s++)
        {
            for (var k = 0; k < 4; k++)
            {
                uv[s * 4 + k] = Shards[s].uvs[k];
                colors[s * 4 + k] = Shards[s].colorMask;
            }
            var v = s * 4;
            tris[s * 6] = v; tris[s * 6 + 1] = v + 1; tris[s * 6 + 2] = v + 2;
            tris[s * 6 + 3] = v + 2; tris[s * 6 + 4] = v + 3; tris[s * 6 + 5] = v;
        }
        Mesh.Vertices = vertices;
        Mesh.UV = uv;
        Mesh.Colors = colors;
        Mesh.SetTriangles(tris);
        Place(0);
    }

    public float timer;
    public Texture? Map { get; }
    public Texture Main { get; }
    public Vector2 UVScale { get; }
    public Matrix4x4 Placement { get; }
    public List<Shard> Shards { get; } = new();

    /// <summary>All the shards' quads, in world space, with their UVs and key colours.</summary>
    public Mesh Mesh { get; }

    /// <summary>One shard's placement at normalised time t: it travels outward from the picture's centre and tumbles
    /// about its own centre.</summary>
    public Matrix4x4 MatrixOf(Shard shard, float t)
    {
        var offset = shard.vel * t;
        if (shard.center.X < 0) offset.X = -offset.X;
        if (shard.center.Y < 0) offset.Y = -offset.Y;
        var angles = shard.rot * t * (MathF.PI / 180f);
        var rotate = Matrix4x4.CreateFromYawPitchRoll(angles.Y, angles.X, angles.Z);
        return Matrix4x4.CreateTranslation(-shard.center) * rotate * Matrix4x4.CreateTranslation(shard.center)
               * Matrix4x4.CreateTranslation(offset) * Placement;
    }

    /// <summary>Moves every quad of the mesh to its place at normalised time t.</summary>
    public void Place(float t)
    {
        for (var s = 0; s < Shards.Count; s++)
        {
            var m = MatrixOf(Shards[s], t);
            for (var k = 0; k < 4; k++) vertices[s * 4 + k] = Vector3.Transform(Shards[s].corners[k], m);
        }
        Mesh.Vertices = vertices;
    }
}
