using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// Something drawn onto the screen after the world cameras (a UI canvas): drawers are called in
/// ascending <see cref="SortOrder"/> and append to the screen's draw list in design pixels, y down.
/// Register with <see cref="ScreenDrawers"/> in the world's services. A drawer bound to a camera
/// (<see cref="Camera"/>) is drawn into that camera's picture instead, among its renderers, so the
/// camera's image effects change it too.
/// </summary>
public interface IScreenDrawer
{
    int SortOrder { get; }
    bool Visible { get; }
    void Draw(DrawList screen);

    /// <summary>
    /// The camera whose picture this drawer is part of: drawn with the camera's renderers at <see cref="SortOrder"/> as
    /// an order in the default sorting layer (before renderers of the same order), whatever the camera's culling mask.
    /// None, or a camera that does not draw this frame: over the screen after the cameras.
    /// </summary>
    Camera? Camera => null;

    /// <summary>Draws into a camera's picture: design pixels mapped by <paramref name="toPicture"/>, clipped to
    /// <paramref name="clip"/> (picture pixels) when given.</summary>
    void Draw(DrawList list, Matrix3x2 toPicture, Rect? clip) => Draw(list);
}
