/*
 * Keeps a saved integer within fixed bounds: the constructor and the setter both clamp, and only
 * the setter notifies listeners.
 */
using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>The integer twin of <see cref="BaseValueFloat"/>: every set raises the event, also an unchanged one.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BaseValueInt
{
    public const int DefaultMin = -65535;
    public const int DefaultMax = 65535;

    /// <summary>
    /// The one member saved; Json.NET fills this field directly, so loading raises no event.
    /// </summary>
    [JsonProperty("myValue", Order = 1)] private int myValue;

    public BaseValueInt() : this(0)
    {
    }

    public BaseValueInt(int value)
    {
        myValue = Math.Clamp(value, DefaultMin, DefaultMax);
    }

    public int MinValue { get; } = DefaultMin;
    public int MaxValue { get; } = DefaultMax;

    public event Action<int>? OnValueChanged;

    public int Value
    {
        get => myValue;
        set
        {
            myValue = Math.Clamp(value, MinValue, MaxValue);
            // Listeners get the clamped value: setting 70000 reports 65535.
            OnValueChanged?.Invoke(myValue);
        }
    }
}
