/*
 * Checks the packer that finds places for rectangles on a square page. One test fills pages with
 * random sizes and compares each new rectangle with those placed before it; the other checks the
 * exact limits of size and padding.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Text;

namespace Casebook.Engine.Tests.Text;

public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(1, 256, 0)]
    [InlineData(7, 256, 1)]
    [InlineData(42, 512, 3)]
    public void PlacedRectanglesStayInsideAndApartUntilThePageIsFull(int seed, int size, int padding)
    {
        // The fixed seed makes each case repeat the same sequence.
        var random = new Random(seed);
        var packer = new ShelfPacker(size, padding);
        var placed = new List<Rect>();
        var failures = 0;
        // One refusal does not mean a full page, since a smaller rectangle may still fit; the loop
        // ends after 20 refusals in total, not in a row.
        while (failures < 20)
        {
            int w = random.Next(1, 40), h = random.Next(1, 40);
            if (!packer.TryPlace(w, h, out var x, out var y))
            {
                failures++;
                continue;
            }
            var r = new Rect(x, y, w, h);
            Assert.True(x >= padding && y >= padding && r.XMax <= size - padding && r.YMax <= size - padding, $"outside: {r}");
            // Each rectangle is grown in turn, because growing reaches only right and down, and
            // either one may be the left or upper neighbour.
            foreach (var other in placed)
                Assert.False(new Rect(r.X, r.Y, r.Width + padding, r.Height + padding).Overlaps(other)
                          || new Rect(other.X, other.Y, other.Width + padding, other.Height + padding).Overlaps(r), $"{r} meets {other}");
            placed.Add(r);
        }
        // A full page is mostly used: shelf packing of mixed sizes should waste well under half of it.
        var used = placed.Sum(r => (r.Width + padding) * (r.Height + padding));
        Assert.True(used > size * size * 0.5, $"only {used} of {size * size} pixels used");
    }

    [Fact]
    public void RectangleLargerThanThePageNeverFitsAndOneThatFillsItFitsOnce()
    {
        var packer = new ShelfPacker(64, 2);
        // Padding on both sides leaves 64 - 2 * 2 = 60, so a width of 61 cannot fit, while 60 by
        // 60 fits at (2, 2) and leaves no room.
        Assert.False(packer.TryPlace(61, 10, out _, out _));
        Assert.True(packer.TryPlace(60, 60, out var x, out var y));
        Assert.Equal((2, 2), (x, y));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }
}
