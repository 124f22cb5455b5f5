using System.Text.RegularExpressions;

namespace Casebook.Game.Content;

/// <summary>
/// Finds what a script names: the <c>api</c> functions it calls and their content arguments
/// (<see cref="ApiArguments"/>), every seven-digit number beginning with 9 (a text id: the game's own are 99xxxxx, a story's lines 9SSSLLL for scenario
/// SSS and line LLL; also when written as a string), and every string
/// "voice key/clip" (a voice-over clip); every string "UI/..." (a picture's resource path); and what helper calls hand on to the API (<see cref="ScriptHelpers"/>).
/// Other values that are computed at run time cannot be seen and are left out.
/// </summary>
public static class ScriptReferences
{
    private static readonly Regex textId = new(@"^9\d{6}$", RegexOptions.CultureInvariant);
    private static readonly Regex picture = new(@"^UI/[^\s]+[^/\s]$", RegexOptions.CultureInvariant);
    private static readonly Regex voiceClip = new(@"^(?<key>[A-Za-z]+)/[^/\s]+$", RegexOptions.CultureInvariant);

    /// <param name="voiceKeys">The keys of the voice table: "Key/clip" strings with one of them name voice clips.</param>
    public static List<ScriptReference> Read(LuaScript script, IReadOnlyCollection<string> voiceKeys, ScriptHelpers? helpers = null)
    {
        var found = new List<ScriptReference>();
        var seen = new HashSet<(int Offset, ScriptReferenceKind Kind)>();
        void Add(ScriptReferenceKind kind, string value, LuaToken at, string call)
        {
            if (seen.Add((at.Offset, kind))) found.Add(new ScriptReference(kind, value, at.Line, call));
        }

        foreach (var call in script.Calls)
        {
            if (!call.Path.StartsWith("api.", StringComparison.Ordinal) || call.Path.Count(c => c == '.') != 1) continue;
            Add(ScriptReferenceKind.ApiFunction, call.Name, script.Tokens[call.Token], "");
            var args = ApiArguments.Of(call.Name);
            foreach (var argument in args)
            {
                if (call.Argument(argument.Index) is not { } arg) continue;
                if (argument.WhenFirstIs is { } words && !words.Contains(call.Argument(0)?.String)) continue;
                if (argument.KeyFields)
                {
                    foreach (var key in KeyFields(arg)) Add(argument.Kind, key.Text, key, call.Path);
                }
                else if (argument.Inside)
                {
                    foreach (var t in arg.Tokens)
                    {
                        if (argument.Kind == ScriptReferenceKind.TextId && t.Kind == LuaTokenKind.Number && LuaArgument.WholeNumber(t.Text) is { } n)
                            Add(argument.Kind, n.ToString(System.Globalization.CultureInfo.InvariantCulture), t, call.Path);
                        else if (argument.Kind != ScriptReferenceKind.TextId && t.Kind == LuaTokenKind.String)
                            Add(argument.Kind, t.Text, t, call.Path);
                    }
                }
                else if (Single(arg, argument.Kind) is { } value)
                {
                    Add(argument.Kind, value, arg.Tokens[^1], call.Path);
                }
            }
        }

        foreach (var t in script.Tokens)
        {
            if (t.Kind is LuaTokenKind.Number or LuaTokenKind.String && textId.IsMatch(t.Text))
                Add(ScriptReferenceKind.TextId, t.Text, t, "");
            else if (t.Kind == LuaTokenKind.String && voiceClip.Match(t.Text) is { Success: true } m && voiceKeys.Contains(m.Groups["key"].Value))
                Add(ScriptReferenceKind.Voice, t.Text, t, "");
            else if (t.Kind == LuaTokenKind.String && picture.IsMatch(t.Text))
                Add(ScriptReferenceKind.Picture, t.Text, t, "");
        }
        foreach (var h in helpers?.CallsIn(script) ?? [])
        {
            if (h.Value.Length == 0) continue;
            foreach (var argument in ApiArguments.Of(h.Function).Where(a => a.Index == h.ArgumentIndex && !a.Inside && !a.KeyFields))
                found.Add(new ScriptReference(argument.Kind, h.Value, h.Line, $"{h.Helper} (api.{h.Function})"));
        }
        return found.OrderBy(r => r.Line).ToList();
    }

    /// <summary>The value of a one-literal argument: a string, or for a text id a whole number; none for an empty
    /// string where the function takes it as "nothing" (stop the music, no hint, no scenario) and for -1.</summary>
    private static string? Single(LuaArgument arg, ScriptReferenceKind kind)
    {
        if (arg.String is { } s) return s.Length == 0 ? null : s;
        if (kind == ScriptReferenceKind.TextId && arg.Integer is >= 0 and var n)
            return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>The string values of <c>key = "..."</c> and <c>["key"] = "..."</c> inside an argument.</summary>
    private static IEnumerable<LuaToken> KeyFields(LuaArgument arg)
    {
        var t = arg.Tokens;
        for (var i = 0; i + 2 < t.Count; i++)
        {
            if (t[i].Is(LuaTokenKind.Name, "key") && t[i + 1].IsSymbol("=") && t[i + 2].Kind == LuaTokenKind.String)
                yield return t[i + 2];
            else if (i + 4 < t.Count && t[i].IsSymbol("[") && t[i + 1].Is(LuaTokenKind.String, "key") && t[i + 2].IsSymbol("]") &&
                     t[i + 3].IsSymbol("=") && t[i + 4].Kind == LuaTokenKind.String)
                yield return t[i + 4];
        }
    }
}
