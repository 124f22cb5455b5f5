using System.Text;
using System.Text.RegularExpressions;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;

namespace Casebook.Game.Content;

/// <summary>
/// Whether a scenario can be resumed at each of its dialog keys (the strings it passes to UpdateDialogKey, itself
/// or through a helper such as <c>say("Hoshi", 9101002)</c>, see <see cref="ScriptHelpers"/>): it holds
/// "::Start::"; each key first appears below that line, on the line that sets it, at the top level of the
/// start label's block, with no local declared between; and the script with the resume patch for that key
/// compiles. Every key is compiled in one batch; a key that fails there is confirmed with its own patch.
/// </summary>
public sealed class ResumeRules
{
    public const string KeySetter = "UpdateDialogKey";
    private const string BatchLabel = "__LOADKEY_{0}__";
    private static readonly Regex batchLabel = new(@"__LOADKEY_(\d+)__", RegexOptions.CultureInvariant);

    private readonly LuaScript script;
    private readonly string file;
    private readonly string chunk;
    private readonly LuaHost lua;
    private readonly ScriptHelpers? helpers;
    private readonly List<ContentProblem> problems = [];

    private ResumeRules(LuaScript script, string file, string chunk, LuaHost lua, ScriptHelpers? helpers)
    {
        this.script = script;
        this.file = file;
        this.chunk = chunk;
        this.lua = lua;
        this.helpers = helpers;
    }

    /// <param name="file">The script's file, for the problem lines.</param>
    /// <param name="chunk">The script's asset name; it compiles as "@" + chunk, so errors read "S101:12: ...".</param>
    /// <param name="helpers">The helpers of the script bundle that set dialog keys for their callers.</param>
    public static IReadOnlyList<ContentProblem> Check(LuaScript script, string file, string chunk, LuaHost lua, ScriptHelpers? helpers = null)
    {
        var rules = new ResumeRules(script, file, chunk, lua, helpers);
        rules.Run();
        return rules.problems.OrderBy(p => p.Line).ToList();
    }

    private void Add(int line, string message) => problems.Add(new ContentProblem(file, line, message));

    private void Run()
    {
        var keys = new List<(string Key, int Line)>();
        var firstCall = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, line) in KeysSet())
        {
            if (firstCall.TryGetValue(key, out var earlier))
            {
                Add(line, $"dialog key '{key}' is set again (first on line {earlier}); a saved game always resumes at the first");
                continue;
            }
            firstCall[key] = line;
            keys.Add((key, line));
        }
        if (keys.Count == 0) return;

        var text = script.Text;
        var start = text.IndexOf(ResumePatch.StartLabel, StringComparison.Ordinal);
        if (start < 0)
        {
            Add(keys[0].Line, $"sets dialog keys but has no '{ResumePatch.StartLabel}' line, so a saved game cannot resume");
            return;
        }
        var startLine = script.LineOf(start);
        var startLineStart = script.LineStartOf(start);
        var startDepth = script.DepthAt(startLineStart);

        var toCompile = new List<(string Key, int Line, int At)>();
        var localsReported = new HashSet<int>();
        foreach (var (key, line) in keys)
        {
            var first = text.IndexOf(key, StringComparison.Ordinal);
            if (first < 0)
            {
                Add(line, $"dialog key '{key}' is not written in the script, so a saved game cannot find it");
                continue;
            }
            var firstLine = script.LineOf(first);
            var at = script.LineStartOf(first);
            if (first < start)
            {
                Add(firstLine, $"dialog key '{key}' appears above the '{ResumePatch.StartLabel}' line (line {startLine}), so a saved game resumes in the wrong place");
                continue;
            }
            if (firstLine < line)
            {
                Add(line, $"dialog key '{key}' first appears on line {firstLine}, above the line that sets it, so a saved game resumes there");
                continue;
            }
            if (script.DepthAt(at) != startDepth)
            {
                Add(line, $"dialog key '{key}' is set inside a block, where a saved game cannot jump to it");
                continue;
            }
            var local = script.TokensBetween(startLineStart, at, startDepth).FirstOrDefault(t => t.Token.IsKeyword("local"));
            if (local.Token.Kind == LuaTokenKind.Keyword)
            {
                if (localsReported.Add(local.Index))
                    Add(local.Token.Line, $"local {LocalName(local.Index)} is declared between '{ResumePatch.StartLabel}' and dialog key '{key}' (line {line}), so a saved game cannot jump past it");
                continue;
            }
            toCompile.Add((key, line, at));
        }
        foreach (var (key, line) in FailingInBatch(startLineStart, toCompile))
        {
            var patched = ResumePatch.Apply(text, key, out var error);
            if (patched is null)
            {
                Add(line, $"resuming at dialog key '{key}': {error}");
                continue;
            }
            if (!lua.TryCompile(patched, "@" + chunk, out _, out var compileError))
                Add(line, $"resuming at dialog key '{key}' does not compile: {ScriptErrors.MessageOf(compileError ?? "", chunk)}");
        }
    }

    /// <summary>The keys the script sets with literal values, in line order: UpdateDialogKey("k") and helper calls.</summary>
    private IEnumerable<(string Key, int Line)> KeysSet()
    {
        var direct = script.Calls
            .Where(c => c.Name == KeySetter && c.Argument(0)?.String is { Length: > 0 })
            .Select(c => (Key: c.Argument(0)!.String!, c.Line));
        var through = helpers?.CallsIn(script).Where(h => h.Function == KeySetter && h.Value.Length > 0).Select(h => (Key: h.Value, h.Line)) ?? [];
        return direct.Concat(through).OrderBy(k => k.Line);
    }

    private string LocalName(int index)
    {
        var tokens = script.Tokens;
        var i = index + 1;
        if (i < tokens.Count && tokens[i].IsKeyword("function")) i++;
        return i < tokens.Count && tokens[i].Kind == LuaTokenKind.Name ? $"'{tokens[i].Text}'" : "";
    }

    /// <summary>
    /// Compiles the script with a label above every key's line and, above the start line, a goto to each, as the
    /// resume patch would place them one at a time; gives the keys whose goto fails (or all that are left when
    /// a failure cannot be told apart).
    /// </summary>
    private IEnumerable<(string Key, int Line)> FailingInBatch(int startLineStart, List<(string Key, int Line, int At)> keys)
    {
        var left = keys.ToList();
        while (left.Count > 0)
        {
            var (patched, labelLines) = Batch(startLineStart, left);
            if (lua.TryCompile(patched, "@" + chunk, out _, out var error)) yield break;
            var culprit = Culprit(error ?? "", labelLines);
            if (culprit is null)
            {
                foreach (var k in left) yield return (k.Key, k.Line);
                yield break;
            }
            yield return (left[culprit.Value].Key, left[culprit.Value].Line);
            left.RemoveAt(culprit.Value);
        }
    }

    private (string Text, int[] LabelLines) Batch(int startLineStart, List<(string Key, int Line, int At)> keys)
    {
        var text = script.Text;
        var order = Enumerable.Range(0, keys.Count).OrderBy(i => keys[i].At).ToArray();
        var labelLines = new int[keys.Count];
        var sb = new StringBuilder(text.Length + keys.Count * 64);
        sb.Append(text, 0, startLineStart);
        for (var i = 0; i < keys.Count; i++)
            sb.Append("if __LOADKEY == ").Append(i).Append(" then goto ").Append(string.Format(BatchLabel, i)).Append(" end ");
        sb.Append('\n');
        var copied = startLineStart;
        var line = script.LineOf(startLineStart) + 1;
        foreach (var i in order)
        {
            line += CountLines(text, copied, keys[i].At);
            sb.Append(text, copied, keys[i].At - copied);
            copied = keys[i].At;
            labelLines[i] = line++;
            sb.Append("::").Append(string.Format(BatchLabel, i)).Append("::\n");
        }
        sb.Append(text, copied, text.Length - copied);
        return (sb.ToString(), labelLines);
    }

    private static int CountLines(string text, int from, int to)
    {
        var n = 0;
        for (var i = from; i < to; i++)
            if (text[i] == '\n') n++;
        return n;
    }

    /// <summary>The key whose label or goto the error names, or whose label line it points at.</summary>
    private int? Culprit(string error, int[] labelLines)
    {
        var m = batchLabel.Match(error);
        if (m.Success && int.TryParse(m.Groups[1].Value, out var named) && named < labelLines.Length) return named;
        var line = ScriptErrors.LineOf(error, chunk);
        var at = line is null ? -1 : Array.IndexOf(labelLines, line.Value);
        return at >= 0 ? at : null;
    }
}
