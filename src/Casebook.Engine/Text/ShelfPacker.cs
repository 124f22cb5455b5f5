namespace Casebook.Engine.Text;

/// <summary>
/// Places rectangles on one square page in rows ("shelves"): each rectangle goes on the lowest-waste shelf it
/// fits, or opens a new shelf below the last; a gap of <c>padding</c> pixels separates rectangles from each other
/// and from the page edges.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> shelves = new();
    private int nextTop;

    public ShelfPacker(int size, int padding)
    {
        Size = size;
        Padding = padding;
        nextTop = padding;
    }

    public int Size { get; }
    public int Padding { get; }

    /// <summary>The top-left corner for a rectangle of this size, or false when the page has no room for it.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + 2 * Padding > Size || height + 2 * Padding > Size) return false;
        var best = -1;
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height < height || s.NextX + width + Padding > Size) continue;
            // A shelf much taller than the rectangle wastes its height; prefer the closest fit.
            if (best < 0 || s.Height < shelves[best].Height) best = i;
        }
        var roomBelow = nextTop + height + Padding <= Size;
        if (best >= 0 && (shelves[best].Height <= height * 2 + 4 || !roomBelow))
        {
            var s = shelves[best];
            x = s.NextX;
            y = s.Top;
            shelves[best] = s with { NextX = s.NextX + width + Padding };
            return true;
        }
        if (!roomBelow) return false;
        shelves.Add(new Shelf(nextTop, height, Padding + width + Padding));
        x = Padding;
        y = nextTop;
        nextTop += height + Padding;
        return true;
    }

    private readonly record struct Shelf(int Top, int Height, int NextX);
}
