using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A run of triangles in a draw list that share a texture, a material (and its pass), a clip rectangle, a mask and a
/// blend mode.
/// </summary>
public readonly record struct DrawBatch(
    Texture? Texture,
    Material? Material,
    Rect? Scissor,
    int FirstIndex,
    int IndexCount,
    DrawMask? Mask = null,
    int Pass = 0,
    BlendMode Blend = BlendMode.Alpha);
