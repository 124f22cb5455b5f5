/*
 * Steps a world twice on a headless backend and inspects the last screen list it was given. The
 * stub drawer adds one quad whose x identifies it, so the order and number of quads show sorting,
 * skipped drawers and clearing between frames.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

public class ScreenDrawerTests
{
    private sealed class RectDrawer(int order, float x, bool visible = true, bool fails = false) : IScreenDrawer
    {
        public int SortOrder => order;
        public bool Visible => visible;

        public void Draw(DrawList screen)
        {
            if (fails) throw new InvalidOperationException("broken drawer");
            screen.AddRect(null, null, null, new Rect(x, 0, 10, 10), new Rect(0, 0, 1, 1), Color.White);
        }
    }

    [Fact]
    public void EachFramePresentsTheVisibleDrawersInSortOrderOnAClearedList()
    {
        var world = new World();
        var backend = new HeadlessBackend();
        RenderSystem.Install(world, backend.Render).ClearColor = Color.Blue;
        var drawers = world.Services.Require<ScreenDrawers>();
        drawers.Add(new RectDrawer(5, 50));
        drawers.Add(new RectDrawer(-1, 10));
        drawers.Add(new RectDrawer(0, 99, visible: false));
        // Throws before adding its quad, so it leaves no trace in the list, and the quads at 20
        // and 50 show that the frame goes on without it.
        drawers.Add(new RectDrawer(2, 30, fails: true));
        drawers.Add(new RectDrawer(2, 20));

        using var log = Log.Capture();
        world.Step(1 / 60f);
        // A list that kept the first frame's quads would hold six here instead of three.
        world.Step(1 / 60f);

        Assert.Equal(2, backend.PresentedFrames);
        var screen = backend.LastScreen!;
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.Equal(Color.Blue, screen.ClearColor);
        // one quad per drawn drawer, the previous frame's quads gone
        Assert.Equal(new[] { 10f, 20f, 50f }, Enumerable.Range(0, screen.VertexCount / 4).Select(q => screen.Vertices[q * 4].Position.X));
        // One error per step: a drawer that throws stays registered and is called again in the
        // next frame.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("broken drawer")));
    }
}
