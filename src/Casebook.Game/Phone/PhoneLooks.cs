using System.Globalization;
using Casebook.Engine.Core;

namespace Casebook.Game.Phone;

/// <summary>What the chapter's phone state means on the phone: the shells' colours, the clock's text, the glow
/// and when the glass reflects.</summary>
public static class PhoneLooks
{
    public const string LightYellow = "LightYellow";
    public const string DarkBlack = "DarkBlack";

    /// <summary>The glow on the glass: power and texture strength.</summary>
    public const float GlowPower = 0.21f;
    public const float GlowTextureStrength = 0.1f;

    /// <summary>The glass reflects while the light on the phone is brighter than this.</summary>
    public const float ReflectionThreshold = 0.5f;

    private static readonly Dictionary<string, (Color R, Color G, Color B)> shells = new(StringComparer.Ordinal)
    {
        [LightYellow] = (Hex("#F1F2CBFF"), Hex("#F9F7DEFF"), Hex("#EBEEDDFF")),
        [DarkBlack] = (Hex("#000000FF"), Hex("#000000FF"), Hex("#5E5E5EFF")),
    };

    /// <summary>The colours "_ColorR", "_ColorG" and "_ColorB" of a shell; false for a name the phone does not know.</summary>
    public static bool TryShell(string? type, out (Color R, Color G, Color B) colors) =>
        shells.TryGetValue(type ?? "", out colors);

    /// <summary>Hours and minutes, each of at least two digits ("07:05", "123:05").</summary>
    public static string Clock(int hour, int minute) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", hour, minute);

    public static bool Reflects(float lightIntensity) => lightIntensity > ReflectionThreshold;

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;
}
