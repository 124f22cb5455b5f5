using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>Colours at times from 0 to 1, blended linearly between keys and held before the first and after the last.</summary>
public sealed class ColorGradient
{
    private (float Time, Color Color)[] keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        this.keys = keys.Length == 0 ? [(0, Color.White)] : keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From one colour to another over the whole span.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0, from), (1, to));

    public IReadOnlyList<(float Time, Color Color)> Keys
    {
        get => keys;
        set => keys = value.Count == 0 ? [(0, Color.White)] : value.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
        }
        return keys[^1].Color;
    }
}
