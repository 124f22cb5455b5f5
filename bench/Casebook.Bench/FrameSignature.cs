using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Casebook.Engine.Rendering;

namespace Casebook.Bench;

/// <summary>
/// A hash of what a screen list draws: its vertices, indices and batches (each batch's texture and that texture's
/// version, material and its values, clip, mask, pass and blend) and how many render textures the frame drew into
/// (those change with every frame they are drawn). Two frames with the same signature show the same picture.
/// </summary>
public static class FrameSignature
{
    public static ulong Of(DrawList list, int renderedTargets)
    {
        var hash = Offset;
        hash = Append(hash, MemoryMarshal.AsBytes(list.Vertices));
        hash = Append(hash, MemoryMarshal.AsBytes(list.Indices));
        Span<long> state = stackalloc long[10];
        foreach (var b in list.Batches)
        {
            state[0] = b.Texture is null ? 0 : RuntimeHelpers.GetHashCode(b.Texture);
            state[1] = b.Texture?.Version ?? 0;
            state[2] = b.Material is null ? 0 : RuntimeHelpers.GetHashCode(b.Material);
            state[3] = b.Material is null ? 0 : MaterialValues(b.Material);
            state[4] = b.Scissor?.GetHashCode() ?? 0;
            state[5] = b.Mask is null ? 0 : RuntimeHelpers.GetHashCode(b.Mask);
            (state[6], state[7], state[8], state[9]) = (b.Pass, (long)b.Blend, b.FirstIndex, b.IndexCount);
            hash = Append(hash, MemoryMarshal.AsBytes(state));
        }
        state[0] = renderedTargets;
        return Append(hash, MemoryMarshal.AsBytes(state[..1]));
    }

    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    /// <summary>FNV-1a over the bytes, eight at a time.</summary>
    private static ulong Append(ulong hash, ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words) hash = (hash ^ w) * Prime;
        for (var i = words.Length * 8; i < bytes.Length; i++) hash = (hash ^ bytes[i]) * Prime;
        return hash;
    }

    private static long MaterialValues(Material m)
    {
        var h = new HashCode();
        foreach (var (k, v) in m.Floats) { h.Add(k); h.Add(v); }
        foreach (var (k, v) in m.Colors) { h.Add(k); h.Add(v); }
        foreach (var (k, v) in m.Vectors) { h.Add(k); h.Add(v); }
        foreach (var (k, v) in m.Textures) { h.Add(k); h.Add(v is null ? 0 : RuntimeHelpers.GetHashCode(v)); }
        return h.ToHashCode();
    }
}
