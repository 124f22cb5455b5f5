/*
 * Checks TriangleRun.Fit, which gives the number of leading indices that fit, with the lowest and
 * highest vertex they use, under a limit on the vertex range and another on the index count.
 */
using Casebook.Desktop.Platform;

namespace Casebook.Desktop.Tests.Platform;

public class TriangleRunTests
{
    /// <summary>
    /// Two triangles over four consecutive vertices for each quad: Quads(100, 2) gives 12 indices
    /// over vertices 100 to 107.
    /// </summary>
    private static int[] Quads(int first, int count) =>
        Enumerable.Range(0, count).SelectMany(q => new[] { 0, 1, 2, 0, 2, 3 }.Select(i => first + q * 4 + i)).ToArray();

    [Fact]
    public void TakesEveryTriangleThatFits()
    {
        Assert.Equal((12, 100, 107), TriangleRun.Fit(Quads(100, 2), vertexCapacity: 8, indexCapacity: 60));
    }

    [Fact]
    public void StopsBeforeTheTriangleThatWouldSpanTooManyVertices()
    {
        // quads of 4 vertices: two fit 8 vertices, the third would need 12
        Assert.Equal((12, 0, 7), TriangleRun.Fit(Quads(0, 3), vertexCapacity: 8, indexCapacity: 600));
    }

    [Fact]
    public void StopsAtTheIndexCapacityOnWholeTriangles()
    {
        Assert.Equal((6, 0, 3), TriangleRun.Fit(Quads(0, 5), vertexCapacity: 1000, indexCapacity: 8));
    }

    [Fact]
    public void ATriangleWiderThanTheWindowFitsNothing()
    {
        Assert.Equal((0, 0, -1), TriangleRun.Fit([0, 1, 50_000], vertexCapacity: 16384, indexCapacity: 600));
    }

    [Fact]
    public void VerticesOutOfOrderStillCountTheirWholeRange()
    {
        // The first two triangles span 2 to 9, which is 8 vertices; the third would stretch that
        // to 2 to 22, 21 vertices against 10.
        Assert.Equal((6, 2, 9), TriangleRun.Fit([9, 5, 7, 2, 3, 4, 20, 21, 22], vertexCapacity: 10, indexCapacity: 600));
    }
}
