/*
 * Checks that finishing chapter 1, or calling the script functions for chapters, leaves the right
 * progress behind. The first theory launches S106, lets a scripted player run it until a question
 * dialog is up, compares the live global data with a fresh load from disk, and only then answers
 * and follows the scene change. The second skips the story and calls the functions through Lua on
 * a title rig. Both end by reading the chapter select, the first only when the answer is no, so
 * the stored states are tied to what the buttons show.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Shell;

/// <summary>The end of chapter 1 (S106, started as `--start S106` starts it): its gallery pictures unlocked, the
/// chapter cleared and chapter 2 opened, and the question whether to go on, after which the player is at chapter 2's
/// opening (still being written, so back to the title) or at the title.</summary>
public class ChapterEndTests
{
    /// <summary>
    /// Kept in text order, where "CG10" and "CG15" come before "CG3", because the tests compare it
    /// with keys sorted by Order(). A new key must go in at its sorted place.
    /// </summary>
    private static readonly string[] Unlocked = ["CG10", "CG15", "CG3", "CG4"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void S106_unlocks_its_pictures_clears_chapter_one_opens_chapter_two_and_asks_whether_to_go_on(bool goOn)
    {
        using var game = new GameRig();
        game.AttachInput(draw: true);
        // The capture starts before the launch, so the line naming the scenario and its scene is
        // in the log when it is checked below.
        using var log = Log.Capture();
        StartupBehavior.Launch(game.World, "S106");
        var c = game.Controller;
        SimpleDialog? question = null;
        string? chapterTitle = null, sceneTitle = null;
        var hands = new Phone.PhoneHands(game.World, game.Input);
        new Player { Hands = hands.Act }.PlayUntil(game.World, () =>
        {
            // Runs on every check and keeps the last title that was not empty, so the pair
            // survives if the chapter record is gone or blank by the time the question appears.
            if (c.PData?.CurrentChapterInfo is { } chapter && chapter.ChapterTitle.OriginalValue is { Length: > 0 } id)
                (chapterTitle, sceneTitle) = (id, chapter.SceneTitle.OriginalValue);
            question = game.World.FindAll<SimpleDialog>().FirstOrDefault(d => d.IsAlive && !d.IsClosing);
            return question is not null;
        }, maxFrames: 4000);

        Assert.Contains("Scenario S106 in scene Dialog", log.Texts);
        Assert.Equal(["away"], hands.Done);   // Janus's text came with the phone out, and the player put it away
        Assert.Equal(("9901121", "9901916"), (chapterTitle, sceneTitle));
        Assert.Equal(TranslatorManager.Active.Translate(9900624), question!.contentText!.Text);
        var global = c.GData!;
        Assert.Equal(Unlocked, global.CGDatas.Where(r => r.State == CGState.New).Select(r => r.Key!).Order());
        Assert.DoesNotContain(global.CGDatas, r => r.State == CGState.Viewed);
        // Both arrays are indexed by chapter number minus one: flag 0 is chapter 1 cleared, and
        // state 1 is chapter 2 opened but not cleared.
        Assert.Equal([true, false, false, false, false], global.ChapterClearFlag);
        Assert.Equal([1, 1, 0, 0, 0], global.ChapterStates);
        var saved = new SaveFiles(game.Data).GameGlobalLoad();
        Assert.Equal([1, 1, 0, 0, 0], saved.ChapterStates);
        Assert.Equal(Unlocked, saved.CGDatas.Where(r => r.State == CGState.New).Select(r => r.Key!).Order());

        game.Step(15);
        game.Input.Click((goOn ? question.OK : question.No)!.GameObject);
        if (goOn)
        {
            // The scene name alone is not enough: the wait also needs the change to be over, or
            // the click below could land while the scene is still being changed.
            game.StepUntil(() => game.World.Scenes.ActiveScene.Name == "C2OP" && !c.IsChangingScene, 600);
            var opening = game.World.FindFirst<ChapterOpeningBehavior>()!;
            Assert.True(opening.Playable);   // chapter 2 is written: the card goes on to its first scenario, on a new chapter record
            game.Input.Click(TitleFlow.Anywhere);
            game.StepUntil(() => c.PData!.CurrentSenarioKey == "S201" && game.World.Scenes.ActiveScene.Name == "Dialog" && !c.IsChangingScene, 600);
            game.StepUntil(() => c.PData!.CurrentChapterInfo?.ChapterTitle.OriginalValue == "9901122", 300);
            // A missing prefab is the one message let through; any other line at warning level or
            // above fails the test.
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Text.StartsWith("Load prefab fall:Prefabs/", StringComparison.Ordinal));
            return;
        }
        game.StepUntil(() => game.World.Scenes.ActiveScene.Name == "Title" && !c.IsChangingScene, 600);
        Assert.Equal((null, null, null), (c.PData!.CurrentSenarioKey, c.PData.NextSceneName, c.PData.CurrentDialogKey));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Text.StartsWith("Load prefab fall:Prefabs/", StringComparison.Ordinal));

        // the title's chapter select has chapter 2 open now
        TitleFlow.OpenSideBar(game);
        var select = TitleFlow.OpenChapterSelect(game);
        Assert.Equal(["Chapter1_normal", "Chapter2_normal", "Chapter3_locked", "Chapter4_locked", "Chapter5_locked"],
            select.buttons.Select(b => b.GetComponent<Engine.UI.Image>()!.Sprite!.Name));
    }

    /// <summary>
    /// Numbers outside 1 to 5 must leave the data as it was: ClearChapter answers false for 0 and
    /// 6, while UnlockChapter(9) gives no answer at all. ClearChapter(3) sets index 2 in both
    /// lists, so clearing also opens.
    /// </summary>
    [Theory]
    [InlineData("api.ClearChapter(3)", true, "1,0,1,0,0", "False,False,True,False,False")]
    [InlineData("api.ClearChapter(0)", false, "1,0,0,0,0", "False,False,False,False,False")]
    [InlineData("api.ClearChapter(6)", false, "1,0,0,0,0", "False,False,False,False,False")]
    [InlineData("api.UnlockChapter(4)", null, "1,0,0,1,0", "False,False,False,False,False")]
    [InlineData("api.UnlockChapter(9)", null, "1,0,0,0,0", "False,False,False,False,False")]
    [InlineData("api.UnlockAchievement('C1Clear')", null, "1,0,0,0,0", "False,False,False,False,False")]
    public void The_scripts_chapter_functions_change_the_global_data_the_chapter_select_reads(string call, bool? answer,
        string states, string cleared)
    {
        using var rig = new TitleRig();
        // Storing the call in a local turns "no result" into nil, so every row returns one value;
        // anything that is not a boolean is compared as null.
        var result = rig.Lua($"(function() local r = {call} return r end)()");
        Assert.Equal(answer, result.Type == Lua.LuaValueType.Boolean ? result.Read<bool>() : null);
        var global = rig.Controller.GData!;
        Assert.Equal(states, string.Join(",", global.ChapterStates));
        Assert.Equal(cleared, string.Join(",", global.ChapterClearFlag));
        Assert.All(global.Achivements.Values, Assert.False);
        Assert.Equal(states, string.Join(",", new SaveFiles(rig.Game.Data).GameGlobalLoad().ChapterStates));
        var select = rig.OpenChapterSelect();
        // A hidden price means an open chapter, so the row "1,0,1,0,0" expects the price hidden on
        // buttons 1 and 3 only.
        Assert.Equal(states.Split(',').Select(s => s == "1"), select.buttons.Select(b => b.Transform.Find("Price")!.GameObject.ActiveSelf == false));
    }
}
