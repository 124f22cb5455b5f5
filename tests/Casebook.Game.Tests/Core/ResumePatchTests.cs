/*
 * Runs ResumePatch.Apply on small Lua scripts and checks both the text it returns and what that
 * text does in a LuaHost. A patched script gets a goto above the Start label and a matching label
 * above the line that holds the key, so it runs its top and then jumps to the key. When a piece is
 * missing, the result is null and the error says which one.
 */
using Casebook.Engine.Scripting;
using Casebook.Game.Core;

namespace Casebook.Game.Tests.Core;

public class ResumePatchTests
{
    private const string Script = "seen = 'top'\n::Start::\nlog('a')\nsay('K1')\nlog('b')\nsay('K2')\nlog('c')\n";

    [Fact]
    public void Goto_and_label_stand_on_lines_of_their_own()
    {
        var patched = ResumePatch.Apply(Script, "K2", out var error);
        Assert.Null(error);
        Assert.Equal(
            "seen = 'top'\ngoto __LOADKEY__\n::Start::\nlog('a')\nsay('K1')\nlog('b')\n::__LOADKEY__::\nsay('K2')\nlog('c')\n",
            patched);
    }

    [Fact]
    public void Patched_script_runs_the_top_then_goes_on_at_the_key_line()
    {
        var patched = ResumePatch.Apply(Script, "K2", out _)!;
        var host = new LuaHost();
        host.Run("out = {} function log(x) out[#out + 1] = x end function say(k) log(k) end", "@prelude");
        host.Run(patched, "@S101");
        var r = host.Run("return table.concat(out, ','), seen", "@t");
        // The jump skips 'a', 'K1' and 'b'; say passes its key to log, so the resumed line shows
        // as K2.
        Assert.Equal("K2,c", r[0].ToString());
        Assert.Equal("top", r[1].ToString());
    }

    [Theory]
    [InlineData("::Start::\nsay('K1')\n", "K9", "Key Not Found")]
    [InlineData("say('K1')\n", "K1", "Start Label Not Found")]
    [InlineData("::Start::\nsay('K1')\n", "", "Key Not Found")]
    public void Missing_pieces_are_reported(string text, string key, string expected)
    {
        Assert.Null(ResumePatch.Apply(text, key, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Key_and_label_on_one_line_put_the_goto_first_so_it_jumps_forward()
    {
        // With the label placed first, the goto would jump back to it without end.
        Assert.Equal("goto __LOADKEY__\n::__LOADKEY__::\nsay('K1') ::Start::", ResumePatch.Apply("say('K1') ::Start::", "K1", out _));
    }
}
