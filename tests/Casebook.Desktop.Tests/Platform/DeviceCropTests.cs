using Casebook.Desktop.Platform;
using Casebook.Engine.Rendering;

namespace Casebook.Desktop.Tests.Platform;

/// <summary>The part of a picture that goes to the device alone, and where its texture coordinates land.</summary>
public class DeviceCropTests
{
    /// <summary>A clear picture with an opaque block of the given texels (none: nothing shows), its coverage measured.</summary>
    private static Texture Picture(int width, int height, (int X, int Y, int W, int H)? block)
    {
        var t = new Texture(width, height, null, "picture");
        if (block is { } b)
            for (var y = b.Y; y < b.Y + b.H; y++)
            for (var x = b.X; x < b.X + b.W; x++)
                t.Pixels[(y * width + x) * 4 + 3] = 255;
        t.Coverage = PictureCoverage.Of(t);
        return t;
    }

    public static TheoryData<int, int, (int, int, int, int)?, (int, int, int, int)?> Cases => new()
    {
        // a small drawing in a large clear canvas: the drawing with a clear texel on each side
        { 600, 900, (200, 100, 150, 120), (199, 99, 152, 122) },
        // a drawing at the canvas's corner: no texel beyond the picture's edge
        { 100, 100, (0, 0, 20, 30), (0, 0, 21, 31) },
        // most of the picture shows: uploaded whole
        { 100, 100, (5, 5, 90, 90), null },
        // nothing shows: uploaded whole
        { 100, 100, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_part_is_what_shows_with_a_clear_texel_around_it_when_that_is_small_enough(
        int width, int height, (int, int, int, int)? block, (int, int, int, int)? part) =>
        Assert.Equal(part, DeviceCrop.Of(Picture(width, height, block)));

    [Fact]
    public void A_picture_of_unknown_coverage_is_uploaded_whole() =>
        Assert.Null(DeviceCrop.Of(new Texture(600, 900, null, "unmeasured")));

    [Theory]
    [InlineData(199, 99)]
    [InlineData(250, 150)]
    [InlineData(351, 221)]
    public void A_texel_of_the_picture_is_the_same_texel_of_the_part(int x, int y)
    {
        var part = (X: 199, Y: 99, W: 152, H: 122);
        var map = DeviceCrop.Map(600, 900, part);
        // the texel's centre in the picture's coordinates, then in the part's
        var u = (x + 0.5f) / 600 * map.SU + map.OU;
        var v = (y + 0.5f) / 900 * map.SV + map.OV;
        Assert.Equal(x - part.X + 0.5f, u * part.W, 3);
        Assert.Equal(y - part.Y + 0.5f, v * part.H, 3);
    }
}
