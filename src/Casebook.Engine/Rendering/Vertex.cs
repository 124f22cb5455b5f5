using System.Numerics;
using System.Runtime.InteropServices;

namespace Casebook.Engine.Rendering;

/// <summary>One vertex of a draw list: position in target pixels (y down), texture coordinate, RGBA8 colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector2 position, Vector2 uv, uint rgba)
{
    public Vector2 Position = position;
    public Vector2 UV = uv;

    /// <summary>Packed as 0xAABBGGRR (bytes R, G, B, A in memory order).</summary>
    public uint Rgba = rgba;

    public static uint Pack(Core.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return (uint)(r | (g << 8) | (b << 16) | (a << 24));
    }
}
