/*
 * Tracks the toggles that are enabled in this group, which add and remove themselves. Toggle.Set
 * calls in before changing its own state: AnyOtherOn decides whether a switch-off is refused,
 * TurnOthersOff clears the rest.
 */
using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>Keeps at most one of its live toggles on; without <see cref="AllowSwitchOff"/> the one that is on cannot be turned off by hand.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    protected internal override void Awake() => toggles.Clear();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t) => toggles.Any(x => x != t && x.IsOn);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        // Iterates a copy, since a ValueChanged handler may enable or disable toggles and so
        // change the list.
        foreach (var t in toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            var keep = AllowSwitchOff;
            // The toggle being turned on may still read as off here, so without this AnyOtherOn
            // would find none and t would stay on.
            AllowSwitchOff = true;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
            AllowSwitchOff = keep;
        }
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        var keep = AllowSwitchOff;
        // Otherwise the last toggle still on would refuse to go off.
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        AllowSwitchOff = keep;
    }
}
