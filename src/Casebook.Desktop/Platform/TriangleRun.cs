namespace Casebook.Desktop.Platform;

/// <summary>How many whole triangles from the start of an index list fit one draw whose vertices must lie in a window of limited size.</summary>
public static class TriangleRun
{
    /// <returns>The indices used (a multiple of 3, 0 when not even the first triangle fits) and the lowest and highest vertex they use.</returns>
    public static (int Used, int Lowest, int Highest) Fit(ReadOnlySpan<int> indices, int vertexCapacity, int indexCapacity)
    {
        int lo = int.MaxValue, hi = int.MinValue, used = 0;
        while (used + 3 <= indices.Length && used + 3 <= indexCapacity)
        {
            int a = indices[used], b = indices[used + 1], c = indices[used + 2];
            var nlo = Math.Min(lo, Math.Min(a, Math.Min(b, c)));
            var nhi = Math.Max(hi, Math.Max(a, Math.Max(b, c)));
            if (nhi - nlo >= vertexCapacity) break;
            lo = nlo;
            hi = nhi;
            used += 3;
        }
        return used == 0 ? (0, 0, -1) : (used, lo, hi);
    }
}
