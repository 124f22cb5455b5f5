using System.Text.RegularExpressions;

namespace Casebook.Game.Tokens;

/// <summary>A hint text's brace groups as the label's tags: "{color=#E8A33D}" and "{/color}" become colour tags,
/// "{sprite=Name}" a sprite tag; any other group in braces is dropped.</summary>
public static partial class HintMarkup
{
    [GeneratedRegex(@"\{.*?\}")]
    private static partial Regex Group();

    public static string ToRichText(string text) => Group().Replace(text, m =>
    {
        var g = m.Value;
        if (g.Contains("color", StringComparison.Ordinal)) return "<" + g[1..^1] + ">";
        if (g.Contains("sprite", StringComparison.Ordinal)) return "<" + g[1..^1].Replace("sprite=", "sprite name=", StringComparison.Ordinal) + ">";
        return "";
    });
}
