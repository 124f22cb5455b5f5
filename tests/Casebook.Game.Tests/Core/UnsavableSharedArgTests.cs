/*
 * Spoils the script table sharedArg so that it cannot be written, then checks that a quick save
 * fails as a whole. A good save to slot 3 comes first and sets the state to compare with: the
 * global file's bytes, LuaState and the last saved slot. After the refused save all three must be
 * unchanged, and the player sees the failure message.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Story;
using Casebook.Game.Tests.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Core;

public class UnsavableSharedArgTests
{
    /// <summary>
    /// Paths start at sharedArg and list indexes count from 1 as in Lua, so .list[2][1] is the
    /// first entry of the second table. The last row has no cycle: its loop nests 70 tables, past
    /// the limit of 64.
    /// </summary>
    public static TheoryData<string, string> Unsavable => new()
    {
        // script that spoils sharedArg, and what the log line says of it
        { "sharedArg.me = sharedArg", "the table at .me contains itself" },
        { "sharedArg.a = { b = {} } sharedArg.a.b.back = sharedArg.a", "the table at .a.b.back contains itself" },
        { "sharedArg.list = { {}, {} } sharedArg.list[2][1] = sharedArg", "the table at .list[2][1] contains itself" },
        { "local t = sharedArg for i = 1, 70 do t.x = {} t = t.x end", "tables nest deeper than 64 levels" },
    };

    [Theory]
    [MemberData(nameof(Unsavable))]
    public void A_quick_save_of_a_sharedArg_that_cannot_be_written_says_saving_failed_and_writes_nothing(string spoil, string why)
    {
        using var m = new MenuRig();
        var c = m.Controller;
        var slot = c.Files!.SlotPath(QuickSave.Slot);
        c.LuaEnv!.Init().Run("sharedArg = { kept = 1 }", "@t");
        Assert.True(c.GameSaveDataSave(c.PData!, 3));
        var state = c.PData!.LuaState;
        var global = File.ReadAllBytes(c.Files.SaveGlobalPath);
        c.LuaEnv.Init().Run(spoil, "@t");
        using var log = Log.Capture();

        Assert.False(QuickSave.Save(c));

        Assert.Equal(MenuRig.Text(Notices.SaveFailed), m.OpenMessage());
        // Single also proves that the failure is logged as one error, not repeated by each caller
        // on the way up.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.StartsWith("The game is not saved to slot 0: sharedArg cannot be written (", line);
        Assert.Contains(why, line);
        Assert.False(File.Exists(slot));
        Assert.Equal(global, File.ReadAllBytes(c.Files.SaveGlobalPath));
        Assert.Equal(3, c.GData!.LastSavedSlot);
        Assert.Equal(state, c.PData.LuaState);

        // once the scripts mend their table, the save goes through
        c.LuaEnv.Init().Run("sharedArg = { kept = 2 }", "@t");
        Assert.True(c.GameSaveDataSave(c.PData, 0));
        Assert.True(File.Exists(slot));
    }
}
