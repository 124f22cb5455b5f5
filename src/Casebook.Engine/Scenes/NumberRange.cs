using System.Globalization;
using Casebook.Engine.Text;

namespace Casebook.Engine.Scenes;

/// <summary>
/// The values a number of an object tree may take. Every number is finite, and every decimal one (positions,
/// sizes, anchors, colours, rotations, any float field) lies within ±<see cref="MaxMagnitude"/>. Some kinds are
/// narrower, whole numbers included: a transform's scale within ±<see cref="MaxScale"/>, a field named
/// "...FontSize" above 0 and at most <see cref="TextSettings.MaxSize"/>, one named "...Count" from 0 up.
/// </summary>
internal readonly record struct NumberRange(double Min, double Max, bool AboveMin)
{
    public const double MaxMagnitude = 1_000_000;
    public const double MaxScale = 1_000;

    public static readonly NumberRange Any = new(double.NegativeInfinity, double.PositiveInfinity, false);
    public static readonly NumberRange Scale = new(-MaxScale, MaxScale, false);
    public static readonly NumberRange FontSize = new(0, TextSettings.MaxSize, true);
    public static readonly NumberRange Count = new(0, double.PositiveInfinity, false);

    private static readonly NumberRange decimals = new(-MaxMagnitude, MaxMagnitude, false);

    /// <summary>The range of a field by its name; a text id field takes any id.</summary>
    public static NumberRange ForMember(string name, bool textId)
    {
        if (textId) return Any;
        if (name.EndsWith("FontSize", StringComparison.OrdinalIgnoreCase)) return FontSize;
        if (name.EndsWith("Count", StringComparison.OrdinalIgnoreCase)) return Count;
        return Any;
    }

    /// <summary>What is wrong with a value ("is not a finite number", "is outside ..."), or null when it fits.</summary>
    public string? Problem(double value, bool whole)
    {
        if (!double.IsFinite(value)) return "is not a finite number";
        if (!whole && !decimals.Holds(value)) return $"is outside {decimals}";
        return Holds(value) ? null : $"is outside {this}";
    }

    private bool Holds(double v) => v >= Min && !(AboveMin && v <= Min) && v <= Max;

    public override string ToString()
    {
        if (double.IsPositiveInfinity(Max)) return $"the range from {Text(Min)} up";
        return AboveMin ? $"the range above {Text(Min)} up to {Text(Max)}" : $"the range {Text(Min)} to {Text(Max)}";
    }

    private static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
