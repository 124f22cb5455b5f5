using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>A float kept within its bounds, with a change event: the volumes and the auto-forward wait.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BaseValueFloat
{
    [JsonProperty("myValue", Order = 1)] private float myValue;

    public BaseValueFloat() : this(0f)
    {
    }

    public BaseValueFloat(float value)
    {
        myValue = value;
    }

    [JsonProperty(Order = 2)] public float MaxValue { get; set; } = 1f;
    [JsonProperty(Order = 3)] public float MinValue { get; set; }

    /// <summary>Raised with the new value after a set changed it.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Setting clamps to the bounds; an unchanged result stores and raises nothing.</summary>
    public float Value
    {
        get => myValue;
        set
        {
            var clamped = Math.Clamp(value, MinValue, MaxValue);
            if (clamped == myValue) return;
            myValue = clamped;
            OnValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>Puts back the given bounds and brings the value into them, without the event: a value read from an
    /// edited file may lie anywhere. A value that is not a number takes the fallback.</summary>
    internal void Confine(float min, float max, float fallback)
    {
        MinValue = min;
        MaxValue = max;
        myValue = float.IsNaN(myValue) ? fallback : Math.Clamp(myValue, min, max);
    }
}
