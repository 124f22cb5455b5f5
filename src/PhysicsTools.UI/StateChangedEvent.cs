namespace PhysicsTools.UI;

/// <summary>The event a <see cref="ToggleControl"/> raises with itself when a click flips it.</summary>
public sealed class StateChangedEvent
{
    private readonly List<Action<ToggleControl>> listeners = new();

    internal StateChangedEvent(ToggleControl owner) { Owner = owner; }

    /// <summary>The control the listeners were added to (a copied control makes an event of its own).</summary>
    internal ToggleControl Owner { get; }

    public void AddListener(Action<ToggleControl> call) => listeners.Add(call);

    public void RemoveListener(Action<ToggleControl> call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(ToggleControl control)
    {
        foreach (var call in listeners.ToArray()) call(control);
    }
}
