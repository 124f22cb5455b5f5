/*
 * Checks quick save and quick load on slot 0, and the load question for other slots, by the state
 * returned, the file on disk and the message the player sees. A save is taken on the calling side
 * and written by a worker, so its outcome is known only after WrittenAndTold. Tests of bad records
 * put the file in the save directory by hand and then check that no load has begun.
 */
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Story;

public class QuickSaveTests
{
    private static string SlotFile(MenuRig m) => m.Controller.SaveDirPath + "/savedata0.sav";

    /// <summary>Waits for the background write and lets a frame pass for the player to be told.</summary>
    private static void WrittenAndTold(MenuRig m)
    {
        // The wait must come before the step: the frame can report only a write that has already
        // ended.
        m.Controller.Saves!.Files.WaitForWrites();
        m.Rig.Step(1);
    }

    [Fact]
    public void A_quick_save_writes_slot_0_with_the_picture_and_says_saved()
    {
        using var m = new MenuRig();
        Assert.True(QuickSave.Save(m.Controller));
        WrittenAndTold(m);
        // Three traces of one save must agree: the file, the message and the slot remembered in
        // the global data.
        Assert.True(File.Exists(SlotFile(m)));
        Assert.Equal(MenuRig.Text(9900016), m.OpenMessage());
        Assert.Equal(0, m.Controller.GData!.LastSavedSlot);
    }

    [Fact]
    public void A_quick_save_that_cannot_be_written_says_it_failed_instead_of_saved()
    {
        using var m = new MenuRig();
        // A directory already holding the temporary name makes the write fail on the worker, after
        // Save has returned true.
        Directory.CreateDirectory(SlotFile(m) + ".tmp");   // the temporary file cannot be made
        Assert.True(QuickSave.Save(m.Controller));          // taken: the worker's write is what fails
        WrittenAndTold(m);
        Assert.False(File.Exists(SlotFile(m)));
        Assert.Equal(MenuRig.Text(Notices.SaveFailed), m.OpenMessage());
    }

    [Fact]
    public void A_quick_save_while_saving_is_off_saves_nothing_and_says_so()
    {
        using var m = new MenuRig();
        m.Controller.SaveEnable = false;   // a choice menu opened after the line had shown the button
        // Here the refusal is immediate, so there is no write to wait for and the message is open
        // at once.
        Assert.False(QuickSave.Save(m.Controller));
        Assert.False(File.Exists(SlotFile(m)));
        Assert.Equal(MenuRig.Text(Notices.SavingOff), m.OpenMessage());
    }

    [Fact]
    public void A_quick_load_of_a_game_of_this_build_asks_first()
    {
        using var m = new MenuRig();
        Assert.True(m.Controller.GameSaveDataSave(m.Controller.PData!, 0));
        Assert.Equal(SaveDataLoadState.OK, QuickSave.Load(m.Controller));
        Assert.Equal(MenuRig.Text(9900014), m.OpenMessage());
    }

    /// <summary>
    /// A readable record of version 1 is out of date, while broken text and an empty file both
    /// count as damaged; each state has its own notice.
    /// </summary>
    [Theory]
    [InlineData("""{ "Version": 1, "CurrentSenarioKey": "S101" }""", SaveDataLoadState.OutOfDate, Notices.QuickSaveOutOfDate)]
    [InlineData("{ not a record", SaveDataLoadState.Failed, Notices.QuickSaveDamaged)]
    [InlineData("", SaveDataLoadState.Failed, Notices.QuickSaveDamaged)]
    public void A_quick_save_that_cannot_load_is_not_offered_and_the_player_is_told_why(string file, SaveDataLoadState state, int notice)
    {
        using var m = new MenuRig();
        File.WriteAllText(SlotFile(m), file);
        Assert.Equal(state, QuickSave.Load(m.Controller));
        Assert.Equal(MenuRig.Text(notice), m.OpenMessage());
        Assert.False(m.Controller.TData.IsLoadGame);
    }

    [Fact]
    public void Without_a_quick_save_the_load_button_opens_nothing()
    {
        using var m = new MenuRig();
        // A missing file gives None, not Failed, and so brings no notice.
        Assert.Equal(SaveDataLoadState.None, QuickSave.Load(m.Controller));
        Assert.Empty(m.OpenDialogs());
    }

    /// <summary>
    /// The slot chooses the wording: 0 is the quick save, 1 the auto save, and 4 gets the notice
    /// for ordinary saves.
    /// </summary>
    [Theory]
    [InlineData(0, Notices.QuickSaveOutOfDate)]
    [InlineData(1, Notices.AutoSaveOutOfDate)]
    [InlineData(4, Notices.SaveOutOfDate)]
    public void The_load_question_answered_yes_for_a_record_of_another_version_does_not_load_it(int slot, int notice)
    {
        using var m = new MenuRig();
        File.WriteAllText(m.Controller.SaveDirPath + $"/savedata{slot}.sav", """{ "Version": 1, "CurrentSenarioKey": "S101", "CurrentSceneName": "Dialog" }""");
        // Kept to compare by reference: a load that went through would be expected to put another
        // object in its place.
        var before = m.Controller.PData;
        var question = SimpleDialog.ShowLoadConfirm(slot)!;
        m.Rig.Step(20);
        // The question opens even for an outdated record; the version is refused only after the
        // yes.
        m.Dialogs.Click(question.OK!.GameObject);
        m.Rig.Step(20);
        Assert.Same(before, m.Controller.PData);
        Assert.False(m.Controller.TData.IsLoadGame);
        Assert.Equal(MenuRig.Text(notice), m.OpenMessage());
    }
}
