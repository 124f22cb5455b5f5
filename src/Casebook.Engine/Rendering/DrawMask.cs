using System.Numerics;

namespace Casebook.Engine.Rendering;

/// <summary>
/// The window that masked batches are drawn through: the union of its shapes. <see cref="Inside"/> keeps the
/// pixels the shapes cover, otherwise the pixels they leave free. Batches that share a mask share this object,
/// so a backend rebuilds its stencil only when the reference changes.
/// </summary>
public sealed class DrawMask
{
    public DrawMask(IReadOnlyList<MaskShape> shapes, bool inside)
    {
        Shapes = shapes;
        Inside = inside;
    }

    public IReadOnlyList<MaskShape> Shapes { get; }
    public bool Inside { get; }

    /// <summary>Whether any shape covers a target pixel position.</summary>
    public bool Covers(Vector2 p)
    {
        foreach (var s in Shapes)
            if (s.Covers(p)) return true;
        return false;
    }

    /// <summary>Whether a pixel at this position is drawn.</summary>
    public bool Keeps(Vector2 p) => Covers(p) == Inside;

    public override string ToString() => $"{(Inside ? "inside" : "outside")} {Shapes.Count} shape(s)";
}
