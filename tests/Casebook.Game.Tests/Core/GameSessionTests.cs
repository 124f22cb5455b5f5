/*
 * Checks that several games can live in one process without sharing state. The static entry points
 * (GlobalBehavior, Stage, TranslatorManager, ModuleDialogBehavior) answer for whichever world is
 * current, so the tests switch worlds with MakeCurrent or by stepping a rig, and then read the
 * same statics again. GameSession is the holder behind this: one per world, or one per thread
 * where no world exists. A static read before the right world is current would give the other
 * game's value, so the order of switches and reads matters in these tests.
 */
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Core;

public class GameSessionTests
{
    [Fact]
    public void Two_games_in_one_process_do_not_see_each_other()
    {
        using var a = new StoryRig();
        using var b = new StoryRig();
        // The counters are hooked to the same static event under different current worlds, so a
        // save in A must raise the first and leave the second at 0.
        var savesA = 0;
        var savesB = 0;
        a.World.MakeCurrent();
        GlobalBehavior.OnSave += () => savesA++;
        b.World.MakeCurrent();
        GlobalBehavior.OnSave += () => savesB++;
        // B's stage and dialog depth are read while B is current and before A acts, which gives
        // the later checks a baseline.
        var stageB = Stage.GetActiveStage();
        var dialogsB = ModuleDialogBehavior.GetStackDepth("CommonUI");

        // game A saves, switches to Japanese and opens a dialog
        a.World.MakeCurrent();
        var dialogsA = ModuleDialogBehavior.GetStackDepth("CommonUI");
        var stageA = Stage.GetActiveStage();
        a.Run("api.Save(3)");
        a.Run("api.LanguageSet('jp')");
        a.Controller.TransManager.Reset(LanguageSupported.JP);
        a.Controller.GData!.AddGameToken(5);
        SimpleDialog.ShowOK("9900001", "9900001", null, false);
        a.Step();

        Assert.Equal(1, savesA);
        Assert.Equal(LanguageSupported.JP, GlobalBehavior.Instance!.GSetting.Language);
        Assert.Equal("はい", TranslatorManager.Active.Translate(9900001));
        Assert.Equal(dialogsA + 1, ModuleDialogBehavior.GetStackDepth("CommonUI"));
        Assert.True(File.Exists(Path.Combine(a.Game.Data, "Saves", "savedata3.sav")));

        // game B, in the same process and on the same thread, has none of it
        b.World.MakeCurrent();
        Assert.Equal(0, savesB);
        Assert.Same(b.Controller, GlobalBehavior.Instance);
        Assert.NotSame(a.Controller, GlobalBehavior.Instance);
        Assert.Equal(LanguageSupported.EN, GlobalBehavior.Instance!.GSetting.Language);
        Assert.Equal("Yes", TranslatorManager.Active.Translate(9900001));
        Assert.Equal(dialogsB, ModuleDialogBehavior.GetStackDepth("CommonUI"));
        // Both games start with the same token count n, so A's n + 5 less 5 must equal B's
        // untouched n.
        Assert.Equal(a.Controller.GData.GameToken - 5, b.Controller.GData!.GameToken);
        Assert.Same(stageB, Stage.GetActiveStage());
        Assert.NotSame(stageA, Stage.GetActiveStage());
        Assert.False(File.Exists(Path.Combine(b.Game.Data, "Saves", "savedata3.sav")));
        Assert.NotSame(GameSession.For(a.World), GameSession.For(b.World));
    }

    [Fact]
    public void Stepping_a_world_makes_its_game_the_current_one()
    {
        using var a = new GameRig();
        using var b = new GameRig();
        var controllerA = a.Controller;
        var controllerB = b.Controller;
        // B was touched last, so stepping A has to switch the current game back for the next check
        // to hold.
        a.Step();
        Assert.Same(controllerA, GlobalBehavior.Current);
        b.Step();
        Assert.Same(controllerB, GlobalBehavior.Current);
    }

    [Fact]
    public void Games_on_other_threads_run_side_by_side()
    {
        // Each thread writes its own slot, and the joins come before the read, so the array needs
        // no lock. The indexes 0 to 3 give four different languages, so a setting leaking between
        // threads would show as a wrong entry.
        var languages = new LanguageSupported[4];
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() =>
        {
            using var rig = new StoryRig();
            var language = (LanguageSupported)(i % 4);
            rig.Controller.GSetting.Language = language;
            rig.Step(30);
            languages[i] = GlobalBehavior.Instance!.GSetting.Language;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(Enumerable.Range(0, 4).Select(i => (LanguageSupported)(i % 4)), languages);
    }

    [Fact]
    public void Code_without_a_world_gets_a_session_of_its_thread()
    {
        GameSession? seen = null;
        // A new thread has had no world made current on it, which is the state this test needs.
        // Asking twice must give the same session, while the test's own thread gets another.
        var thread = new Thread(() =>
        {
            Assert.Null(World.CurrentOrNull);
            seen = GameSession.Current;
            Assert.Same(seen, GameSession.Current);
            Assert.Null(seen.World);
            Assert.Null(GlobalBehavior.Instance);
        });
        thread.Start();
        thread.Join();
        Assert.NotNull(seen);
        Assert.NotSame(seen, GameSession.Current);
    }
}
