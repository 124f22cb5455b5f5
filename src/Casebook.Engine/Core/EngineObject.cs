namespace Casebook.Engine.Core;

/// <summary>
/// Base of game objects and components. Once destroyed, an object compares equal to null
/// (and converts to false), so "if (x == null)" also catches objects that are gone.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive { get; private protected set; } = true;

    public static bool Alive(EngineObject? o) => o is not null && o.IsAlive;

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aa = Alive(a);
        var ba = Alive(b);
        if (!aa || !ba) return aa == ba && (!aa || ReferenceEquals(a, b));
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
