using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// Where the design screen (1280 x 720) sits in a window of another size: scaled to fit, centred, with
/// bars on the two sides that are left over. Window and design coordinates both have y down.
/// </summary>
public readonly record struct Letterbox(float Scale, int X, int Y, int Width, int Height)
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    public static Letterbox Fit(int windowWidth, int windowHeight, int designWidth = DesignWidth, int designHeight = DesignHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0, 0);
        var scale = MathF.Min((float)windowWidth / designWidth, (float)windowHeight / designHeight);
        var w = Math.Min(windowWidth, (int)MathF.Round(designWidth * scale, MidpointRounding.AwayFromZero));
        var h = Math.Min(windowHeight, (int)MathF.Round(designHeight * scale, MidpointRounding.AwayFromZero));
        return new Letterbox(scale, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel position in design pixels (outside the picture it lies outside 0..design size).</summary>
    public Vector2 ToDesign(Vector2 window) =>
        Scale > 0 ? new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale) : Vector2.Zero;

    /// <summary>Whether a window position falls on the picture rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A rectangle of design pixels in window pixels, rounded outwards to whole pixels and kept on the picture.</summary>
    public (int X, int Y, int Width, int Height) ToWindow(Rect design)
    {
        var x0 = (int)MathF.Floor(X + design.X * Scale);
        var y0 = (int)MathF.Floor(Y + design.Y * Scale);
        var x1 = (int)MathF.Ceiling(X + design.XMax * Scale);
        var y1 = (int)MathF.Ceiling(Y + design.YMax * Scale);
        x0 = Math.Clamp(x0, X, X + Width);
        x1 = Math.Clamp(x1, X, X + Width);
        y0 = Math.Clamp(y0, Y, Y + Height);
        y1 = Math.Clamp(y1, Y, Y + Height);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
