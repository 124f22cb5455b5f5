namespace Casebook.Engine.Rendering;

/// <summary>
/// The sorting layers renderers name, back to front. "Default" always exists; content adds more with
/// <see cref="Define"/> (appended in front) or sets the whole order with <see cref="SetOrder"/>.
/// A name that is not defined sorts as "Default".
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly object gate = new();
    private static List<string> order = [Default];

    /// <summary>The layers back to front.</summary>
    public static IReadOnlyList<string> Names
    {
        get { lock (gate) return order.ToArray(); }
    }

    /// <summary>Adds a layer in front of the others (or keeps the place of one that exists) and returns its place.</summary>
    public static int Define(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a sorting layer needs a name", nameof(name));
        lock (gate)
        {
            var i = order.IndexOf(name);
            if (i >= 0) return i;
            order = [.. order, name];
            return order.Count - 1;
        }
    }

    /// <summary>Replaces the order (back to front); "Default" is put first when the list leaves it out.</summary>
    public static void SetOrder(IEnumerable<string> backToFront)
    {
        var list = backToFront.Where(n => !string.IsNullOrWhiteSpace(n)).Distinct().ToList();
        if (!list.Contains(Default)) list.Insert(0, Default);
        lock (gate) order = list;
    }

    /// <summary>The place of a layer from the back (0 for "Default" unless the order moved it); unknown names sort as "Default".</summary>
    public static int ValueOf(string? name)
    {
        lock (gate)
        {
            var i = name is null ? -1 : order.IndexOf(name);
            return i >= 0 ? i : order.IndexOf(Default);
        }
    }
}
