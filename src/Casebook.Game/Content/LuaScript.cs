namespace Casebook.Game.Content;

/// <summary>
/// A script's text read into tokens, with the calls it writes ("api.CludGetShow("Fax")"), the block depth at every
/// place (function, do, then and repeat open a block; end and until close one) and line lookups.
/// </summary>
public sealed class LuaScript
{
    private readonly int[] depthBefore;
    private readonly List<int> lineStarts = [0];

    public LuaScript(string text)
    {
        Text = text;
        Tokens = LuaLexer.Read(text);
        depthBefore = new int[Tokens.Count + 1];
        var depth = 0;
        for (var i = 0; i < Tokens.Count; i++)
        {
            depthBefore[i] = depth;
            var t = Tokens[i];
            if (t.Kind != LuaTokenKind.Keyword) continue;
            if (t.Text is "function" or "do" or "then" or "repeat") depth++;
            else if (t.Text is "end" or "until" or "elseif") depth = Math.Max(0, depth - 1);
        }
        depthBefore[Tokens.Count] = depth;
        for (var i = 0; i < text.Length; i++)
            if (text[i] == '\n') lineStarts.Add(i + 1);
        Calls = FindCalls();
        Functions = FindFunctions();
    }

    public string Text { get; }
    public IReadOnlyList<LuaToken> Tokens { get; }
    public IReadOnlyList<LuaCall> Calls { get; }

    /// <summary>The named functions the script defines ("function caption.say(speaker, id)", "local function f()",
    /// "t.f = function()"); methods ("function a:b()") are left out.</summary>
    public IReadOnlyList<LuaFunctionDefinition> Functions { get; }

    /// <summary>How many blocks are open before the token at this index.</summary>
    public int DepthBefore(int token) => depthBefore[token];

    /// <summary>The 1-based line of a place in the text, counting line feeds.</summary>
    public int LineOf(int offset)
    {
        var i = lineStarts.BinarySearch(offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    /// <summary>Where the line holding a place begins (one past the line feed before it).</summary>
    public int LineStartOf(int offset) => lineStarts[LineOf(offset) - 1];

    /// <summary>How many blocks are open at a place in the text (0 at the top level of the chunk).</summary>
    public int DepthAt(int offset)
    {
        var i = 0;
        while (i < Tokens.Count && Tokens[i].Offset < offset) i++;
        return depthBefore[i];
    }

    /// <summary>Tokens of the top level of a block of this depth, in [from, to) of the text.</summary>
    public IEnumerable<(LuaToken Token, int Index)> TokensBetween(int from, int to, int depth)
    {
        for (var i = 0; i < Tokens.Count; i++)
        {
            if (Tokens[i].Offset < from) continue;
            if (Tokens[i].Offset >= to) yield break;
            if (depthBefore[i] == depth) yield return (Tokens[i], i);
        }
    }

    private List<LuaCall> FindCalls()
    {
        var calls = new List<LuaCall>();
        for (var i = 0; i + 1 < Tokens.Count; i++)
        {
            if (Tokens[i].Kind != LuaTokenKind.Name) continue;
            var next = Tokens[i + 1];
            if (!(next.IsSymbol("(") || next.IsSymbol("{") || next.Kind == LuaTokenKind.String)) continue;
            // the dotted name before the call: a.b.c(
            var first = i;
            while (first >= 2 && Tokens[first - 1].IsSymbol(".") && Tokens[first - 2].Kind == LuaTokenKind.Name) first -= 2;
            if (first >= 1 && (Tokens[first - 1].IsKeyword("function") || Tokens[first - 1].IsSymbol(".") || Tokens[first - 1].IsSymbol(":")))
                continue; // a definition, or a call on something more than names
            var path = string.Join(".", Enumerable.Range(0, (i - first) / 2 + 1).Select(k => Tokens[first + 2 * k].Text));
            calls.Add(new LuaCall(path, Tokens[i].Line, i, Arguments(i + 1)));
        }
        return calls;
    }

    private List<LuaFunctionDefinition> FindFunctions()
    {
        var found = new List<LuaFunctionDefinition>();
        for (var i = 0; i < Tokens.Count; i++)
        {
            if (!Tokens[i].IsKeyword("function")) continue;
            var j = i + 1;
            string? path = null;
            if (j < Tokens.Count && Tokens[j].Kind == LuaTokenKind.Name)
            {
                path = Tokens[j++].Text;
                while (j + 1 < Tokens.Count && Tokens[j].IsSymbol(".") && Tokens[j + 1].Kind == LuaTokenKind.Name)
                {
                    path += "." + Tokens[j + 1].Text;
                    j += 2;
                }
                if (j < Tokens.Count && Tokens[j].IsSymbol(":")) continue;
            }
            else if (i >= 2 && Tokens[i - 1].IsSymbol("=") && Tokens[i - 2].Kind == LuaTokenKind.Name)
            {
                var first = i - 2;
                while (first >= 2 && Tokens[first - 1].IsSymbol(".") && Tokens[first - 2].Kind == LuaTokenKind.Name) first -= 2;
                path = string.Join(".", Enumerable.Range(0, (i - 2 - first) / 2 + 1).Select(k => Tokens[first + 2 * k].Text));
            }
            if (path is null || j >= Tokens.Count || !Tokens[j].IsSymbol("(")) continue;
            var parameters = new List<string>();
            for (j++; j < Tokens.Count && !Tokens[j].IsSymbol(")"); j++)
                if (Tokens[j].Kind == LuaTokenKind.Name) parameters.Add(Tokens[j].Text);
            // the body runs to the token that brings the depth back to what it was before "function"
            var end = j + 1;
            while (end < Tokens.Count && depthBefore[end + 1] > depthBefore[i]) end++;
            found.Add(new LuaFunctionDefinition(path, parameters, j + 1, end));
        }
        return found;
    }

    private List<LuaArgument> Arguments(int open)
    {
        var t = Tokens[open];
        if (t.Kind == LuaTokenKind.String) return [new LuaArgument([t])];
        var close = t.IsSymbol("(") ? ")" : "}";
        var args = new List<LuaArgument>();
        var current = new List<LuaToken>();
        var depth = 0;
        if (close == "}") current.Add(t);
        for (var i = open + 1; i < Tokens.Count; i++)
        {
            var x = Tokens[i];
            if (x.Kind == LuaTokenKind.Symbol)
            {
                if (x.Text is "(" or "{" or "[") depth++;
                else if (x.Text is ")" or "}" or "]")
                {
                    if (depth == 0)
                    {
                        if (close == "}") current.Add(x);
                        if (current.Count > 0) args.Add(new LuaArgument(current));
                        return args;
                    }
                    depth--;
                }
                else if (x.Text == "," && depth == 0 && close == ")")
                {
                    args.Add(new LuaArgument(current));
                    current = [];
                    continue;
                }
            }
            current.Add(x);
        }
        if (current.Count > 0) args.Add(new LuaArgument(current));
        return args;
    }
}
