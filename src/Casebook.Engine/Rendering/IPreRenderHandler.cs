namespace Casebook.Engine.Rendering;

/// <summary>
/// A component on a camera's object that is told just before the camera draws its picture (each frame, and for
/// captures), after the frame's tweens: what it changes shows in that very picture.
/// </summary>
public interface IPreRenderHandler
{
    void OnPreRender(Camera camera);
}
