using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A picture of what one screen drawer (a UI canvas) draws inside a rectangle of the design screen, on a clear
/// background, made at once: the drawer draws into a screen-sized list of its own, the backend renders that into a
/// temporary picture and reads the rectangle back. The temporary picture is released before it returns.
/// </summary>
public static class ScreenRegionCapture
{
    public static Texture? Capture(RenderSystem system, IScreenDrawer drawer, Rect region, string name = "Capture")
    {
        var x0 = Math.Clamp((int)MathF.Floor(region.X), 0, Camera.ScreenWidth);
        var y0 = Math.Clamp((int)MathF.Floor(region.Y), 0, Camera.ScreenHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(region.XMax), 0, Camera.ScreenWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(region.YMax), 0, Camera.ScreenHeight);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return null;
        var list = new DrawList(Camera.ScreenWidth, Camera.ScreenHeight) { ClearColor = Color.Clear };
        drawer.Draw(list);
        var target = new RenderTexture(Camera.ScreenWidth, Camera.ScreenHeight, name);
        try
        {
            system.Backend.RenderToTexture(list, target);
            var screen = system.Backend.ReadPixels(target);
            var pixels = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
                Buffer.BlockCopy(screen, ((y0 + y) * Camera.ScreenWidth + x0) * 4, pixels, y * w * 4, w * 4);
            return new Texture(w, h, pixels, name);
        }
        finally { system.Release(target); }
    }
}
