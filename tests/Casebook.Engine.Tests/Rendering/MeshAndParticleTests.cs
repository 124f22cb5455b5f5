/*
 * Exercises what is drawn besides plain sprites: meshes with several materials, lit perspective
 * models, particle bursts and the software cursor. Each drawing test builds its scene in a
 * RenderFixture without rasterizing, steps the world, then reads the vertices, indices and batches
 * of the last screen. Positions there are in screen pixels, with 100 pixels to a world unit under
 * the default orthographic camera and y growing downwards.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class MeshAndParticleTests
{
    /// <summary>
    /// Seven vertices in two submeshes: a square of six indices and a lone triangle of three, so
    /// the index counts tell the batches apart.
    /// </summary>
    private static Mesh Quad()
    {
        var m = new Mesh
        {
            Vertices = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(2, 1, 0), new(3, 1, 0), new(3, -1, 0)],
            UV = [new(0, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
        };
        m.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        m.SetTriangles([4, 5, 6], 1);
        return m;
    }

    [Fact]
    public void SubMeshesDrawWithTheirOwnMaterialsTextures()
    {
        var f = new RenderFixture(rasterize: false);
        f.AddCamera();
        var go = new GameObject(f.World, "mesh");
        go.AddComponent<MeshFilter>().Mesh = Quad();
        var r = go.AddComponent<MeshRenderer>();
        var a = new Material("Sprite"); a.SetTexture("_MainTex", new Texture(1, 1, null, "left"));
        var b = new Material("Glass"); b.SetTexture("_MainTex", new Texture(1, 1, null, "right"));
        // Materials pair with submeshes by position: a draws submesh 0 and b submesh 1.
        r.SharedMaterials = [a, b];
        f.Step();
        var batches = f.Backend.LastScreen!.Batches;
        Assert.Equal(["left", "right"], batches.Select(x => x.Texture!.Name));
        Assert.Equal([6, 3], batches.Select(x => x.IndexCount));
        Assert.Same(b, batches[1].Material);
        // Vertex (-1, 1) lies 100 pixels left of and above the centre: (640 - 100, 360 - 100).
        Assert.Equal(new Vector2(540, 260), f.Backend.LastScreen!.Vertices[0].Position);
    }

    [Fact]
    public void ABadIndexIsRefused()
    {
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX] };
        // Index 3 is one past the last of three vertices; the next call passes two indices, which
        // make no whole triangle.
        Assert.Throws<ArgumentException>(() => m.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => m.SetTriangles([0, 1]));
    }

    /// <summary>A unit cube around the origin, faces wound clockwise seen from outside.</summary>
    private static Mesh Cube()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        // Adds four corners, from the top left clockwise, and two triangles. The right and up
        // vectors must be as seen from outside, or the winding turns round and the face is culled.
        // Corners are not shared between faces, so RecalculateNormals gives each face its own flat
        // normal.
        void Face(Vector3 n, Vector3 right, Vector3 up)
        {
            var c = n * 0.5f;
            var i = v.Count;
            v.AddRange([c - right * 0.5f + up * 0.5f, c + right * 0.5f + up * 0.5f, c + right * 0.5f - up * 0.5f, c - right * 0.5f - up * 0.5f]);
            t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);  // front, facing the camera
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);  // back
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);   // right
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY); // left
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);   // top
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ); // bottom
        var m = new Mesh { Vertices = v.ToArray() };
        m.SetTriangles(t.ToArray());
        m.RecalculateNormals();
        return m;
    }

    [Fact]
    public void APerspectiveModelDrawsOnlyTheFacesTowardsTheCameraLit()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera(position: new Vector3(0, 0, -5));
        cam.Orthographic = false;
        var go = new GameObject(f.World, "phone");
        go.AddComponent<MeshFilter>().Mesh = Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.SortTriangles = true;
        r.CullBackFaces = true;
        r.Lit = true;
        var light = new GameObject(f.World, "light").AddComponent<Light>();
        light.Intensity = 0.5f;
        light.Ambient = new Color(0.2f, 0.2f, 0.2f, 1);
        // The winding decides the normal's sign, so this checks the cube itself before its
        // lighting and culling are relied on.
        Assert.Equal(-Vector3.UnitZ, Cube().Normals![0]);

        f.Step();
        // The camera sits on the cube's axis, behind the planes of all four side faces, so
        // perspective shows none of them.
        Assert.Equal(6, f.Backend.LastScreen!.IndexCount); // the front face's two triangles
        var front = f.Backend.LastScreen!.Vertices[0].Rgba & 0xFF;
        // Ambient 0.2 plus the full 0.5 of the light falling straight on the face gives 0.7. Red
        // is the lowest byte of Rgba.
        Assert.Equal((uint)MathF.Round(0.7f * 255), front);

        go.Transform.LocalEulerAngles = new Vector3(0, 45, 0); // front and one side now face the camera
        f.Step();
        // Two faces of two triangles make 12 indices; top and bottom stay hidden because the
        // camera is level with the cube's middle.
        Assert.Equal(12, f.Backend.LastScreen!.IndexCount);
    }

    [Fact]
    public void ParticlesBurstFallFadeAndDie()
    {
        var f = new RenderFixture(rasterize: false);
        f.AddCamera();
        var go = new GameObject(f.World, "sparks");
        // The object stays inactive while the emitter is set up, because enabling it starts the
        // burst with whatever settings it then has.
        go.SetActive(false);
        var p = go.AddComponent<ParticleEmitter>();
        p.Seed = 7;
        p.Count = 12;
        p.Lifetime = 1f;
        p.MinSpeed = p.MaxSpeed = 2f;
        p.Spread = 0;
        p.Direction = 0; // all fly right
        p.Gravity = 10;
        p.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
        go.SetActive(true); // plays on enable
        Assert.Equal(12, p.AliveCount);
        f.World.Step(0.25f);
        f.World.Step(0.25f);
        var screen = f.Backend.LastScreen!;
        Assert.Equal(12 * 4, screen.VertexCount);
        // Vertices 0 and 2 are opposite corners of the first particle's quad, so their mean is its
        // centre.
        var centre = (screen.Vertices[0].Position + screen.Vertices[2].Position) / 2;
        // Half a second at 2 units a second is 1 unit, so the centre should be near 640 + 100.
        Assert.True(centre.X > 640 + 90 && centre.X < 640 + 110, $"x {centre.X}");
        Assert.True(centre.Y > 360, "fell below its start");
        Assert.InRange((int)(screen.Vertices[0].Rgba >> 24), 120, 135); // half-way through its life: half faded
        // These steps bring the age to 1.1 seconds, past the lifetime of 1.
        f.World.Step(0.3f);
        f.World.Step(0.3f);
        Assert.Equal(0, p.AliveCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void SoftwareCursorDrawsLastAtThePointerLessItsHotSpot()
    {
        var f = new RenderFixture(rasterize: false);
        f.AddCamera();
        f.World.Services.Set(new Backend.InputFrame { PointerPosition = new Vector2(100, 200) });
        var cursor = SoftwareCursor.For(f.World);
        cursor.Set(new Texture(32, 32, null, "magnifier"), new Vector2(15, 13));
        f.Step();
        var last = f.Backend.LastScreen!.Batches[^1];
        Assert.Equal("magnifier", last.Texture!.Name);
        // A batch names its first index, not its first vertex, so the vertex is looked up through
        // Indices. The expected corner is (100 - 15, 200 - 13).
        Assert.Equal(new Vector2(85, 187), f.Backend.LastScreen!.Vertices[last.FirstIndex == 0 ? 0 : f.Backend.LastScreen!.Indices[last.FirstIndex]].Position);
        Assert.False(f.Backend.CursorVisible);
        // Clearing the picture brings the system cursor back and drops the hot spot, even though
        // one is passed here.
        cursor.Set(null, new Vector2(15, 13));
        f.Step();
        Assert.True(f.Backend.CursorVisible);
        Assert.Equal(System.Numerics.Vector2.Zero, cursor.HotSpot);
    }
}
