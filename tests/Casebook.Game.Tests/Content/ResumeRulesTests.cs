/*
 * Tests the rules a scenario script must keep so that a saved game can resume at a dialog key.
 * Check expands a shorthand, makes sure that the script compiles as written, and turns the
 * problems found by ResumeRules into "line: message" strings. One table holds scripts that must
 * give none, the other scripts with the beginnings of the messages they must give. The last test
 * adds keys that are set through helper functions found by ScriptHelpers.
 */
using Casebook.Engine.Scripting;
using Casebook.Game.Content;

namespace Casebook.Game.Tests.Content;

public sealed class ResumeRulesTests
{
    /// <summary>
    /// One host serves all the cases: Check compiles each script on it and passes it on to
    /// ResumeRules.Check.
    /// </summary>
    private static readonly LuaHost Lua = new();

    /// <summary>Each problem as "line: the start of its message" (after "dialog key" or "local").</summary>
    private static string[] Check(string script)
    {
        // K( stands for the full call in the tables below; the replacement is plain text, so a
        // test script must not use "K(" for anything else.
        var text = script.Replace("K(", "api.UpdateDialogKey(", StringComparison.Ordinal);
        // A script that does not compile by itself stops here, so a "does not compile" problem
        // found later is about resuming and not about a typing error in the test.
        Assert.True(Lua.TryCompile(text, "@t", out _, out var error), error);
        return ResumeRules.Check(new LuaScript(text), "t.lua", "t", Lua).Select(p => $"{p.Line}: {p.Message}").ToArray();
    }

    /// <summary>
    /// Resuming jumps from '::Start::' to a label placed at the key, and Lua lets no jump enter the
    /// scope of a local. A local above the start label, or one whose block has closed before the
    /// key, is therefore no obstacle.
    /// </summary>
    public static TheoryData<string> Resumable => new()
    {
        "local top = 1\n::Start::\nK('L1')\nsay()\nK('L2')\n",
        "::Start::\nif x then K('L1') end\n",                         // the label goes before the if, at the top level
        "::Start::\ndo local z = 1 end\nK('L1')\n",                   // a local of a closed block is out of scope
        "::Start::\nfunction f() local q = 2 end\nK('L1')\n",
        "::Start::\nif a then x() elseif b then y() else z() end\nK('L1')\n",
        "::Start::\nrepeat local r = 1 until r\nwhile w do w = false end\nK('L1')\n",
        "function main()\n::Start::\nK('L1')\nK('L2')\nend\n",          // start label and keys in one block
        "::Start::\nK('L1') K('L2')\n",                                 // two keys on one line share its label place
        "-- no keys at all\nprint(1)\n",
    };

    [Theory]
    [MemberData(nameof(Resumable))]
    public void Scripts_that_fit_the_resume_patch_have_no_problem(string script) => Assert.Empty(Check(script));

    public static TheoryData<string, string[]> Broken => new()
    {
        { "::Start:: local n = 1\nK('L1')\n", ["1: local 'n' is declared between '::Start::' and dialog key 'L1' (line 2)"] },
        { "::Start::\nlocal function f() end\nK('L1')\nK('L2')\n", ["2: local 'f' is declared between '::Start::' and dialog key 'L1' (line 3)"] },
        { "::Start::\nfunction f()\nK('L1')\nend\n", ["3: dialog key 'L1' is set inside a block"] },
        { "::Start::\nif a then\nx()\nelseif b then\nK('L11')\nend\n", ["5: dialog key 'L11' is set inside a block"] },
        { "::Start::\nfor i = 1, 2 do\nK('L11')\nend\n", ["3: dialog key 'L11' is set inside a block"] },
        { "::Start::\nx = [[\nM1]]\nK('M1')\n", ["4: dialog key 'M1' first appears on line 3"] },
        { "-- resumes at M1\n::Start::\nK('M1')\n", ["1: dialog key 'M1' appears above the '::Start::' line (line 2)"] },
        { "::Start::\nsay(1,\nK('L1'))\n", ["3: resuming at dialog key 'L1' does not compile"] },
        // the batch drops each key that fails and goes on with the rest
        { "::Start::\nK('L1')\nt = {\nK('L2'),\nK('L3'),\n}\nK('L4')\n",
            ["4: resuming at dialog key 'L2' does not compile", "5: resuming at dialog key 'L3' does not compile"] },
        { "::Start::\nK('L1')\nK('L1')\n", ["3: dialog key 'L1' is set again (first on line 2)"] },
        { "K('L1')\n", ["1: sets dialog keys but has no '::Start::' line"] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Scripts_that_break_the_resume_patch_are_reported_where_they_break(string script, string[] expected)
    {
        var found = Check(script);
        // The counts are compared first, so an extra problem fails the test and the loop cannot
        // run past the end of the found ones.
        Assert.Equal(expected.Length, found.Length);
        for (var i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], found[i]);
    }

    [Fact]
    public void Keys_a_helper_sets_are_checked_at_the_helper_call_and_must_be_written_in_the_script()
    {
        // The first helper uses its argument as the key, the second builds the key: mark(5) sets
        // 'L5'. The text 9101002 stands in the scenario, so only the local before it is a problem,
        // while 'L5' is written nowhere.
        var module = new LuaScript("function line(id) api.UpdateDialogKey(tostring(id)) end\nfunction mark(n) api.UpdateDialogKey('L' .. n) end\n");
        var scenario = new LuaScript("::Start::\nline(9101001)\nlocal x = 1\nline(9101002)\nmark(5)\n");
        var found = ResumeRules.Check(scenario, "t.lua", "t", Lua, ScriptHelpers.Find([module, scenario]))
            .Select(p => $"{p.Line}: {p.Message}");

        Assert.Equal(
            [
                "3: local 'x' is declared between '::Start::' and dialog key '9101002' (line 4), so a saved game cannot jump past it",
                "5: dialog key 'L5' is not written in the script, so a saved game cannot find it",
            ],
            found);
    }
}
