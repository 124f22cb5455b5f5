using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Core;

/// <summary>
/// Whether player input is on. A temporary lock sets a state and keeps it until it is lifted (a set meanwhile is only
/// remembered for the unlock); after any change the scene's root object "EventSystem" is switched to match.
/// </summary>
public sealed class InputSwitch
{
    private bool changed;
    private bool state = true;
    private bool locked;
    private bool saved;

    public bool State
    {
        get => state;
        set
        {
            if (locked)
            {
                saved = value;
                return;
            }
            state = value;
            changed = true;
        }
    }

    public bool Locked => locked;

    /// <summary>Sets the state and locks it; the state before is restored by the unlock.</summary>
    public void LockTmp(bool value)
    {
        saved = state;
        state = value;
        changed = true;
        locked = true;
    }

    /// <summary>Lifts the lock; the state before it, or the last one asked for while locked, takes effect.</summary>
    public void UnlockTmp()
    {
        changed = true;
        locked = false;
        state = saved;
    }

    /// <summary>After a change, switches the active scene's "EventSystem" on or off.</summary>
    public void Apply(Scene active)
    {
        if (!changed) return;
        changed = false;
        foreach (var root in active.RootObjects)
        {
            if (!root.IsAlive || root.Name != "EventSystem") continue;
            Log.Info($"state={(state ? "True" : "False")}");
            root.SetActive(state);
            return;
        }
    }
}
