using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.Shell;

namespace Casebook.Game.Tests.Core;

/// <summary>The demo pack played headless: chapter 1 started from the title's chapter select, a quick save in S101,
/// the program started again on the same data folder, and the quick load from the title (once its side bar is in)
/// going on at the saved line with its stage, picture and music.</summary>
public class DemoQuickSaveTests
{
    private static string LineText() => MySayDialog.GetSayDialog(null)?.StoryText?.Text ?? "";

    private static void ToTitle(GameRig rig)
    {
        Assert.True(rig.World.Scenes.LoadScene("Init"));
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && !rig.Controller.IsChangingScene);
    }

    [Fact]
    public void A_quick_save_in_S101_resumes_at_its_line_after_a_restart()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        Directory.CreateDirectory(data + "/Saves");
        new SaveFiles(data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        var third = SaveLoadTests.TableText("EN", 9101003);
        using (var first = new GameRig(data))
        {
            first.AttachInput();
            ToTitle(first);
            TitleFlow.OpenSideBar(first);
            Assert.False(first.World.FindFirst<DemoQuickSaveBehavior>()!.QuickSave());
            TitleFlow.OpenChapterSelect(first);
            first.Input.Click(TitleFlow.Chapters + "Chapter1");
            new Casebook.Game.Tests.Story.Player().PlayUntil(first.World, () => LineText() == third, maxFrames: 3000);
            Assert.True(first.World.FindFirst<DemoQuickSaveBehavior>()!.QuickSave());
            // written in the background: the notice comes once the file is there
            first.Controller.Saves!.Files.WaitForWrites();
            first.StepUntil(() => first.World.FindFirst<DemoQuickSaveBehavior>()!.notice!.Text.Length > 0, 300);
            Assert.True(File.Exists(new SaveFiles(data).SlotPath(GlobalSetting.Q_SAVE_SLOT_NUM)));
            Assert.Equal(SaveLoadTests.TableText("EN", DemoQuickSaveBehavior.SavedText),
                first.World.FindFirst<DemoQuickSaveBehavior>()!.notice!.Text);
        }

        using var rig = new GameRig(data);
        rig.AttachInput();
        ToTitle(rig);
        TitleFlow.OpenSideBar(rig);
        var shown = new List<string>();
        using var log = Log.Capture();
        Assert.True(rig.World.FindFirst<DemoQuickSaveBehavior>()!.QuickLoad());
        // input comes back once the screen is covered; a second load must still wait for the change to end
        rig.StepUntil(() => rig.Controller.InputState && rig.Controller.Loading is not null);
        Assert.False(rig.World.FindFirst<DemoQuickSaveBehavior>()!.QuickLoad());
        new Casebook.Game.Tests.Story.Player().PlayUntil(rig.World, () =>
        {
            var text = LineText();
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            return shown.Count >= 2;
        }, maxFrames: 3000);

        Assert.Equal([third, SaveLoadTests.TableText("EN", 9101004)], shown);
        Assert.Contains("Scenario S101 in scene Dialog", log.Texts);
        // the office is a static picture: the look-up of a background template of its own is logged
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info && !l.Text.StartsWith("Load prefab fall:Prefabs/C1_", StringComparison.Ordinal));
        Assert.Equal("C1_Office", Stage.GetActiveStage()!.BG);
        Assert.Equal(["Hoshi", "Matsuda"], Stage.GetActiveStage()!.CharactersOnStage.Select(c => c.Name).Order());
        Assert.Equal("calm", rig.Controller.TData.CurrentBGM);
    }
}
