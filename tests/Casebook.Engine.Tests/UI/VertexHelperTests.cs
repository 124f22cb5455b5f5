/*
 * Checks that VertexHelper collects vertices and triangles and writes them into a Mesh, replacing
 * the old content, and that it refuses bad indices. Vertices must be added before the triangles
 * that name them, and FillMesh then hands over whatever has been collected, which may be nothing.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class VertexHelperTests
{
    [Fact]
    public void FillMeshHandsOverVerticesAttributesAndTrianglesAndReplacesWhatTheMeshHad()
    {
        // The mesh starts with four vertices and a triangle in submesh 1, so leftovers would show
        // up in the vertex list or in the submesh count.
        var mesh = new Mesh { Vertices = [Vector3.One, Vector3.One, Vector3.One, Vector3.One] };
        mesh.SetTriangles([0, 1, 2], 1);
        var vh = new VertexHelper();
        vh.AddVert(new Vector3(0, 0, 0), Color.Red, new Vector2(0, 1));
        vh.AddVert(new UIVertex(new Vector3(0, 1, 0), Color.Green, new Vector2(0, 0)));
        vh.AddVert(new Vector3(1, 1, 0), Color.Blue, new Vector2(1, 0));
        vh.AddTriangle(0, 1, 2);

        vh.FillMesh(mesh);

        Assert.Equal([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)], mesh.Vertices);
        Assert.Equal([Color.Red, Color.Green, Color.Blue], mesh.Colors!);
        Assert.Equal([new(0, 1), new(0, 0), new(1, 0)], mesh.UV!);
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(1, 1, 0)), mesh.Bounds);
        Assert.Equal(new UIVertex(new Vector3(0, 1, 0), Color.Green, Vector2.Zero), vh.GetVertex(1));
    }

    [Fact]
    public void ATriangleOfVerticesNotYetAddedIsRefusedAndClearEmptiesTheHelper()
    {
        var vh = new VertexHelper();
        vh.AddVert(UIVertex.Simple);
        vh.AddVert(UIVertex.Simple);
        // Two vertices allow indices 0 and 1, so 2 is out of range. The index count staying 0
        // shows that the refused triangle leaves no partial indices behind.
        Assert.Throws<ArgumentOutOfRangeException>(() => vh.AddTriangle(0, 1, 2));
        Assert.Equal(0, vh.CurrentIndexCount);

        vh.Clear();
        Assert.Equal((0, 0), (vh.CurrentVertCount, vh.CurrentIndexCount));
        var mesh = new Mesh();
        vh.FillMesh(mesh);
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.GetTriangles(0));
    }
}
