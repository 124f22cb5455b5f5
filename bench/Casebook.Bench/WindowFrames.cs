using Casebook.Desktop.Platform;

namespace Casebook.Bench;

/// <summary>Times window frames drawn whole, or drawing only what changed since the frame before (where the window
/// keeps its back buffer); the renderer draws only what changed again afterwards.</summary>
internal static class WindowFrames
{
    public static double Median(RaylibBackend backend, Func<Action> make, bool whole)
    {
        backend.Renderer.DrawChangesOnly = !whole;
        try { return Measure.MedianMilliseconds(make(), 20, 15, 10); }
        finally { backend.Renderer.DrawChangesOnly = true; }
    }
}
