using System.Numerics;

namespace Casebook.Engine.Text;

/// <summary>
/// The four corners of a character's picture, in the order top-left, top-right, bottom-right, bottom-left
/// (so corners 0 and 2 are opposite), relative to the text rectangle's top-left with y down. Writable, for
/// effects that move characters.
/// </summary>
public struct Quad
{
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;

    public Quad(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft)
    {
        TopLeft = topLeft;
        TopRight = topRight;
        BottomRight = bottomRight;
        BottomLeft = bottomLeft;
    }

    /// <summary>An axis-aligned quad over a rectangle given by its top-left corner and size.</summary>
    public static Quad FromRect(float x, float y, float width, float height) =>
        new(new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height));

    /// <summary>Corner 0 to 3 in the order above.</summary>
    public Vector2 this[int corner]
    {
        readonly get => corner switch
        {
            0 => TopLeft,
            1 => TopRight,
            2 => BottomRight,
            3 => BottomLeft,
            _ => throw new ArgumentOutOfRangeException(nameof(corner)),
        };
        set
        {
            switch (corner)
            {
                case 0: TopLeft = value; break;
                case 1: TopRight = value; break;
                case 2: BottomRight = value; break;
                case 3: BottomLeft = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(corner));
            }
        }
    }

    /// <summary>The midpoint of corners 0 and 2.</summary>
    public readonly Vector2 Center => (TopLeft + BottomRight) / 2;
}
