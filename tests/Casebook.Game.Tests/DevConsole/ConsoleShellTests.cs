/*
 * Tests the console's shell from the typed line to its effect on the game, with no window
 * involved. Run parses a line, calls the matching function and adds to Output and History;
 * Complete handles Tab. The main theory drives one game through the console and a second through a
 * script call, then compares what Observe reads from both. The last tests use the small commands
 * in Fixture, which allow cases the real api does not offer.
 */
using Casebook.Game.Data;
using Casebook.Game.DevConsole;
using Casebook.Game.Scripting;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.DevConsole;

public class ConsoleShellTests
{
    /// <summary>What a command changes, read the same way after the console's line and after the script's call.</summary>
    private static string Observe(StoryRig rig, string what)
    {
        var c = rig.Controller;
        return what switch
        {
            "language" => c.GSetting.Language.ToString(),
            "backlog" => string.Join(" ", c.PData!.CurrentChapterInfo!.BacklogQueue.Select(e => $"{e.Key}:{e.Value.OriginalValue}")),
            "tokens" => c.GData!.GameToken.ToString(),
            "slot 3" => $"{c.CheckSaveDataExistance(3)} {c.GameSaveDataLoad(3, out _)?.CurrentSenarioKey}",
            "navigation" => $"{c.PData!.CurrentSenarioKey} {c.PData.CurrentSceneName} {c.PData.CurrentChapterInfo is null} {c.PData.CurrentDialogKey ?? "-"}",
            "effect" => c.SESource.Clip?.Name ?? "none",
            "music" => c.TData.CurrentBGM ?? "nil",
            _ => throw new ArgumentException(what),
        };
    }

    /// <summary>
    /// Each row holds a script for the setup, the console line, the equal script call and the state
    /// to read. The setup runs in both games, so that for example TokenClean has tokens to remove
    /// and Load has a saved slot to return to.
    /// </summary>
    [Theory]
    [InlineData("", "LanguageSet zh-tw", "api.LanguageSet('zh-tw')", "language")]
    [InlineData("", "LanguageSet EN", "api.LanguageSet('EN')", "language")]
    [InlineData("", "BacklogAppend Hoshi 14", "api.BacklogAppend('Hoshi', 14)", "backlog")]
    [InlineData("", "BacklogAppend Hoshi '9900001'", "api.BacklogAppend('Hoshi', '9900001')", "backlog")]
    [InlineData("", "Get10GameToken", "api.Get10GameToken()", "tokens")]
    [InlineData("api.Get10GameToken() api.Get10GameToken()", "TokenClean", "api.TokenClean()", "tokens")]
    [InlineData("", "Save 3", "api.Save(3)", "slot 3")]
    [InlineData("api.Save(3) api.GameNavigate('S102', 'Dialog')", "Load 3", "api.Load(3)", "navigation")]
    [InlineData("api.PlayBGM('calm')", "Load 3", "api.Load(3)", "music")]
    [InlineData("api.UpdateDialogKey('L9')", "GameNavigate S102 Dialog", "api.GameNavigate('S102', 'Dialog')", "navigation")]
    [InlineData("api.UpdateDialogKey('L9')", "NewGameStart", "api.NewGameStart()", "navigation")]
    [InlineData("", "PlaySE click3", "api.PlaySE('click3')", "effect")]
    [InlineData("api.PlaySE('click3')", "PlaySE nil", "api.PlaySE(nil)", "effect")]
    public void A_command_does_what_the_same_api_call_does(string before, string line, string call, string what)
    {
        using var byConsole = new StoryRig();
        using var byScript = new StoryRig();
        // the api works on the game of the current world: each rig is made current before it is driven
        byScript.World.MakeCurrent();
        // Read before the setup runs, so it describes a fresh game and serves only the rows
        // without a setup.
        var unchanged = Observe(byScript, what);
        if (before.Length > 0) byScript.Run(before);
        byScript.Run(call);

        // The switch must come before the setup and the shell's line; otherwise both would act on
        // the script's game and leave this one untouched.
        byConsole.World.MakeCurrent();
        if (before.Length > 0) byConsole.Run(before);
        var shell = new ConsoleShell();
        Assert.True(shell.Run(line), string.Join("\n", shell.Output));

        Assert.Equal(Observe(byScript, what), Observe(byConsole, what));
        // Equal results would also come from two calls that do nothing, so rows without a setup
        // must show a change too. LanguageSet EN is exempt from that.
        if (what != "music" && before.Length == 0 && line != "LanguageSet EN") Assert.NotEqual(unchanged, Observe(byConsole, what));
        Assert.Equal(ConsoleLineKind.Result, shell.Output[^1].Kind);
    }

    [Fact]
    public void A_command_shows_the_line_what_the_game_logged_and_the_call()
    {
        using var rig = new StoryRig();
        var shell = new ConsoleShell();
        Assert.True(shell.Run("  TokenClean "));
        // Run answers whether the function was called, not whether the game accepted the request:
        // slot 99 logs an error, yet the call returns and the result is true.
        Assert.True(shell.Run("Save 99"));
        Assert.True(shell.Run("BacklogAppend \"Ms. \\\"H\\\"\" 14"));
        // Each command gives its echo, then whatever the game logged during the call, then the
        // result. The echo and the history hold the line without its outer spaces, and text
        // arguments are quoted and escaped again in the result.
        Assert.Equal(
        [
            "Echo > TokenClean", "Log Clean OK", "Result api.TokenClean() done",
            "Echo > Save 99", $"Error No save slot 99; slots are 0 to {GlobalSetting.MAX_SLOT - 1}", "Result api.Save(99) done",
            "Echo > BacklogAppend \"Ms. \\\"H\\\"\" 14", "Result api.BacklogAppend(\"Ms. \\\"H\\\"\", 14) done",
        ], shell.Output.Select(l => $"{l.Kind} {l.Text}"));
        Assert.Equal(["TokenClean", "Save 99", "BacklogAppend \"Ms. \\\"H\\\"\" 14"], shell.History.Lines);
    }

    /// <summary>
    /// The rows fail at different stages: reading the line, finding the command, checking the
    /// arguments, and inside the api itself. Both BacklogAppend rows reach the last stage, because
    /// Hoshi with 14 or 'x' satisfies the parameters and only the missing chapter record stops the
    /// call.
    /// </summary>
    [Theory]
    [InlineData("Sav 3", "Unknown command Sav; the commands are BacklogAppend, GameNavigate, Get10GameToken, LanguageSet, Load, NewGameStart, PlaySE, Save, TokenClean")]
    [InlineData("Translate 14", "Unknown command Translate;")]
    [InlineData("Save", "Save takes 1 argument (slotName), not 0")]
    [InlineData("Save 3 4", "Save takes 1 argument (slotName), not 2")]
    [InlineData("Save 2.5", "Save: slotName must be a whole number, not 2.5")]
    [InlineData("LanguageSet 7", "LanguageSet: language must be text, not 7")]
    [InlineData("GameNavigate \"S102 Dialog", "The quote at column 14 is not closed")]
    [InlineData("Get10GameToken 10", "Get10GameToken takes no arguments, not 1")]
    [InlineData("BacklogAppend Hoshi 14", "api.BacklogAppend(\"Hoshi\", 14) failed: no chapter record")]
    [InlineData("BacklogAppend Hoshi 'x'", "api.BacklogAppend(\"Hoshi\", \"x\") failed: no chapter record")]
    public void Bad_input_is_one_error_line_and_changes_nothing(string line, string error)
    {
        using var rig = new StoryRig();
        var c = rig.Controller;
        // Without a chapter record BacklogAppend has nowhere to write, which makes the last two
        // rows fail inside the call.
        c.PData!.CurrentChapterInfo = null;
        string State() => string.Join("|", c.GSetting.Language, c.GData!.GameToken, c.CheckSaveDataExistance(3), c.PData.CurrentSenarioKey,
            c.PData.CurrentSceneName, c.PData.CurrentChapterInfo is null, rig.World.Scenes.ActiveScene.Name);
        var before = State();
        var shell = new ConsoleShell();

        Assert.False(shell.Run(line));
        // A scene change may take effect only in a later frame, so a few frames pass before the
        // state is compared.
        rig.Step(5);

        Assert.Equal(2, shell.Output.Count);
        Assert.Equal(ConsoleLineKind.Echo, shell.Output[0].Kind);
        Assert.Equal(ConsoleLineKind.Error, shell.Output[1].Kind);
        Assert.StartsWith(error, shell.Output[1].Text);
        Assert.Equal(before, State());
    }

    [Fact]
    public void A_blank_line_does_nothing()
    {
        var shell = new ConsoleShell();
        var changed = 0;
        shell.OutputChanged += () => changed++;
        Assert.False(shell.Run("   "));
        Assert.Empty(shell.Output);
        Assert.Empty(shell.History.Lines);
        Assert.Equal(0, changed);
    }

    /// <summary>
    /// One fitting name is completed with a space after it, ready for the arguments. Several
    /// fitting names extend the text as far as they agree; when that adds nothing, as with L for
    /// LanguageSet and Load, they are listed instead. Once an argument follows, as in Sa 3, the
    /// text stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Sa", "Save ", null)]
    [InlineData("sa", "Save ", null)]
    [InlineData("  tok", "TokenClean ", null)]
    [InlineData("Ge", "Get10GameToken ", null)]
    [InlineData("N", "NewGameStart ", null)]
    [InlineData("L", "L", "LanguageSet language   Load slotName")]
    [InlineData("La", "LanguageSet ", null)]
    [InlineData("G", "G", "GameNavigate lua scene   Get10GameToken")]
    [InlineData("", "", "BacklogAppend name log   GameNavigate lua scene   Get10GameToken   LanguageSet language   Load slotName   NewGameStart   PlaySE fileName   Save slotName   TokenClean")]
    [InlineData("Xy", "Xy", "No command starts with Xy")]
    [InlineData("Save 3", "Save 3", null)]
    [InlineData("Sa 3", "Sa 3", null)]
    public void Tab_completes_a_command_name_or_lists_the_ones_that_fit(string typed, string completed, string? listed)
    {
        var shell = new ConsoleShell();
        Assert.Equal(completed, shell.Complete(typed));
        // With no output the default line has a null Text, which matches the rows that list
        // nothing; more than one line would throw.
        Assert.Equal(listed, shell.Output.SingleOrDefault().Text);
    }

    /// <summary>Commands of the shell's own tests: two names that share a longer beginning, and one that throws.</summary>
    private static class Fixture
    {
        /// <summary>
        /// Shared by the whole class and never cleared, so a further test that runs Volume or
        /// VolumeFade would upset the exact list checked at the end.
        /// </summary>
        public static readonly List<string> Calls = new();

        [ConsoleCommand]
        public static void Volume(float volume) => Calls.Add($"Volume {volume}");

        [ConsoleCommand]
        public static void VolumeFade(float volume, float seconds) => Calls.Add($"VolumeFade {volume} {seconds}");

        [ConsoleCommand]
        public static int Boom(int code) => throw new InvalidOperationException($"boom {code}");

        [ConsoleCommand]
        public static int Twice(int n) => 2 * n;
    }

    private static ConsoleShell FixtureShell() =>
        new([.. new[] { "Volume", "VolumeFade", "Boom", "Twice" }.Select(n => ConsoleCommand.Of(typeof(Fixture).GetMethod(n)!))]);

    [Fact]
    public void Names_that_share_a_longer_beginning_complete_to_it_and_then_list()
    {
        var shell = FixtureShell();
        // Two names fit, so the text grows to their common part in the commands' own casing,
        // without a space and without a list.
        Assert.Equal("Volume", shell.Complete("vo"));
        Assert.Empty(shell.Output);
        // Volume is a full name, but VolumeFade fits as well, so it counts as undecided and both
        // are listed.
        Assert.Equal("Volume", shell.Complete("Volume"));
        Assert.Equal("Volume volume   VolumeFade volume seconds", shell.Output.Single().Text);
        Assert.Equal("VolumeFade ", shell.Complete("VolumeF"));
    }

    [Fact]
    public void A_throwing_command_is_one_error_line_and_a_value_is_shown()
    {
        var shell = FixtureShell();
        // The exception stays inside Run: it becomes a false result and an error line with the
        // exception's own message, and the shell goes on to the next commands.
        Assert.False(shell.Run("Boom -3"));
        Assert.True(shell.Run("twice 21"));
        Assert.True(shell.Run("VolumeFade -0.5 1.25"));
        // A function that returns a value shows it after an equals sign, and a void one says done.
        Assert.Equal(
        [
            "Echo > Boom -3", "Error api.Boom(-3) failed: boom -3",
            "Echo > twice 21", "Result api.Twice(21) = 42",
            "Echo > VolumeFade -0.5 1.25", "Result api.VolumeFade(-0.5, 1.25) done",
        ], shell.Output.Select(l => $"{l.Kind} {l.Text}"));
        Assert.Equal(["VolumeFade -0.5 1.25"], Fixture.Calls);
    }
}
