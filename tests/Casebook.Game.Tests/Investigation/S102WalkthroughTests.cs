/*
 * Plays the school pitch scenario with real pointer input through a PitchWalk, which clicks lines
 * and pop-ups away until a condition holds. The first test walks the whole search up to the
 * handover to S103; the others start from ToTheSearch and check saving in the middle of it and a
 * hot spot the script does not know. Progress is read from two kinds of record: field 0 of a
 * "Scene" record says the spot was looked at, and field 1 of a "Clud" record says the clue is
 * listed. A new click on the scene has to wait until Searching holds.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Investigation;

/// <summary>Chapter 1's school pitch played headless from its first line to its last through the player's hands only:
/// the pointer on each hot spot (its cursor), its click, the lines clicked through, the pop-ups clicked away, the
/// menu's scan, talk and move buttons, and the photo's close-up.</summary>
public class S102WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>
    /// The order of the steps matters: the scan is checked while everything is still to be found,
    /// the talk button before Meimei is found, and the gate reader comes last because its look ends
    /// the search.
    /// </summary>
    [Fact]
    public void The_pitch_is_searched_by_pointer_and_the_coach_comes_once_everything_is_found()
    {
        using var rig = GameRig.InEnglish();
        var input = rig.AttachInput();
        using var log = Log.Capture();
        StartupBehavior.Launch(rig.World, "S102");
        var walk = new PitchWalk(rig, input);
        var controller = rig.Controller;
        string Menu(string button) => "UICanvas/CommonMenuRoot/" + button + "/Button";
        // All three parts are needed. A say box that is fading out still takes the pointer, and so
        // would a pop-up, so a click made on InvestigationEnable alone could miss its hot spot.
        bool Searching() => controller.InvestigationEnable && !walk.SayBoxUp && walk.PopUp is null;

        // the opening lines, then the search
        walk.Until(() => controller.PData!.CurrentDialogKey == "9102023" && Searching());
        var chapter = walk.Chapter;
        Assert.Equal("Investigation", chapter.CurrentGameMode);
        // Fax, Draw1 and Pipi count as listed although this run began at S102 and never played the
        // scenario before it.
        Assert.Equal([1u, 1u, 0u, 1u, 0u], new[] { "Fax", "Draw1", "Football", "Pipi", "Meimei" }.Select(k => walk.Field("Clud", k, 1)));

        // the handbook waits in the locker: no magnifier, and a click does nothing yet
        walk.Point("Handbook");
        Assert.Equal("system", walk.Cursor);
        walk.Click("Handbook");
        rig.Step(5);
        Assert.False(walk.LineWaits);

        // the scan blinks what is left to find, the handbook not
        var free = chapter.CurrentFreeScanCount;
        input.Click(Menu("RightGroup/Scan"));
        rig.Step(40);   // the blinks start a tenth of a second apart
        // A spot blinks while it has a marker child. The result holds the spots' keys, not their
        // object names, so the KitBag object appears as "Shoes" and Locker as "ChildInfo#1".
        string[] Blinking() => rig.World.FindAll<PointerReactorBehavior>()
            .Where(s => s.Transform.Find(PointerReactorBehavior.MarkerName) is not null).Select(s => s.Key).Order().ToArray();
        Assert.Equal(["ChildInfo#1", "Football", "GateReader", "Photo", "Railway", "Shoes"], Blinking());
        // One scan uses up exactly one of the chapter's free scans.
        Assert.Equal(free - 1, chapter.CurrentFreeScanCount);
        // The next click has to wait until input is back and the last marker has gone.
        walk.Until(() => controller.InputState && Blinking().Length == 0, 300);

        // the talk button before Meimei has been found: Hoshi thinks of the gate
        input.Click(Menu("TopGroup/Talk"));
        walk.Until(() => walk.Line == Text(9102027), 120);
        walk.Until(Searching);

        // Spot is the object to click, Key its scene record, Clue the record that gets listed, and
        // Line the last line of the look. They can all differ: GateReader keeps its name as scene
        // key but lists KidWitness.
        var looks = new (string Spot, string Key, string Clue, int Line)[]
        {
            ("Football", "Football", "Football", 9102004),
            ("KitBag", "Shoes", "Shoes", 9102006),
            ("Photo", "Photo", "Photo", 9102008),
            ("Locker", "ChildInfo#1", "ChildInfo#1", 9102009),
            ("Handbook", "StudentHandbook", "StudentHandbook", 9102012),
            ("GateReader", "GateReader", "KidWitness", 9102018),
        };
        foreach (var (spot, key, clue, lastLine) in looks)
        {
            // Moving off first makes the pointer enter the spot anew, so the cursor read next
            // belongs to this visit.
            walk.Away();
            walk.Point(spot);
            Assert.Equal("UI/Explore/Magnifier", walk.Cursor);   // new
            walk.Click(spot);
            if (spot == "Photo")
            {
                walk.Until(() => walk.Line == Text(9102007), 300);
                var detail = rig.World.FindFirst<SceneDetailRootBehavior>()!;
                Assert.True(detail.IsOpen);
                Assert.True(detail.Current!.ActiveInHierarchy);
                Assert.Equal("Photo", detail.Current.Name);
            }
            walk.Until(() => walk.Line == Text(lastLine), 1200);
            // After this look the search does not come back, so waiting for Searching would run
            // out of frames.
            if (spot == looks[^1].Spot) break;   // the last look ends the search
            walk.Until(Searching, 1200);
            Assert.Equal(1u, walk.Field("Scene", key, 0));
            Assert.Equal(1u, walk.Field("Clud", clue, 1));
            // A scene without a detail root counts as having no close-up open.
            Assert.False(rig.World.FindFirst<SceneDetailRootBehavior>()?.IsOpen ?? false);
            walk.Away();
            walk.Point(spot);
            Assert.Equal("UI/Explore/MagnifierChecked", walk.Cursor);   // already seen

            if (spot == "Football")
            {
                // a second look finds nothing new; the move button says there is more to see
                walk.Click(spot);
                walk.Until(() => walk.Line == Text(9102024), 120);
                walk.Until(Searching);
                input.Click(Menu("TopGroup/Move"));
                walk.Until(() => walk.Line == Text(9102026), 120);
                walk.Until(Searching);
            }
        }

        // the last clue found, the coach comes over and the scene hands over to the confrontation with him
        walk.Until(() => controller.PData!.CurrentSenarioKey == "S103", 4000);
        Assert.Equal("Battle", controller.PData!.CurrentSceneName);
        Assert.Null(controller.PData!.CurrentDialogKey); // S103 starts from its top; the last line is in the backlog below
        Assert.Equal("Dialog", chapter.CurrentGameMode);
        Assert.False(controller.InvestigationEnable);
        // Security has no entry among the looks, yet its clue is listed and its pop-up comes
        // between those of the handbook and the gate reader. Meimei and Tomokawa are listed
        // without a pop-up, and Train stays unlisted.
        Assert.Equal([1u, 1u, 1u, 1u, 1u, 1u, 1u, 1u, 1u, 0u],
            new[] { "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "Security", "KidWitness", "Meimei", "Tomokawa", "Train" }
                .Select(k => walk.Field("Clud", k, 1)));
        Assert.Equal(
            new[] { "Football", "Shoes", "Photo", "ChildInfo#1", "StudentHandbook", "Security", "KidWitness" }.Select(k => new CludInfo(k).Desc),
            walk.PopUps);
        var ids = chapter.BacklogQueue.Select(l => l.Value.OriginalValue).ToList();
        // The backlog follows the order of play, not the numbers: 9102027 comes from the talk
        // button, and 9102024 and 9102026 from the second look at the football and the move
        // button.
        Assert.Equal(
            ["9102001", "9102002", "9102003", "9102023", "9102027", "9102004", "9102024", "9102026", "9102005", "9102006",
             "9102007", "9102008", "9102009", "9102010", "9102011", "9102012", "9102013", "9102029", "9102014", "9102015",
             "9102016", "9102017", "9102018", "9102030", "9102019", "9102020", "9102021", "9102022"],
            ids);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>S102 in English up to the search of the pitch, played by a walk of the player's hands.</summary>
    private static (GameRig Rig, PitchWalk Walk, Log.LogCapture Log) ToTheSearch()
    {
        // The rig and the log capture are handed to the caller, who has to dispose of both; the
        // log is captured before the launch so that it also covers the opening lines.
        var rig = GameRig.InEnglish();
        var input = rig.AttachInput();
        var log = Log.Capture();
        StartupBehavior.Launch(rig.World, "S102");
        var walk = new PitchWalk(rig, input);
        walk.Until(() => rig.Controller.PData!.CurrentDialogKey == "9102023" && Searching(rig, walk));
        return (rig, walk, log);
    }

    private static bool Searching(GameRig rig, PitchWalk walk) => rig.Controller.InvestigationEnable && !walk.SayBoxUp && walk.PopUp is null;

    /// <summary>
    /// Plays one look from click to end. The search must be running at the call, and lastLine must
    /// be a line this look shows, or the first wait throws after 1200 frames.
    /// </summary>
    private static void Look(GameRig rig, PitchWalk walk, string spot, int lastLine)
    {
        walk.Click(spot);
        walk.Until(() => walk.Line == Text(lastLine), 1200);
        walk.Until(() => Searching(rig, walk), 1200);
    }

    /// <summary>
    /// Football is looked at before the save and KitBag after it. Loading must therefore keep the
    /// first and undo the second.
    /// </summary>
    [Fact]
    public void A_game_saved_during_the_search_goes_on_with_the_search_and_what_was_found_by_then()
    {
        var (rig, walk, log) = ToTheSearch();
        using (rig)
        using (log)
        {
            var controller = rig.Controller;
            Look(rig, walk, "Football", 9102004);
            Assert.True(controller.GameSaveDataSave(controller.PData!, 1));
            // The save has to be on disk before it is loaded again, so the test waits for pending
            // writes.
            controller.Saves!.Files.WaitForWrites();
            Look(rig, walk, "KitBag", 9102006);
            Assert.Equal(1u, walk.Field("Scene", "Shoes", 0));

            Assert.Equal(SaveDataLoadState.OK, controller.LoadGameFromSlot(1));
            walk.Until(() => controller.PData!.CurrentDialogKey == "9102023" && walk.Line == Text(9102023) && !walk.LineWaits
                             && Searching(rig, walk));
            Assert.Equal("Investigation", walk.Chapter.CurrentGameMode);
            Assert.Equal([1u, 0u], new[] { "Football", "Shoes" }.Select(k => walk.Field("Scene", k, 0)));
            // Fax was listed before the search began and must survive the load along with the
            // football.
            Assert.Equal([1u, 0u, 1u], new[] { "Football", "Shoes", "Fax" }.Select(k => walk.Field("Clud", k, 1)));
            walk.Point("Football");
            Assert.Equal("UI/Explore/MagnifierChecked", walk.Cursor);
            walk.Away();
            walk.Point("KitBag");
            Assert.Equal("UI/Explore/Magnifier", walk.Cursor);
            // The undone look can be played again and lists its clue as it did the first time.
            Look(rig, walk, "KitBag", 9102006);
            Assert.Equal(1u, walk.Field("Clud", "Shoes", 1));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void A_hot_spot_the_scenario_has_no_look_for_is_one_error_at_its_line_and_the_search_goes_on()
    {
        var (rig, walk, log) = ToTheSearch();
        using (rig)
        using (log)
        {
            // The extra spot goes under the football's parent, so it belongs to the same part of
            // the scene as the real spots.
            var pitch = walk.Spot("Football").Transform.Parent!;
            var bin = new Engine.Core.GameObject(rig.World, "Bin", rect: true);
            bin.Transform.SetParent(pitch, false);
            bin.RectTransform!.SizeDelta = new System.Numerics.Vector2(60, 60);
            bin.RectTransform.AnchoredPosition = new System.Numerics.Vector2(60, -260);
            // Both components go on the bin: PointerReactorBehavior is what the walk finds the
            // spot by, under the object's name.
            bin.AddComponent<ClickAreaBehavior>();
            bin.AddComponent<PointerReactorBehavior>();
            walk.Click("Bin");
            rig.Step(5);
            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            var error = Assert.Single(errors);
            // The script's line number may be any, but the message must name the scenario and the
            // spot.
            Assert.Matches(@"^Lua error: S102:\d+: no look at the hot spot 'Bin'", error);
            Assert.True(rig.Controller.InvestigationEnable);
            // A normal look after the error shows that the script still answers clicks and lists
            // clues.
            Look(rig, walk, "Football", 9102004);
            Assert.Equal(1u, walk.Field("Clud", "Football", 1));
        }
    }
}
