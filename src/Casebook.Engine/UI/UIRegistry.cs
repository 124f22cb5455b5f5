using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>The live canvases of a world (a world service), for raycasts and forced layout.</summary>
public sealed class UIRegistry
{
    private readonly List<Canvas> canvases = new();

    public static UIRegistry For(World world)
    {
        var r = world.Services.Get<UIRegistry>();
        if (r is null) world.Services.Set(r = new UIRegistry());
        return r;
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>Live canvases front first: higher sort order first, and among equals the later registered first.</summary>
    public List<Canvas> FrontToBack()
    {
        var list = new List<Canvas>(canvases.Count);
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsActiveAndEnabled && canvases[i].DrawsSeparately) list.Add(canvases[i]);
        // stable: OrderByDescending keeps the reversed registration order among equal sort orders
        return list.OrderByDescending(c => c.SortOrder).ToList();
    }
}
