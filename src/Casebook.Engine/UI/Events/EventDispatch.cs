using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.UI.Events;

/// <summary>Sends an event to the handlers on an object, or to the nearest object up the parents that handles it.</summary>
public static class EventDispatch
{
    /// <summary>Calls every live handler of type T on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy) return false;
        var handled = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            handled = true;
            try { call(handler); }
            catch (Exception e) { Log.Error($"{comps[i]}: event {typeof(T).Name} failed: {e}"); }
            if (!target.IsAlive) break;
        }
        return handled;
    }

    /// <summary>Whether the object has a live handler of type T.</summary>
    public static bool CanHandle<T>(GameObject go) where T : class
    {
        foreach (var c in go.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object itself or its nearest parent that handles T, or null.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        if (start is null || !start.IsAlive) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Sends to the nearest handler up the parents; returns that object, or null when none handles T.</summary>
    public static GameObject? ExecuteUp<T>(GameObject? start, Action<T> call) where T : class
    {
        var handler = FindHandler<T>(start);
        if (handler is not null) Execute(handler, call);
        return handler;
    }
}
