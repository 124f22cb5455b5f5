namespace Casebook.Engine.Rendering;

/// <summary>
/// Something drawn onto the screen after the world cameras (a UI canvas): drawers are called in
/// ascending <see cref="SortOrder"/> and append to the screen's draw list in design pixels, y down.
/// Register with <see cref="ScreenDrawers"/> in the world's services.
/// </summary>
public interface IScreenDrawer
{
    int SortOrder { get; }
    bool Visible { get; }
    void Draw(DrawList screen);
}
