using System.Globalization;

namespace Casebook.Engine.Writing;

/// <summary>
/// One brace tag of a writer text: <c>{name}</c>, <c>{name=a,b}</c> or <c>{/name}</c>. The name is lower case;
/// parameters are split at commas and trimmed; <see cref="Raw"/> is the tag as written, braces included.
/// </summary>
public sealed record WriterTag(string Name, IReadOnlyList<string> Parameters, bool Closing, string Raw)
{
    /// <summary>The first parameter, or null without one.</summary>
    public string? Value => Parameters.Count > 0 ? Parameters[0] : null;

    /// <summary>
    /// Parameter <paramref name="index"/> as a number from <paramref name="min"/> to <paramref name="max"/>: one
    /// beyond an end (an infinity too) is taken as that end; NaN, a missing parameter or one that is not a number
    /// gives <paramref name="fallback"/>.
    /// </summary>
    public float Number(int index, float fallback, float min, float max) =>
        index < Parameters.Count && TryNumber(Parameters[index], out var n) ? Clamp(n, fallback, min, max) : fallback;

    /// <summary>Whether a parameter reads as a number ("2", "0.5", "-1", "1e30", "NaN", "Infinity").</summary>
    public static bool TryNumber(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>A number kept from <paramref name="min"/> to <paramref name="max"/>; NaN gives <paramref name="fallback"/>.</summary>
    public static float Clamp(float value, float fallback, float min, float max) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);

    public override string ToString() => Raw;
}
