using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Bench;

/// <summary>
/// A picture that shows whether the backend draws the right way round: a render texture with a white bar along
/// its top and a green square at its top-left, drawn directly and again from its read-back pixels (both must
/// look the same), and a yellow rectangle cut by a scissor to 200 x 100.
/// </summary>
public sealed class TestCard(IRenderBackend render) : IScreenDrawer
{
    private readonly RenderTexture target = new(256, 128, "card");
    private readonly DrawList offscreen = new(256, 128) { ClearColor = new Color(0.4f, 0, 0) };
    private Texture? readBack;

    public int SortOrder => 10;
    public bool Visible => true;

    public void Draw(DrawList screen)
    {
        var whole = new Rect(0, 0, 1, 1);
        offscreen.Clear();
        offscreen.AddRect(null, null, null, new Rect(0, 0, 256, 20), whole, Color.White);
        offscreen.AddRect(null, null, null, new Rect(8, 28, 40, 40), whole, Color.Green);
        render.RenderToTexture(offscreen, target);
        readBack ??= new Texture(256, 128, render.ReadPixels(target), "card read back");

        screen.AddRect(target, null, null, new Rect(960, 40, 256, 128), whole, Color.White);
        screen.AddRect(readBack, null, null, new Rect(960, 200, 256, 128), whole, Color.White);
        screen.AddRect(null, null, new Rect(200, 500, 200, 100), new Rect(100, 400, 500, 300), whole, new Color(1, 0.9f, 0));
    }
}
