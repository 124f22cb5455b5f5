/*
 * Drives the console window as a player would, through keys, typed text and clicks fed to a
 * running StoryRig game. DevConsoleSwitch on the controller opens and closes the window while
 * debug mode is on; the window passes lines to the shell and shows its output. Most tests start
 * from Debugging, which leaves the console open, and then step frames so that input is handled
 * before they look.
 */
using Casebook.Engine.Backend;
using Casebook.Engine.UI;
using Casebook.Game.DevConsole;
using Casebook.Game.Tests.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.DevConsole;

public class DevConsoleWindowTests
{
    private static DevConsoleSwitch Switch(StoryRig rig) => rig.Controller.GetComponent<DevConsoleSwitch>()!;

    /// <summary>
    /// Fails with a clear message when no window has been made yet, instead of a null reference
    /// further on.
    /// </summary>
    private static DevConsoleWindow Window(StoryRig rig) => Switch(rig).Window ?? throw new Xunit.Sdk.XunitException("no console window");

    private static InputField Field(StoryRig rig) => Window(rig).field!;

    /// <summary>A game in debug mode, as a run started at a scenario is, with the console opened by F1.</summary>
    private static StoryRig Debugging()
    {
        var rig = new StoryRig();
        rig.TData.DebugMode = true;
        rig.Key(KeyNames.F1);
        rig.Step();
        Assert.True(Switch(rig).IsOpen);
        return rig;
    }

    /// <summary>A key that also types a character in the same frame, as the backquote key does.</summary>
    private static void KeyTyping(StoryRig rig, string key, string typed)
    {
        // The earlier feed is kept in a local because the new one calls it; reading the property
        // inside the lambda would make it call itself.
        var feed = rig.Backend.InputSource;
        rig.Backend.InputSource = f =>
        {
            feed?.Invoke(f);
            f.KeysDown.Add(key);
            f.KeysHeld.Add(key);
            f.TypedText += typed;
        };
        rig.Step();
        // Putting the old feed back and stepping once more releases the key, so the next call
        // counts as a new press.
        rig.Backend.InputSource = feed;
        rig.Step();
    }

    private static void Enter(StoryRig rig, string line)
    {
        rig.Type(line);
        rig.Key(KeyNames.Enter);
        rig.Step(2);
    }

    private static string Output(StoryRig rig) => Window(rig).output!.PlainText;

    [Fact]
    public void Without_debug_mode_the_keys_do_nothing()
    {
        using var rig = new StoryRig();
        Assert.False(rig.Controller.DebugMode);
        rig.Key(KeyNames.F1);
        KeyTyping(rig, KeyNames.Backquote, "`");
        rig.Step(2);
        // Not merely hidden: without debug mode no window exists, not even an inactive one.
        Assert.Null(Switch(rig).Window);
        Assert.Empty(rig.World.FindAll<DevConsoleWindow>(includeInactive: true));

        // The same game then opens the console, so debug mode is read when the key is pressed and
        // not only at the start.
        rig.TData.DebugMode = true;
        rig.Key(KeyNames.F1);
        rig.Step();
        Assert.True(Switch(rig).IsOpen);
    }

    [Fact]
    public void A_typed_line_runs_its_command_and_the_line_is_ready_for_the_next()
    {
        using var rig = Debugging();
        Assert.True(Field(rig).IsFocused);

        Enter(rig, "Save 3");
        Enter(rig, "Sav 3");

        Assert.True(rig.Controller.CheckSaveDataExistance(3));
        // Both lines stay in the output, and the failed one neither closes the window nor takes
        // the focus away.
        Assert.Equal("> Save 3\napi.Save(3) done\n> Sav 3\nUnknown command Sav; the commands are BacklogAppend, GameNavigate, " +
            "Get10GameToken, LanguageSet, Load, NewGameStart, PlaySE, Save, TokenClean", Output(rig));
        Assert.Equal("", Field(rig).Text);
        Assert.True(Field(rig).IsFocused);
    }

    [Fact]
    public void Tab_completes_and_Up_and_Down_go_through_the_lines_typed()
    {
        using var rig = Debugging();
        rig.Type("Lan");
        rig.Key(KeyNames.Tab);
        // The completion ends in a space, so the language typed next becomes an argument straight
        // away.
        Assert.Equal("LanguageSet ", Field(rig).Text);
        rig.Type("zh-tw");
        rig.Key(KeyNames.Enter);
        rig.Step(2);
        Assert.Equal("ZHTW", rig.Controller.GSetting.Language.ToString());

        rig.Type("Get");
        rig.Key(KeyNames.Up);
        Assert.Equal("LanguageSet zh-tw", Field(rig).Text);
        // The caret goes to the end of a recalled line, so typing continues it.
        Assert.Equal("LanguageSet zh-tw".Length, Field(rig).CaretPosition);
        rig.Key(KeyNames.Down);
        // The unfinished "Get" was kept as the draft when Up replaced it.
        Assert.Equal("Get", Field(rig).Text);
    }

    [Fact]
    public void The_button_runs_Get10GameToken()
    {
        using var rig = Debugging();
        var tokens = rig.Controller.GData!.GameToken;
        rig.Input.Click(Window(rig).commandButton!.GameObject);
        rig.Step(2);
        // Compared with the count read before the click, so the starting number of tokens does not
        // matter.
        Assert.Equal(tokens + 10, rig.Controller.GData.GameToken);
        Assert.EndsWith("> Get10GameToken\napi.Get10GameToken() done", Output(rig));
        Assert.True(Field(rig).IsFocused);
    }

    [Fact]
    public void It_draws_and_takes_the_pointer_in_front_of_every_other_canvas()
    {
        using var rig = Debugging();
        var own = Window(rig).GetComponent<Canvas>()!;
        // Strictly smaller: an equal sort order would leave open which canvas is in front.
        Assert.All(rig.World.FindAll<Canvas>().Where(c => c != own && c.IsRoot), c => Assert.True(c.SortOrder < own.SortOrder, c.GameObject.Name));
    }

    [Fact]
    public void The_backquote_key_opens_and_closes_it_without_typing_itself()
    {
        using var rig = new StoryRig();
        rig.TData.DebugMode = true;
        // Key and character arrive in the same frame, so the field must not take the character
        // that comes with the key opening it.
        KeyTyping(rig, KeyNames.Backquote, "`");
        Assert.True(Switch(rig).IsOpen);
        Assert.Equal("", Field(rig).Text);

        rig.Type("Lo");
        // The same holds when closing: the unfinished "Lo" is found again without a backquote
        // added.
        KeyTyping(rig, KeyNames.Backquote, "`");
        Assert.False(Switch(rig).IsOpen);
        rig.Key(KeyNames.F1);
        rig.Step();
        Assert.True(Switch(rig).IsOpen);
        Assert.Equal("Lo", Field(rig).Text);

        rig.Key(KeyNames.F1);
        rig.Step();
        KeyTyping(rig, KeyNames.Backquote, "`");
        Assert.True(Switch(rig).IsOpen);
        Assert.Equal("Lo", Field(rig).Text);
    }

    /// <summary>
    /// Runs with the player's input both on and off, as the console must close in either state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_closes_it_and_asks_nothing(bool playerInput)
    {
        using var rig = Debugging();
        rig.Controller.InputState = playerInput;
        rig.Step();
        // The open window holds one entry on the dialog stack under its own tag, and closing must
        // take it off again.
        Assert.Equal(1, ModuleDialogBehavior.GetStackDepth(DevConsoleWindow.LayerTag));
        rig.Key(KeyNames.Escape);
        rig.Step(2);
        Assert.False(Switch(rig).IsOpen);
        // Escape is used up by the console, so no dialog opens behind it.
        Assert.Empty(rig.World.FindAll<SimpleDialog>());
        Assert.Equal(0, ModuleDialogBehavior.GetStackDepth(DevConsoleWindow.LayerTag));
    }

    [Fact]
    public void It_stays_open_with_its_output_across_a_scene_change()
    {
        using var rig = Debugging();
        Enter(rig, "TokenClean");
        Assert.True(rig.World.Scenes.LoadScene("Dialog"));
        rig.Step(3);
        Assert.True(Switch(rig).IsOpen);
        Assert.Contains("api.TokenClean() done", Output(rig));
        // Still exactly one entry: the scene change has neither dropped the window's place on the
        // stack nor added a second, and Escape goes on working.
        Assert.Equal(1, ModuleDialogBehavior.GetStackDepth(DevConsoleWindow.LayerTag));
        rig.Key(KeyNames.Escape);
        rig.Step();
        Assert.False(Switch(rig).IsOpen);
        Assert.Empty(rig.World.FindAll<SimpleDialog>());
    }

    [Fact]
    public void It_closes_when_debug_mode_ends_and_stays_closed()
    {
        using var rig = Debugging();
        rig.TData.DebugMode = false;
        // No key is pressed here; a single frame with the mode off is enough to close it.
        rig.Step();
        Assert.False(Switch(rig).IsOpen);
        rig.Key(KeyNames.F1);
        rig.Step();
        Assert.False(Switch(rig).IsOpen);
    }
}
