using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Rendering;

/// <summary>
/// The draw step of the frame: fills the screen's draw list (design pixels) from the world's
/// <see cref="ScreenDrawers"/> in sort order and hands it to the render backend.
/// </summary>
public sealed class ScreenPresenter : IFrameSystem
{
    private readonly IRenderBackend render;

    public ScreenPresenter(World world, IRenderBackend render)
    {
        this.render = render;
        if (world.Services.Get<ScreenDrawers>() is null) world.Services.Set(new ScreenDrawers());
    }

    public DrawList Screen { get; } = new(Letterbox.DesignWidth, Letterbox.DesignHeight);

    /// <summary>The colour the screen is cleared to before the drawers draw.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public void Run(World world)
    {
        Screen.Clear();
        Screen.ClearColor = ClearColor;
        var drawers = world.Services.Get<ScreenDrawers>();
        if (drawers is not null)
        {
            foreach (var d in drawers.InOrder())
            {
                if (!d.Visible) continue;
                try { d.Draw(Screen); }
                catch (Exception e) { Log.Error($"Screen drawer {d.GetType().Name} failed: {e}"); }
            }
        }
        render.Present(Screen);
    }
}
