using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// The pointer drawn by the game over everything else (a world service): a custom image with its hot spot
/// (the image pixel that sits on the pointer), or none for the system's own cursor.
/// </summary>
public sealed class SoftwareCursor
{
    public static SoftwareCursor For(World world)
    {
        var c = world.Services.Get<SoftwareCursor>();
        if (c is null) world.Services.Set(c = new SoftwareCursor());
        return c;
    }

    private bool? shownSystemCursor;

    public Texture? Image { get; private set; }

    /// <summary>Pixels of the image from its top-left that point.</summary>
    public Vector2 HotSpot { get; private set; }

    /// <summary>Sets the image and hot spot; a null image gives the system cursor back.</summary>
    public void Set(Texture? image, Vector2 hotSpot)
    {
        Image = image;
        HotSpot = image is null ? Vector2.Zero : hotSpot;
    }

    /// <summary>Draws the image at the pointer; tells the window whether to show the system cursor.</summary>
    internal void Draw(DrawList screen, InputFrame? input, IWindowBackend? window)
    {
        var system = Image is null;
        if (window is not null && shownSystemCursor != system)
        {
            window.CursorVisible = system;
            shownSystemCursor = system;
        }
        if (Image is null || input is null || !input.PointerInside) return;
        var p = input.PointerPosition - HotSpot;
        screen.AddRect(Image, null, null, new Rect(p.X, p.Y, Image.Width, Image.Height), new Rect(0, 0, 1, 1), Color.White);
    }
}
