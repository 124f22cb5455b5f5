using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Writing;

/// <summary>Tells the writer listeners of an object: its live listener components and those of its children, then the added ones.</summary>
internal static class WriterListeners
{
    public static void Notify(GameObject go, List<IWriterListener> added, Action<IWriterListener> notice)
    {
        var found = go.IsAlive ? go.GetComponentsInChildren<IWriterListener>() : new List<IWriterListener>();
        foreach (var l in found)
            if (l is Component { IsActiveAndEnabled: true }) Tell(l, notice);
        foreach (var l in added.ToArray())
            if (!found.Contains(l)) Tell(l, notice);
    }

    private static void Tell(IWriterListener listener, Action<IWriterListener> notice)
    {
        try { notice(listener); }
        catch (Exception e) { Log.Error($"Writer listener {listener} failed: {e}"); }
    }
}
