/*
 * Checks that a window of another shape shows the 1280 x 720 design screen whole and centred.
 * Letterbox.Fit turns a window size into a scale and a picture rectangle, and the other tests use
 * that result to map pointers in and clip rectangles out.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class LetterboxTests
{
    /// <summary>
    /// The smaller of the two ratios wins: for 1000 x 600, 1000/1280 = 0.78125 beats 600/720, so
    /// the picture is 562.5 high, rounded to 563.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0f, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 1.5f, 0, 0, 1920, 1080)]
    [InlineData(1920, 720, 1.0f, 320, 0, 1280, 720)]    // bars left and right
    [InlineData(1280, 1024, 1.0f, 0, 152, 1280, 720)]   // bars above and below
    [InlineData(640, 720, 0.5f, 0, 180, 640, 360)]
    [InlineData(1000, 600, 0.78125f, 0, 18, 1000, 563)]
    [InlineData(0, 720, 0f, 0, 0, 0, 0)]                // minimised
    public void FitsTheDesignScreenCentredWithBars(int w, int h, float scale, int x, int y, int vw, int vh)
    {
        var lb = Letterbox.Fit(w, h);
        Assert.Equal(scale, lb.Scale, 4);
        Assert.Equal((x, y, vw, vh), (lb.X, lb.Y, lb.Width, lb.Height));
    }

    /// <summary>
    /// Points on the bars still map, to values outside the design screen: 100 - 320 = -220. The
    /// left and top edges count as inside, the bottom edge (design y 720) does not.
    /// </summary>
    [Theory]
    [InlineData(1920, 720, 320, 0, 0, 0, true)]
    [InlineData(1920, 720, 960, 360, 640, 360, true)]
    [InlineData(1920, 720, 100, 360, -220, 360, false)]   // on the left bar
    [InlineData(1920, 720, 1700, 10, 1380, 10, false)]    // on the right bar
    [InlineData(1280, 1024, 640, 152 + 720, 640, 720, false)]
    [InlineData(640, 720, 320, 180 + 90, 640, 180, true)]
    public void MapsWindowPointerToDesignPixels(int w, int h, float px, float py, float dx, float dy, bool inside)
    {
        var lb = Letterbox.Fit(w, h);
        Assert.Equal(new Vector2(dx, dy), lb.ToDesign(new Vector2(px, py)));
        Assert.Equal(inside, lb.Contains(new Vector2(px, py)));
    }

    [Fact]
    public void MapsScissorRectanglesOutwardsAndKeepsThemOnThePicture()
    {
        var lb = Letterbox.Fit(1000, 600); // scale 0.78125, picture at y 18
        // Edges round outwards: 78.125 goes down to 78 and 234.375 up to 235, giving width 157.
        Assert.Equal((78, 96, 157, 79), lb.ToWindow(new Rect(100, 100, 200, 100)));
        Assert.Equal((0, 18, 1000, 563), lb.ToWindow(new Rect(-50, -50, 2000, 2000)));
        // A rectangle wholly off the picture becomes empty at the picture's corner, not negative
        // in size.
        Assert.Equal((0, 18, 0, 0), lb.ToWindow(new Rect(-100, -100, 50, 50)));
    }
}
