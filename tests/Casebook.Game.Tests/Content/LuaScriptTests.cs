/*
 * Pins down how scenario scripts are read, from the bottom up: LuaLexer splits a source into
 * tokens with kind, value and line, and LuaScript finds the calls with their arguments and the
 * block depth at an offset. Results are flattened to short strings, so that a failure shows the
 * whole sequence.
 */
using Casebook.Game.Content;

namespace Casebook.Game.Tests.Content;

public sealed class LuaScriptTests
{
    public static TheoryData<string, string[]> Sources => new()
    {
        // kind letter (N name, K keyword, S string, # number, . symbol), text, line
        { "local x = 9900001", ["K local 1", "N x 1", ". = 1", "# 9900001 1"] },
        { "-- 9900001 in a comment\nx", ["N x 2"] },
        { "--[==[ a long\ncomment ]] still ]==] y", ["N y 2"] },
        { "s = [[\nfirst\nsecond]] t", ["N s 1", ". = 1", "S first\nsecond 1", "N t 3"] },
        { "'a\\'b' \"c\\nd\" '\\65\\x42' 'e\\z\n   f'", ["S a'b 1", "S c\nd 1", "S AB 1", "S ef 1"] },
        { "a..b...c::d", ["N a 1", ". .. 1", "N b 1", ". ... 1", "N c 1", ". :: 1", "N d 1"] },
        { "0x1F 3.5e-2 .5 1", ["# 0x1F 1", "# 3.5e-2 1", "# .5 1", "# 1 1"] },
        { "a\r\nb\rc\n\rd", ["N a 1", "N b 2", "N c 3", "N d 4"] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Tokens_carry_their_kind_value_and_line(string source, string[] expected)
    {
        var kinds = new Dictionary<LuaTokenKind, string>
        {
            [LuaTokenKind.Name] = "N", [LuaTokenKind.Keyword] = "K", [LuaTokenKind.String] = "S",
            [LuaTokenKind.Number] = "#", [LuaTokenKind.Symbol] = ".",
        };
        Assert.Equal(expected, LuaLexer.Read(source).Select(t => $"{kinds[t.Kind]} {t.Text} {t.Line}"));
    }

    [Fact]
    public void Calls_are_found_with_their_literal_arguments_but_not_definitions()
    {
        var script = new LuaScript("""
            function api.Fake(a) end
            local function helper(b) end
            api.CludGetShow("Fax")
            wait(api.FadeIn(0, -1.5))
            api.AddMenuItem(9900001, { 1, 2 }, f(x, y))
            say "plain"
            obj:Method(1)
            """);

        // An argument prints as its string value, else as its integer, else as its tokens joined
        // without blanks; -1.5 is no integer and takes the last way.
        var calls = script.Calls.Select(c => $"{c.Path}@{c.Line}: " +
            string.Join(" | ", c.Arguments.Select(a => a.String ?? a.Integer?.ToString() ?? string.Concat(a.Tokens.Select(t => t.Text)))));

        Assert.Equal(
            [
                "api.CludGetShow@3: Fax", "wait@4: api.FadeIn(0,-1.5)", "api.FadeIn@4: 0 | -1.5",
                "api.AddMenuItem@5: 9900001 | {1,2} | f(x,y)", "f@5: x | y", "say@6: plain",
            ],
            calls);
    }

    [Theory]
    [InlineData("x = 1\nfunction f()\n  if a then\n    y = 2\n  end\nend\nz = 3\n", new[] { 0, 0, 1, 2, 2, 1, 0 })]
    [InlineData("repeat\n  a()\nuntil b\nwhile c do\n  d()\nend\n", new[] { 0, 1, 1, 0, 1, 1 })]
    public void Block_depth_is_known_at_the_start_of_each_line(string source, int[] depths)
    {
        var script = new LuaScript(source);
        var lineStarts = source.Split('\n').Take(depths.Length).Select((_, i) => source.Split('\n').Take(i).Sum(l => l.Length + 1));
        Assert.Equal(depths, lineStarts.Select(script.DepthAt));
    }
}
