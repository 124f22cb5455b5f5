using System.Runtime.CompilerServices;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Data;

/// <summary>The example overlay examples/overlay-clue: its table files add a clue, a contact and a scenario to the
/// demo pack's tables, and the scenario plays in the scene its row names (the Desktop tests check it with
/// "casebook check").</summary>
public sealed class ExampleOverlayTests
{
    private static string Example([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../examples/overlay-clue"));

    [Fact]
    public void Its_scenario_plays_in_its_scene_with_the_new_contact_speaking_and_the_new_clue_shown()
    {
        using var rig = new GameRig();
        foreach (var file in Directory.EnumerateFiles(Example(), "*", SearchOption.AllDirectories))
            rig.Write(Path.GetRelativePath(Example(), file), File.ReadAllText(file));
        Directory.CreateDirectory(rig.Data + "/Saves");
        new SaveFiles(rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        using var log = Log.Capture();

        StartupBehavior.Launch(rig.World, "S900");
        var shown = new HashSet<string>();
        bool Over()
        {
            if (MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName) is { } dialog)
                foreach (var text in dialog.GameObject.GetComponentsInChildren<RichText>(true))
                    if (text.Text.Length > 0) shown.Add(text.Text);
            return log.Texts.Contains("Game End");
        }
        new Player().PlayUntil(rig.World, Over, maxFrames: 6000);

        Assert.Contains("Scenario S900 in scene Casefile", log.Texts);
        Assert.Equal("Casefile", rig.World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

        rig.World.MakeCurrent();
        var db = GlobalDB.Instance;
        var clue = db.CludDB!["Postcard#2"];
        Assert.Equal(("Postcard", "Postcard"), (clue.Name, clue.Detail!["Scale"]));
        Assert.Equal(db.CludDB["Postcard"].Desc, clue.Desc);
        Assert.Equal(("Nobody", "404000404"), (new SMSInfo("Nobody").Name, new SMSInfo("Nobody").PhoneNumber));
        Assert.Equal("Casefile", db.ScriptSceneDB["S900"]);
        // the name plate, the contact's line and the clue's two texts
        Assert.Superset(new HashSet<string> { "Nobody", rig.Controller.TransManager.Translate(9610031), clue.Name!, clue.Desc! }, shown);
        // the base pack's rows are all still there
        Assert.Equal((138, 24, 34, 44), (db.CludDB.Count, db.TeleCardDB.Count, db.ScriptSceneDB.Count, db.NameDB!.Count));
    }
}
