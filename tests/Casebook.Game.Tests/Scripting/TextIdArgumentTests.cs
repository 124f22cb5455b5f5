/*
 * Checks what a script author sees when a text id argument is unusable: nil, a table, a boolean,
 * empty text or a word. The error must name the api function, the parameter and the script line,
 * stop that script and leave no half-made dialog or menu option behind. One test runs the script
 * as a routine and reads the log, the other runs it directly and catches the exception.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Story;
using Casebook.Game.UI;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Scripting;

public class TextIdArgumentTests
{
    [Theory]
    [InlineData("x = api.Translate(nil)", "api.Translate: index must be a text id (a number), not nil")]
    [InlineData("x = api.Translate({})", "api.Translate: index must be a text id (a number), not table")]
    [InlineData("x = api.Translate(true)", "api.Translate: index must be a text id (a number), not boolean")]
    [InlineData("x = api.Translate('')", "api.Translate: index must be a text id (a number), not empty text")]
    [InlineData("x = api.Translate('Hello')", "api.Translate: index 'Hello' is not a text id (a number)")]
    [InlineData("api.AddMenuItem(nil, true, false, false)", "api.AddMenuItem: text must be a text id (a number), not nil")]
    [InlineData("api.AddMenuItem({}, true, false, false)", "api.AddMenuItem: text must be a text id (a number), not table")]
    [InlineData("api.AddMenuItem(false, true, false, false)", "api.AddMenuItem: text must be a text id (a number), not boolean")]
    [InlineData("api.AddMenuItem('', true, false, false)", "api.AddMenuItem: text must be a text id (a number), not empty text")]
    [InlineData("wait(api.ShowAndWaitInput(4, nil))", "api.ShowAndWaitInput: hint must be a text id (a number), not nil")]
    [InlineData("wait(api.ShowAndWaitInput(4, {}))", "api.ShowAndWaitInput: hint must be a text id (a number), not table")]
    [InlineData("wait(api.ShowAndWaitInput(4, ''))", "api.ShowAndWaitInput: hint must be a text id (a number), not empty text")]
    public void A_text_id_that_gives_no_text_is_an_error_of_the_calling_script_at_its_line(string call, string message)
    {
        using var rig = new StoryRig();
        using var log = Log.Capture();
        var env = rig.Controller.LuaEnv!;
        var script = env.RunRoutine(env.Load($"local before = 1\n\n{call}\nafter = true\n", "@S777")!)!;
        rig.Step(2);
        Assert.True(script.IsDone);
        // The routine counts as done although it failed, so the unset global is what shows that
        // execution stopped at the call.
        Assert.Equal(Lua.LuaValueType.Nil, rig.Lua("after").Type);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // one plain line: the script, its line and what was wrong, without the host's exception and stack
        Assert.Equal($"Lua error: S777:3: {message}", error.Text);
        Assert.Empty(rig.World.FindAll<InputDialogBehavior>());
    }

    [Fact]
    public void No_option_is_added_for_a_text_that_fails()
    {
        using var rig = new StoryRig();
        Assert.Throws<LuaScriptException>(() => rig.Run("api.AddMenuItem('', true, false, false)"));
        // The valid item is added after the failed one, so a count of 1 shows that the failure
        // left no option behind; a leftover would make it 2.
        rig.Run("api.AddMenuItem(9900098, true, false, false)");
        Assert.Equal(1, MyMenuDialog.GetMenuDialog()!.DisplayedOptionsCount);
    }
}
