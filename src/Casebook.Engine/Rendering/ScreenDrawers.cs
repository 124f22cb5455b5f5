namespace Casebook.Engine.Rendering;

/// <summary>The screen drawers of a world (UI canvases register here while enabled).</summary>
public sealed class ScreenDrawers
{
    private readonly List<IScreenDrawer> drawers = new();
    private readonly List<IScreenDrawer> sorted = new();
    private bool dirty;

    public void Add(IScreenDrawer d)
    {
        if (drawers.Contains(d)) return;
        drawers.Add(d);
        dirty = true;
    }

    public void Remove(IScreenDrawer d) => dirty |= drawers.Remove(d);

    /// <summary>Call when a drawer's sort order changed.</summary>
    public void Invalidate() => dirty = true;

    /// <summary>Visible drawers by sort order; equal orders keep the order they were added in.</summary>
    public IReadOnlyList<IScreenDrawer> InOrder()
    {
        if (dirty)
        {
            sorted.Clear();
            sorted.AddRange(drawers);
            var order = drawers.Select((d, i) => (d, i)).ToDictionary(x => x.d, x => x.i);
            sorted.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : order[a].CompareTo(order[b]));
            dirty = false;
        }
        return sorted;
    }
}
