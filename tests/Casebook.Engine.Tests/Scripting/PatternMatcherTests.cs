/*
 * Compares the host's string functions with those of a plain Lua interpreter, and pins down known
 * answers and error messages. The generated test joins random pieces into a pattern, wraps it in
 * one string call, runs that code on both sides and compares the outcomes as text. The fixed cases
 * then cover ordinary patterns, the wording and line of script errors, and method calls on string
 * values. Only the generated test shares its two interpreters between cases.
 */
using Casebook.Engine.Scripting;
using Lua;
using Lua.Standard;

namespace Casebook.Engine.Tests.Scripting;

/// <summary>
/// The budget-guarded find, match, gmatch and gsub answer as the interpreter's own string functions do: a seeded
/// generator makes patterns and texts from Lua's pattern pieces and both sides run the same calls.
/// </summary>
public class PatternMatcherTests
{
    /// <summary>
    /// Packs all results into one string, count first, so show(1, nil) gives "2|number:1|nil:nil".
    /// Because select('#') counts nils too, a missing result and a nil one stay different, and so
    /// do the number 1 and the string '1'.
    /// </summary>
    private const string Show = """
        local function show(...)
          local out = { select('#', ...) }
          for i = 1, select('#', ...) do
            local v = select(i, ...)
            out[#out + 1] = type(v) .. ':' .. tostring(v)
          end
          return table.concat(out, '|')
        end
        """;

    /// <summary>
    /// Lone pieces such as "(", "[" and "%" are in the list so that joining them also yields
    /// malformed patterns; both sides must then fail alike.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "a", "b", "c", " ", ".", "%a", "%d", "%s", "%w", "%p", "%x", "%u", "%l", "%A", "%S", "[ab]", "[^a]", "[a-c]", "[%d%s]",
        "[]a]", "(", ")", "()", "*", "+", "-", "?", "^", "$", "%b()", "%f[%w]", "%f[%s]", "%1", "%2", "%%", "%.", "[", "%",
    ];

    private const string Letters = "ab c1(.)%AB\t";

    /// <summary>
    /// Backslashes are doubled first; done last, that step would also double the ones added for
    /// quotes and tabs.
    /// </summary>
    private static string Quote(string s) =>
        "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\t", "\\t") + "\"";

    /// <summary>One call as Lua text: find, match, gmatch (all its matches) or gsub with each kind of replacement.</summary>
    private static string Call(Random rng, string s, string p)
    {
        // The start positions include negative ones, zero, and 20, which lies past the end of the
        // longest text (11 characters).
        string[] inits = ["", ", 1", ", 2", ", -1", ", -3", ", 0", ", 20"];
        var init = inits[rng.Next(inits.Length)];
        // In case 1 the plain flag must be the fourth argument, so an empty start becomes ", 1" to
        // keep it in place. Case 5 limits the replacements to 0 to 3, and the table in the last
        // case holds a string, a number and false as replacement values.
        return rng.Next(8) switch
        {
            0 => $"return show(string.find({Quote(s)}, {Quote(p)}{init}))",
            1 => $"return show(string.find({Quote(s)}, {Quote(p)}{(init == "" ? ", 1" : init)}, true))",
            2 => $"return show(string.match({Quote(s)}, {Quote(p)}{init}))",
            3 => $"local t = {{}} for a, b in string.gmatch({Quote(s)}, {Quote(p)}) do t[#t + 1] = show(a, b) end return table.concat(t, ';')",
            4 => $"return show(string.gsub({Quote(s)}, {Quote(p)}, '<%0>'))",
            5 => $"return show(string.gsub({Quote(s)}, {Quote(p)}, '%1-', {rng.Next(4)}))",
            6 => $"return show(string.gsub({Quote(s)}, {Quote(p)}, function(a, b) if a == 'a' then return false end return '[' .. tostring(a) .. ']' end))",
            _ => $"return show(string.gsub({Quote(s)}, {Quote(p)}, {{ a = 'A', [' '] = 1, b = false }}))",
        };
    }

    private static string Outcome(Func<string, LuaValue[]> run, string code)
    {
        try
        {
            return "ok " + run(Show + "\n" + code)[0];
        }
        catch (Exception)
        {
            // The message is dropped, so both sides must fail on the same calls but may word the
            // error differently.
            return "error";
        }
    }

    [Fact]
    public void Guarded_functions_answer_as_the_interpreters_own_on_generated_patterns()
    {
        var guarded = new LuaHost();
        var plain = LuaState.Create();
        plain.OpenBasicLibrary();
        plain.OpenStringLibrary();
        plain.OpenTableLibrary();
        LuaValue[] RunPlain(string code)
        {
            var task = plain.DoStringAsync(code, "@fuzz");
            // A ValueTask's Result may be read directly only once it has completed; otherwise it
            // is turned into a Task that can be waited on.
            return task.IsCompleted ? task.Result : task.AsTask().GetAwaiter().GetResult();
        }

        // The fixed seed makes a failing case come back on the next run. Adding a call to rng, or
        // moving one, changes all the cases after it.
        var rng = new Random(20240611);
        var differences = new List<string>();
        var found = 0;
        var failed = 0;
        // Stops at ten differences, which keeps the failure message readable.
        for (var n = 0; n < 3000 && differences.Count < 10; n++)
        {
            // One to five pieces make a pattern, and the text below has 0 to 11 characters.
            var pattern = string.Concat(Enumerable.Range(0, rng.Next(1, 6)).Select(_ => Pieces[rng.Next(Pieces.Length)]));
            var text = new string(Enumerable.Range(0, rng.Next(0, 12)).Select(_ => Letters[rng.Next(Letters.Length)]).ToArray());
            var code = Call(rng, text, pattern);
            var expected = Outcome(RunPlain, code);
            var actual = Outcome(c => guarded.Run(c, "@fuzz"), code);
            if (expected != actual) differences.Add($"{code}\n  interpreter: {expected}\n  guarded:     {actual}");
            else if (expected.StartsWith("ok ") && expected.Contains("string:")) found++;
            else if (expected == "error") failed++;
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
        // the generator reaches both matches and malformed patterns
        Assert.True(found > 600 && failed > 150, $"{found} cases found text, {failed} failed");
    }

    /// <summary>
    /// Positions count UTF-16 characters, not bytes: in the last case the three characters before
    /// the match put it at 4 to 5, where UTF-8 bytes would give 10 to 15.
    /// </summary>
    [Theory]
    [InlineData("return string.find('hello world', 'o w')", "5|7")]
    [InlineData("return string.find('a.b', '.', 1, true)", "2|2")]
    [InlineData("return string.match('key = value', '(%w+)%s*=%s*(%w+)')", "key|value")]
    [InlineData("return string.match('  trim  ', '^%s*(.-)%s*$')", "trim")]
    [InlineData("return string.gsub('hello', 'l+', '%0%0')", "hellllo|1")]
    [InlineData("return string.find('THE (quick) fox', '%((%a+)%)')", "5|11|quick")]
    [InlineData("return string.match('f(a(b)c)d', '%b()')", "(a(b)c)")]
    [InlineData("return string.gsub('THE (quick) fox', '%f[%a]%a+', 'W')", "W (W) W|3")]
    [InlineData("return string.match('abcabc', '(a(b)c)%1')", "abc|b")]
    [InlineData("return string.find('abc', '()b()')", "2|2|2|3")]
    [InlineData("return ('x'):rep(3, ',')", "x,x,x")]
    [InlineData("return ('今日は晴れ'):find('晴れ')", "4|5")]
    public void Common_patterns_keep_their_answers(string code, string expected)
    {
        var r = new LuaHost().Run(code, "@t");
        Assert.Equal(expected, string.Join("|", r.Select(v => v.ToString())));
    }

    /// <summary>
    /// The capture case uses 33 groups, one more than standard Lua's limit of 32, on a text long
    /// enough that the limit is what fails.
    /// </summary>
    [Theory]
    [InlineData("string.find('a', '%')", "malformed pattern (ends with '%')")]
    [InlineData("string.find('a', '[a')", "malformed pattern (missing ']')")]
    [InlineData("string.find('a', '(a')", "unfinished capture")]
    [InlineData("string.match('a', 'a)')", "invalid pattern capture")]
    [InlineData("string.find('a', '%1')", "invalid capture index %1")]
    [InlineData("string.find('a', '%f')", "missing '[' after '%f' in pattern")]
    [InlineData("string.gsub('a', 'a', '%2')", "invalid capture index")]
    [InlineData("string.gsub('a', 'a', '%x')", "invalid use of '%' in replacement string")]
    [InlineData("string.gsub('a', 'a', {a = {}})", "invalid replacement value (a table)")]
    [InlineData("string.find(string.rep('a', 300), string.rep('(a)', 33))", "too many captures")]
    public void Bad_patterns_are_script_errors_with_their_line(string code, string message)
    {
        var e = Assert.Throws<LuaScriptException>(() => new LuaHost().Run("local x = 1\n" + code, "@Pat"));
        Assert.StartsWith("Pat:2: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Method_calls_on_strings_use_the_guarded_functions()
    {
        // Method calls find their function through the metatable of strings. If that led to other
        // functions than the `string` table, s:find would run without the budget.
        var host = new LuaHost();
        Assert.True(host.Run("return ('x').find == string.find and ('x').gsub == string.gsub", "@t")[0].ToBoolean());
        Assert.Equal(LuaValueType.Nil, host.Run("return string.dump", "@t")[0].Type);
    }
}
