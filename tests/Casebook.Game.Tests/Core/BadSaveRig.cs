using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Tests.Core;

/// <summary>
/// A game that has saved a real slot file and plays on in another scene, to load damaged copies of that file into:
/// a load either goes on to a settled game or is refused with the game in play as it was.
/// </summary>
public sealed class BadSaveRig : IDisposable
{
    private const string Scene =
        """[ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] }, { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""";

    /// <summary>The scenario of the saved game. The text above the start label holds words that a damaged record may
    /// give as its dialog key: the scenario's own key, a zero, the start label with the line feed before it.</summary>
    public const string Story =
        "-- T1, scene Here: resumes at K1 or K2; K0 never is\n" +
        "on('onGameSave', function() sharedArg.saves = (sharedArg.saves or 0) + 1 end)\n" +
        "::Start::\n" +
        "api.UpdateDialogKey('K1') print('line K1') waitFrames(3)\n" +
        "api.UpdateDialogKey('K2') print('line K2') waitFrames(100000)\n";

    public const int Slot = 2;
    public const int DamagedSlot = 3;

    public BadSaveRig()
    {
        Rig = new GameRig();
        Rig.Write("Scenes/Here.json", Scene);
        Rig.Write("Scenes/There.json", Scene);
        Rig.Write("Scenes/Title.json", Scene);
        Rig.Script("T1", Story);
        Rig.Script("T2", "print('T2 plays') waitFrames(100000)");
        var c = Controller;
        using (var log = Log.Capture())
        {
            Change("Here", "T1");
            Rig.StepUntil(() => log.Texts.Contains("line K2"));
        }
        c.PData!.CurrentChapterInfo!.PhoneState.LightColor = new Engine.Core.Color(1, 0.5f, 0.25f, 1);
        c.PData.CurrentChapterInfo.AddLog("Hoshi", "9900201");
        c.PData.CurrentChapterInfo.SMSInfos.Add(new Game.Phone.SMSInfo("Pizza") { MessageList = { new Game.Phone.SMSInfo.SMSMessage() } });
        Assert.True(c.GameSaveDataSave(c.PData, Slot));
        Saved = File.ReadAllText(c.Files!.SlotPath(Slot));
        // the game in play from now on: another scenario in another scene
        c.PData = new PersistentData();
        Change("There", "T2");
    }

    public GameRig Rig { get; }
    public GlobalBehavior Controller => Rig.Controller;

    /// <summary>The slot file as the game wrote it.</summary>
    public string Saved { get; }

    public JObject SavedJson() => JObject.Parse(Saved);

    public void Change(string scene, string key)
    {
        var c = Controller;
        c.PData!.CurrentSceneName = scene;
        c.PData.CurrentSenarioKey = key;
        var r = c.StartRoutine(c.LoadSceneAndRunScenario());
        Rig.StepUntil(() => r.IsDone);
    }

    /// <summary>What the game in play is: its record (as the object and as its JSON), scene, scripts' table and
    /// running scripts.</summary>
    public (PersistentData? Record, string Json, string Scene, string? Shared, int Running) InPlay()
    {
        var c = Controller;
        // the play time goes on with every frame
        var json = JObject.Parse(SaveJson.Write(c.PData, SaveJson.Slot));
        json.Remove(nameof(PersistentData.PlayTime));
        return (c.PData, json.ToString(), Rig.World.Scenes.ActiveScene.Name, c.SharedArgJson(), c.LuaEnv!.RunningCount);
    }

    /// <summary>Writes the text as the damaged slot, loads it and lets the game settle; returns how the load went.
    /// Fails when the load throws, a refused load changed the game in play, or a load that went on does not settle
    /// into a game that runs its scenario or offers the return to the title.</summary>
    public SaveDataLoadState LoadDamaged(string text, int maxFrames = 600)
    {
        var c = Controller;
        File.WriteAllText(c.Files!.SlotPath(DamagedSlot), text);
        var before = InPlay();
        var state = c.LoadGameFromSlot(DamagedSlot);
        if (state != SaveDataLoadState.OK)
        {
            Rig.Step(5);
            Assert.Equal(before, InPlay());
            Assert.False(c.TData.IsLoadGame);
            Assert.False(c.IsChangingScene);
            Assert.Equal(text, File.ReadAllText(c.Files.SlotPath(DamagedSlot)));
            return state;
        }
        Rig.StepUntil(() => !c.IsChangingScene && !c.TData.IsLoadGame, maxFrames);
        Rig.Step(5);
        var record = c.PData!;
        Assert.NotSame(before.Record, record);
        Assert.True(c.InputState);
        var scene = string.IsNullOrEmpty(record.NextSceneName) ? record.CurrentSceneName : record.NextSceneName;
        Assert.True(Rig.World.Scenes.ActiveScene.Name == scene || Rig.World.FindFirst<ResumeFailedNoticeBehavior>() is not null,
            $"the load ended in '{Rig.World.Scenes.ActiveScene.Name}', not in '{scene}', and offered nothing");
        Assert.Equal(text, File.ReadAllText(c.Files.SlotPath(DamagedSlot)));
        return state;
    }

    public void Dispose() => Rig.Dispose();
}
