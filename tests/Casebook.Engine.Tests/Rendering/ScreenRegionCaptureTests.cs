/*
 * Hands a drawer straight to ScreenRegionCapture.Capture, without registering it, and checks the
 * size and pixels of the texture that comes back. The two squares sit at known screen positions,
 * so a picture pixel plus the rectangle's corner gives the screen pixel to expect.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>A picture of what one screen drawer draws inside a rectangle of the screen.</summary>
public class ScreenRegionCaptureTests
{
    /// <summary>A red square at (100, 50) to (140, 90) and a green one at (300, 300) to (310, 310).</summary>
    private sealed class Squares : IScreenDrawer
    {
        public int SortOrder => 0;
        public bool Visible => true;

        public void Draw(DrawList screen)
        {
            screen.AddRect(null, null, null, new Rect(100, 50, 40, 40), new Rect(0, 0, 1, 1), Color.Red);
            screen.AddRect(null, null, null, new Rect(300, 300, 10, 10), new Rect(0, 0, 1, 1), Color.Green);
        }
    }

    private static (byte R, byte G, byte B, byte A) At(Texture t, int x, int y)
    {
        // Four bytes a pixel, row by row: (10, 10) in a picture 60 wide starts at byte (10 * 60 +
        // 10) * 4 = 2440.
        var o = (y * t.Width + x) * 4;
        return (t.Pixels[o], t.Pixels[o + 1], t.Pixels[o + 2], t.Pixels[o + 3]);
    }

    [Fact]
    public void The_picture_holds_the_drawers_pixels_of_the_rectangle_on_a_clear_ground()
    {
        var f = new RenderFixture();
        var picture = ScreenRegionCapture.Capture(f.System, new Squares(), new Rect(90, 40, 60, 30))!;
        Assert.Equal((60, 30), (picture.Width, picture.Height));
        Assert.Equal((byte)255, At(picture, 10, 10).R); // screen (100, 50): the red square's corner
        // Screen (139, 69): the square's last column and the rectangle's last row.
        Assert.Equal((byte)255, At(picture, 49, 29).A);
        Assert.Equal(0, At(picture, 5, 5).A); // left of the square: nothing was drawn there
        // Screen x 145, past the square's right edge at 140.
        Assert.Equal(0, At(picture, 55, 20).A);
    }

    [Theory]
    [InlineData(-20, -20, 50, 50, 30, 30)]
    [InlineData(1270, 700, 40, 40, 10, 20)]
    public void A_rectangle_over_the_screens_edge_is_cut_to_the_screen(float x, float y, float w, float h, int width, int height)
    {
        var f = new RenderFixture();
        // From -20, a length of 50 leaves 30; from 1270 and 700, the 1280 x 720 screen leaves 10
        // and 20.
        var picture = ScreenRegionCapture.Capture(f.System, new Squares(), new Rect(x, y, w, h))!;
        Assert.Equal((width, height), (picture.Width, picture.Height));
    }

    [Fact]
    public void A_rectangle_off_the_screen_gives_no_picture()
    {
        var f = new RenderFixture();
        Assert.Null(ScreenRegionCapture.Capture(f.System, new Squares(), new Rect(1300, 10, 40, 40)));
    }
}
