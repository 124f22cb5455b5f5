namespace Casebook.Game.Content;

/// <summary>
/// Script functions that hand their parameters on to the scenario API, so the checker can see what a call of
/// them names: <c>function caption.say(speaker, id, voiced) api.UpdateDialogKey(tostring(id)) if voiced then
/// api.PlayVoice(speaker .. "/v" .. id) end end</c> makes <c>say("Hoshi", 9101002, true)</c> set the dialog key
/// "9101002" and play the voice clip "Hoshi/v9101002". A value built of parameters, <c>tostring</c> of them and
/// string literals joined with ".." is understood, in the body's own block or under <c>if parameter then</c>;
/// anything else is left alone.
/// </summary>
public sealed class ScriptHelpers
{
    private readonly Dictionary<string, List<Helper>> byName = new(StringComparer.Ordinal);

    private ScriptHelpers() { }

    public static ScriptHelpers Find(IEnumerable<LuaScript> scripts)
    {
        var helpers = new ScriptHelpers();
        foreach (var script in scripts)
        foreach (var f in script.Functions)
        foreach (var forward in Forwards(script, f))
        {
            if (!helpers.byName.TryGetValue(f.Name, out var list)) helpers.byName[f.Name] = list = [];
            list.Add(new Helper(f.Path, f.Name, forward));
        }
        return helpers;
    }

    /// <summary>The helper calls of a script whose arguments give the value handed on.</summary>
    public IEnumerable<HelperCall> CallsIn(LuaScript script)
    {
        foreach (var call in script.Calls)
        {
            if (!byName.TryGetValue(call.Name, out var helpers)) continue;
            foreach (var h in helpers)
            {
                if (call.Path != h.Path && call.Path != h.Name) continue;
                var f = h.Forward;
                if (f.Guard is { } g && !IsTrue(call.Argument(g))) continue;
                var value = "";
                var known = true;
                foreach (var part in f.Parts)
                {
                    var piece = part.Literal ?? Literal(call.Argument(part.Parameter));
                    if (piece is null)
                    {
                        known = false;
                        break;
                    }
                    value += piece;
                }
                if (known) yield return new HelperCall(h.Path, f.Function, f.ArgumentIndex, value, call.Line);
            }
        }
    }

    /// <summary>The API arguments a function's body fills from its parameters.</summary>
    private static IEnumerable<Forward> Forwards(LuaScript script, LuaFunctionDefinition f)
    {
        if (f.First >= f.End) yield break;
        var bodyDepth = script.DepthBefore(f.First);
        foreach (var call in script.Calls)
        {
            if (call.Token < f.First || call.Token >= f.End) continue;
            var indexes = Interesting(call);
            if (indexes.Count == 0) continue;
            int? guard;
            var depth = script.DepthBefore(call.Token);
            if (depth == bodyDepth) guard = null;
            else if (depth == bodyDepth + 1 && GuardOf(script, f, call.Token, bodyDepth) is { } g) guard = g;
            else continue;
            foreach (var index in indexes)
                if (call.Argument(index) is { } arg && Parts(arg, f.Parameters) is { } parts && parts.Any(p => p.Literal is null))
                    yield return new Forward(call.Name, index, parts, guard);
        }
    }

    /// <summary>The argument positions of a call that name content: the dialog key, or single values of <see cref="ApiArguments"/>.</summary>
    private static List<int> Interesting(LuaCall call)
    {
        if (call.Name == ResumeRules.KeySetter) return [0];
        if (!call.Path.StartsWith("api.", StringComparison.Ordinal) || call.Path.Count(c => c == '.') != 1) return [];
        return ApiArguments.Of(call.Name).Where(a => !a.Inside && !a.KeyFields && a.WhenFirstIs is null).Select(a => a.Index).ToList();
    }

    /// <summary>The parameter of <c>if parameter then</c> when the call is in that branch, directly.</summary>
    private static int? GuardOf(LuaScript script, LuaFunctionDefinition f, int callToken, int bodyDepth)
    {
        var t = script.Tokens;
        var opener = callToken - 1;
        while (opener >= f.First && !(script.DepthBefore(opener) == bodyDepth && script.DepthBefore(opener + 1) == bodyDepth + 1)) opener--;
        if (opener < f.First + 2 || !t[opener].IsKeyword("then") || !t[opener - 2].IsKeyword("if") || t[opener - 1].Kind != LuaTokenKind.Name) return null;
        for (var i = opener + 1; i < callToken; i++)
            if (t[i].IsKeyword("else") && script.DepthBefore(i) == bodyDepth + 1) return null;
        var p = f.Parameters.ToList().IndexOf(t[opener - 1].Text);
        return p >= 0 ? p : null;
    }

    /// <summary>The pieces of <c>a .. "/v" .. tostring(b)</c>, or null when the argument is built some other way.</summary>
    private static List<Part>? Parts(LuaArgument arg, IReadOnlyList<string> parameters)
    {
        var parts = new List<Part>();
        var tokens = arg.Tokens;
        var i = 0;
        while (i < tokens.Count)
        {
            var t = tokens[i];
            if (t.Kind == LuaTokenKind.String)
            {
                parts.Add(new Part(t.Text, -1));
                i++;
            }
            else if (t.Kind == LuaTokenKind.Name && parameters.Contains(t.Text))
            {
                parts.Add(new Part(null, parameters.ToList().IndexOf(t.Text)));
                i++;
            }
            else if (t.Is(LuaTokenKind.Name, "tostring") && i + 3 < tokens.Count && tokens[i + 1].IsSymbol("(") &&
                     tokens[i + 2].Kind == LuaTokenKind.Name && parameters.Contains(tokens[i + 2].Text) && tokens[i + 3].IsSymbol(")"))
            {
                parts.Add(new Part(null, parameters.ToList().IndexOf(tokens[i + 2].Text)));
                i += 4;
            }
            else return null;
            if (i == tokens.Count) break;
            if (!tokens[i].IsSymbol("..")) return null;
            i++;
        }
        return parts.Count > 0 ? parts : null;
    }

    /// <summary>A literal argument as text: a string, or a whole number as written.</summary>
    private static string? Literal(LuaArgument? arg) => arg switch
    {
        { String: { } s } => s,
        { Tokens: [{ Kind: LuaTokenKind.Number } n] } when LuaArgument.WholeNumber(n.Text) is not null => n.Text,
        _ => null,
    };

    /// <summary>A literal Lua counts as true: true, a number or a string (not false, nil or nothing).</summary>
    private static bool IsTrue(LuaArgument? arg) =>
        arg?.Tokens is [{ Kind: LuaTokenKind.String or LuaTokenKind.Number }] or [{ Kind: LuaTokenKind.Keyword, Text: "true" }];

    private sealed record Part(string? Literal, int Parameter);

    private sealed record Forward(string Function, int ArgumentIndex, IReadOnlyList<Part> Parts, int? Guard);

    private sealed record Helper(string Path, string Name, Forward Forward);
}
