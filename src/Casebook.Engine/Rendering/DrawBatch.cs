using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>A run of triangles in a draw list that share a texture, a material and a clip rectangle.</summary>
public readonly record struct DrawBatch(
    Texture? Texture,
    Material? Material,
    Rect? Scissor,
    int FirstIndex,
    int IndexCount);
