/*
 * Builds two filled-in records, a game slot and the global data, that the golden-file, round-trip
 * and disk tests share. The golden files and several assertions repeat these values, so a change
 * here has to be carried over to them.
 */
using Casebook.Engine.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Data;

/// <summary>Records with every kind of member filled, for the file-format tests.</summary>
public static class SampleRecords
{
    /// <summary>
    /// The clock supplies the saved time, so a caller needs a fixed one to get the same text on
    /// each run. StageData, LuaState and the dialog key hold quotation marks, which makes the
    /// writer escape them.
    /// </summary>
    public static PersistentData FullGame(TimeProvider clock)
    {
        var chapter = new PersistentChapterInfo
        {
            CurrentSelectedInventory = "Hammer",
            AllowInvestigation = true,
            BGM = "Chapter1",
            BgmVolumeAttenuation = 0.75f,
            CommonMenuState = 5,
            StageData = "{\"bg\":\"Street\"}",
            SnapShot = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A],
            ExSMSKey = ["Pizza", "Boss"],
            ChapterTitle = new TranslatedString("9900101"),
            SceneTitle = new TranslatedString("9900102"),
            CurrentHintString = "9900300",
            CurrentFreeScanCount = 2,
            AllowShowCutinAd = false,
        };
        // 0x12 fills two state fields at once: field 0 holds 2 and field 1 holds 1.
        chapter.CludInfos.Add(new CludInfo("Train", 0x12));
        chapter.CharacterInfos.Add(new CludInfo("Hoshi", 1));
        chapter.InventoryInfos.Add(new CludInfo("Hammer", 0x10));
        chapter.SceneInfos.Add(new CludInfo("Chain", 0x78));
        var contact = new SMSInfo("Pizza", 2) { Ind = 1 };
        contact.MessageList.Add(new SMSInfo.SMSMessage { ID = 0, CmdCode = 1, Argument = new TranslatedString("9960001") });
        // Delay is given as an explicit zero, and the round-trip test checks that it comes back as
        // 0.
        contact.MessageList.Add(new SMSInfo.SMSMessage { ID = 1, CmdCode = 3, Argument = new TranslatedString("9960002"), Delay = 0f, NextInd = 0 });
        // Goes straight into the list, past AddMessageHistory and its trimming.
        contact.MessageHistory.Add(new SMSInfo.SMSMessage { ID = 0, CmdCode = 1, Argument = new TranslatedString("9960001"), StateCode = 1, ExtData = "answer" });
        chapter.SMSInfos.Add(contact);
        chapter.PhoneState.Hour = 21;
        chapter.PhoneState.Minute = 5;
        chapter.PhoneState.GlowEnable = true;
        chapter.PhoneState.LightColor = new Color(1f, 0.5f, 0.25f, 1f);
        chapter.AddLog("Hoshi", "9900201");
        chapter.AddLog("Aside", "9900202");
        // SaveEnable starts as true, so this set and the next both raise their static events while
        // the record is being built.
        chapter.SaveEnable = false;
        chapter.CurrentGameMode = "Investigation";

        return new PersistentData(clock)
        {
            CurrentSenarioKey = "S101",
            CurrentSceneName = "Dialog",
            CurrentDialogKey = "\"S101_12\"",
            LuaState = "{\"met\":true}",
            CurrentChapterInfo = chapter,
            PlayTime = 3723000,
            SlotIndex = 3,
        };
    }

    public static GlobalData PlayedGlobal()
    {
        // SetDefault comes first because it lays out the picture list in which CG2 is then
        // changed. The one starting token plus the 6 added gives the 7 that the save tests expect.
        var data = new GlobalData();
        data.SetDefault(DemoPack.Gallery);
        data.SetCGState("CG2", CGState.New);
        data.ClearChapter(1);
        data.UnlockChapter(2);
        data.AddGameToken(6);
        data.SetAchievements("C1Clear", true);
        data.Hints["9900300"] = new Hint { IsRead = true, Cost = 1 };
        data.SharedFlag = true;
        data.LastSavedSlot = 3;
        return data;
    }
}
