using Casebook.Engine.Backend;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Shell;

/// <summary>
/// The demo pack from a first start, headless, every step a player's click or key: the language picker, the title,
/// the chapter select, chapter 1's opening card, S101 to its third line, a quick save, back to the title, and the
/// slot screen's load of the quick save, which goes on at the saved line.
/// </summary>
public class FirstStartTests
{
    private static string LineText() => MySayDialog.GetSayDialog(null)?.StoryText?.Text ?? "";

    [Fact]
    public void From_the_language_picker_through_the_title_to_chapter_one_and_back_through_the_slot_screens_load()
    {
        using var rig = new GameRig();
        var input = rig.AttachInput(draw: true);
        using var log = Log.Capture();
        var c = rig.Controller;

        Assert.True(rig.World.Scenes.LoadScene("Init"));
        rig.Step(2);
        input.Click("UICanvas/Picker/Languages/English");
        TitleFlow.StartChapter1(rig);
        Assert.Equal(LanguageSupported.EN, c.GSetting.Language);
        Assert.Equal("S101", c.PData!.CurrentSenarioKey);

        var third = SaveLoadTests.TableText("EN", 9101003);
        new Player().PlayUntil(rig.World, () => LineText() == third, maxFrames: 3000);
        input.Key(KeyNames.F5);
        Assert.True(c.CheckSaveDataExistance(GlobalSetting.Q_SAVE_SLOT_NUM));
        Assert.Equal("9101003", c.GameSaveDataLoad(GlobalSetting.Q_SAVE_SLOT_NUM, out _)!.CurrentDialogKey);

        // the back key asks whether to leave the chapter; yes goes to the title
        rig.Step(30);
        input.Key(KeyNames.Escape);
        rig.Seconds(0.3f);
        var leave = rig.World.FindAll<SimpleDialog>().Single(d => d.IsAlive && !d.IsClosing);
        input.Click(leave.OK!.GameObject);
        TitleFlow.OpenSideBar(rig);
        Assert.Null(c.PData!.CurrentSenarioKey);

        input.Click(TitleFlow.SideBar + "LoadGame");
        var screen = rig.World.FindFirst<SaveLoadBehavior>()!;
        rig.StepUntil(() => screen.RowsDone);
        rig.Seconds(0.3f);
        var row = screen.slots[GlobalSetting.Q_SAVE_SLOT_NUM]!;
        Assert.True(row.Root!.ActiveSelf);
        Assert.Equal("NEW", row.NewFlag!.Text);
        Assert.NotEqual("SaveSnapshotBlank", row.BackgroundContent!.Sprite!.Name);
        input.Click(row.GameObject);
        rig.Seconds(0.3f);
        var load = rig.World.FindAll<SimpleDialog>().Single(d => d.IsAlive && !d.IsClosing);
        Assert.Equal(SaveLoadTests.TableText("EN", 9900014), load.contentText!.Text);
        input.Click(load.OK!.GameObject);

        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Dialog" && !c.IsChangingScene, 600);
        Assert.False(screen.IsAlive);
        new Player().PlayUntil(rig.World, () => LineText() == third, maxFrames: 600);
        Assert.Equal(("S101", "9101003"), (c.PData!.CurrentSenarioKey, c.PData.CurrentDialogKey));
        Assert.Equal("C1_Office", Stage.GetActiveStage()!.BG);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }
}
