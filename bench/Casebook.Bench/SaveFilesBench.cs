using System.Diagnostics;
using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Bench;

/// <summary>
/// Save files and text tables: writing and reading a slot file with a full chapter record and "global.sav",
/// against writing and reading the same number of bytes as a plain file; the time a player's slot save (a full
/// chapter and its picture) holds the main thread, all done there against written by the worker; then loading the
/// four languages' tables.
/// Figures are for warmed-up code: a game saves often enough that its first, slower save is not the one that counts.
/// </summary>
public static class SaveFilesBench
{
    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("casebook-bench-saves-").FullName;
        try
        {
            var files = new SaveFiles(folder);
            files.Prepare();
            var game = FullGame();
            var global = new GlobalData();
            using (var pack = new AssetStore(ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory) ?? Path.GetTempPath()))
                global.SetDefault(GlobalDB.FromStore(pack).CGRows);
            for (var i = 0; i < 40; i++) global.Hints["99003" + i.ToString("00")] = new Hint { Cost = 1 };

            files.WriteSlot(game, 0);
            var slotBytes = File.ReadAllBytes(files.SlotPath(0));
            var plain = Path.Combine(folder, "plain.bin");

            var report = new Report();
            report.Baseline($"plain write + read of {slotBytes.Length / 1024} KiB", Measure.MedianMilliseconds(() =>
            {
                File.WriteAllBytes(plain, slotBytes);
                _ = File.ReadAllBytes(plain);
            }, 100, 15, 5));
            report.Figure("slot file write, full chapter", Measure.MedianMilliseconds(() => files.WriteSlot(game, 0), 100, 15, 5), "under 5 ms");
            report.Figure("slot file read, full chapter", Measure.MedianMilliseconds(() => files.GameSaveDataLoad(0, out _), 100, 15, 5), "under 5 ms");
            report.Figure("global.sav write", Measure.MedianMilliseconds(() => files.GameGlobalSave(global), 100, 15, 5), "under 5 ms");
            report.Figure("global.sav read", Measure.MedianMilliseconds(() => files.GameGlobalLoad(), 100, 15, 5), "under 5 ms");

            // a player's slot save: the picture of the screen encoded, the record written, then global.sav
            var saves = new SaveGames(files);
            var picture = Picture();
            report.Figure("slot save, main thread, all done there", MainThreadMilliseconds(() =>
            {
                game.CurrentChapterInfo!.SnapShot = picture.EncodePng();
                saves.GameSaveDataSave(game, 0, global);
            }, () => { }));
            SlotSave? written = null;
            report.Figure("slot save, main thread, written by the worker", MainThreadMilliseconds(
                () => written = saves.SaveInBackground(game, 0, global, picture),
                () => written!.Finish()), "under 2 ms");

            var content = ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory)
                          ?? throw new DirectoryNotFoundException("content/ not found above the bench program");
            using var store = new AssetStore(content);
            var translator = TranslatorManager.FromAssets(store);
            report.Figure("text tables, four languages", Measure.MedianMilliseconds(() =>
            {
                foreach (var language in new[] { LanguageSupported.ZHCN, LanguageSupported.ZHTW, LanguageSupported.JP, LanguageSupported.EN })
                    translator.Reset(language);
            }, 20, 11, 3));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The median time of <paramref name="save"/> on the calling thread, each followed, untimed, by
    /// <paramref name="settle"/> (waiting for the worker's write), so one save's write never runs into the next.</summary>
    private static double MainThreadMilliseconds(Action save, Action settle, int warmup = 20, int samples = 101)
    {
        var times = new double[samples];
        for (var i = -warmup; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            save();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            settle();
            if (i >= 0) times[i] = ms;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>A slot picture of 256 x 144 read back from a screen: smooth gradients with some noise.</summary>
    private static SlotPicture Picture()
    {
        var random = new Random(11);
        var rgba = new byte[256 * 144 * 4];
        for (var y = 0; y < 144; y++)
        for (var x = 0; x < 256; x++)
        {
            var i = (y * 256 + x) * 4;
            rgba[i] = (byte)(x + random.Next(8));
            rgba[i + 1] = (byte)(y + random.Next(8));
            rgba[i + 2] = (byte)((x + y) / 2);
            rgba[i + 3] = 255;
        }
        return new SlotPicture(rgba, 256, 144);
    }

    /// <summary>4 x 50 state records, 20 contacts with scripts and full histories, a full backlog and a
    /// 256 x 144 picture.</summary>
    private static PersistentData FullGame()
    {
        var chapter = new PersistentChapterInfo { StageData = new string('s', 2000) };
        for (var i = 0; i < 50; i++)
        {
            chapter.CludInfos.Add(new CludInfo("Clue" + i, (uint)i));
            chapter.CharacterInfos.Add(new CludInfo("Person" + i, (uint)i));
            chapter.InventoryInfos.Add(new CludInfo("Item" + i, (uint)i));
            chapter.SceneInfos.Add(new CludInfo("Thing" + i, (uint)i));
            chapter.AddLog("Speaker" + (i % 5), (9900000 + i).ToString());
        }
        for (var c = 0; c < 20; c++)
        {
            var contact = new SMSInfo("Contact" + c, 2) { Ind = 3 };
            for (var m = 0; m < 20; m++)
                contact.MessageList.Add(new SMSInfo.SMSMessage { ID = m, CmdCode = 1 + m % 7, Argument = new TranslatedString((9960000 + m).ToString()) });
            for (var m = 0; m < SMSInfo.HISTORY_MAX; m++) contact.AddMessageHistory(contact.MessageList[m].Clone());
            chapter.SMSInfos.Add(contact);
        }
        var picture = new byte[256 * 144 * 3 / 2];
        new Random(7).NextBytes(picture);
        chapter.SnapShot = picture;
        return new PersistentData { CurrentSenarioKey = "S101", CurrentSceneName = "Dialog", CurrentChapterInfo = chapter, LuaState = "{}" };
    }
}
