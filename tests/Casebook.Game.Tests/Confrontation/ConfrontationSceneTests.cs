/*
 * Runs the battle scene headless with a Lua script of the test's own stored as S103. Scene writes
 * the script, launches the scenario and steps the rig until a battle group exists. A test then
 * steps on until the script has set the global `done`, and checks the group, the Lua globals, the
 * shared game data and the captured log. Clicks and pointer moves go through the scripted input.
 * Effects take frames to play out, so a check on one must come after the steps or seconds that let
 * it happen.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Game.Confrontation;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Confrontation;

/// <summary>
/// The Battle scene with a test's own scenario in place of S103: the sides, the game-over panel, the clue cards,
/// the shatter and what the confrontation does with input it cannot use.
/// </summary>
public class ConfrontationSceneTests
{
    /// <summary>
    /// One running game for one test, which owns both the rig and the log capture and must dispose
    /// of it. Scripts hand results back through Lua globals, since a `local` of the script is out
    /// of reach for the test.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public Scene(string script, bool debug = true)
        {
            // The first line gives the script its `battle` module. The last two set `done` and
            // then wait on a condition that is never true, so the scenario does not run out and
            // the group stays in place for the checks. A script held up in one of its own waits
            // leaves `done` unset.
            Rig = GameRig.InEnglish().Script("S103", "local battle = require(\"battle\")\n" + script + "\ndone = true\nwaitUntil(function() return false end)");
            Input = Rig.AttachInput(draw: true);
            // Capturing starts before the launch, so warnings from the script's first lines are
            // caught too.
            Log = Engine.Diagnostics.Log.Capture();
            StartupBehavior.Launch(Rig.World, "S103");
            // Has to be set before the rig is stepped towards the battle group, so that the mode
            // already holds when the script gets going.
            Rig.Controller.TData.DebugMode = debug;
            Rig.StepUntil(() => Group is not null, 300);
        }

        public GameRig Rig { get; }
        public Support.ScriptedInput Input { get; }
        public Log.LogCapture Log { get; }
        /// <summary>
        /// Looked up anew at each read, and null until the scene has made its group.
        /// </summary>
        public BattleGroupBehavior? Group => Rig.World.FindFirst<BattleGroupBehavior>();
        public TmpData TData => Rig.Controller.TData;

        /// <summary>
        /// Runs `return name` as a chunk and takes its first result, so a global that was never set
        /// comes back as nil and does not fail here.
        /// </summary>
        public Lua.LuaValue Lua(string name) => Rig.Controller.LuaEnv!.Host!.Run("return " + name, "@test")[0];

        public void Run(string code) => Rig.Controller.LuaEnv!.Host!.Run(code, "@test");

        /// <summary>
        /// An unset `done` is nil, which Lua counts as false, so this can be polled from the first
        /// frame.
        /// </summary>
        public bool Done => Lua("done").ToBoolean();

        public void Dispose()
        {
            Log.Dispose();
            Rig.Dispose();
        }
    }

    /// <summary>
    /// A confrontation lost straight away. The script stands in WaitForSelection until the
    /// game-over panel gives an answer, so `done` turning true also proves that an answer came.
    /// </summary>
    private static Scene Lost() => new(
        "battle.begin(\"Hoshi\", \"Tomokawa\", \"BattleBlue\", \"BattleRed\")\nwait(api.BattleLost())\nwait(api.WaitForSelection())\nanswer = api.ReturnGet()");

    /// <summary>
    /// Steps until the panel reports itself open, for at most 720 frames. The second lookup can
    /// then rely on the panel being there.
    /// </summary>
    private static GameOverBehavior Panel(Scene s)
    {
        s.Rig.StepUntil(() => s.Rig.World.FindFirst<GameOverBehavior>() is { IsOpen: true }, 60 * 12);
        return s.Rig.World.FindFirst<GameOverBehavior>()!;
    }

    /// <summary>
    /// An answer would show in two places, CurrentReturn and WaitSelection. Both must stay
    /// untouched while the question is open, and the same Restart click must count once No has
    /// closed it.
    /// </summary>
    [Fact]
    public void While_the_Title_question_is_open_Restart_stores_no_second_answer_and_No_unlocks_the_panel()
    {
        using var s = Lost();
        var panel = Panel(s);
        Assert.False(s.Group!.MaskLeft!.GameObject.ActiveSelf); // the left half broke
        s.Input.Click(panel.Title!.GameObject);
        s.Rig.Step(2);
        var question = s.Rig.World.FindFirst<SimpleDialog>();
        Assert.NotNull(question);
        Assert.True(panel.IsAsking);

        // the question does not block input: a click that reaches Restart behind it (the pointer, or a press handed
        // to the button) must not store a second answer
        s.Input.Click(panel.Restart!.GameObject);
        // Hands the click to the button directly, past the pointer's hit test. The panel itself
        // has to refuse it, whatever lies in front of the button.
        Engine.UI.Events.EventDispatch.Execute<Engine.UI.Events.IPointerClickHandler>(panel.Restart.GameObject,
            h => h.OnPointerClick(new Engine.UI.Events.PointerEventData(Engine.UI.Events.EventSystem.Current!)));
        // An answer is stored only after the panel has slid out, so a check right after the clicks
        // would pass even if one of them had been taken.
        s.Rig.Seconds(1.2f);
        Assert.Null(s.TData.CurrentReturn);
        Assert.True(s.TData.WaitSelection);

        s.Input.Click(question!.No!.GameObject);
        s.Rig.Seconds(0.5f);
        Assert.False(panel.IsAsking);
        Assert.True(panel.IsOpen);
        s.Input.Click(panel.Restart.GameObject);
        s.Rig.StepUntil(() => s.Done, 120);
        Assert.Equal("Restart", s.Lua("answer").Read<string>());
    }

    /// <summary>
    /// The script must not go on while the panel is still moving: ten frames after OK the wait
    /// still holds, and only later does `answer` become "Title".
    /// </summary>
    [Fact]
    public void Title_answered_OK_answers_Title_once_the_panel_has_slid_out()
    {
        using var s = Lost();
        var panel = Panel(s);
        s.Input.Click(panel.Title!.GameObject);
        s.Rig.Seconds(0.6f); // the question opens
        s.Input.Click(s.Rig.World.FindFirst<SimpleDialog>()!.OK!.GameObject);
        s.Rig.Step(10);
        Assert.True(s.TData.WaitSelection); // still sliding out
        s.Rig.StepUntil(() => s.Done, 600);
        Assert.Equal("Title", s.Lua("answer").Read<string>());
    }

    /// <summary>
    /// Hoshi is added, then Matsuda, then Hoshi again. The left side must end with a single Hoshi,
    /// switched on, and Matsuda kept but switched off. The unknown name and the empty one both
    /// return nil: Hoshi stays the left battler, and the right side still has none.
    /// </summary>
    [Fact]
    public void A_battler_loaded_again_is_found_among_its_side_and_an_unknown_one_leaves_the_side_as_it_was()
    {
        using var s = new Scene("""
            a = api.BattleCharacterAdd("Hoshi", true)
            b = api.BattleCharacterAdd("Matsuda", true)
            c = api.BattleCharacterAdd("Hoshi", true)
            d = api.BattleCharacterAdd("Nobody", true)
            e = api.BattleCharacterAdd("", false)
            """);
        s.Rig.StepUntil(() => s.Done, 300);
        var group = s.Group!;
        var hoshi = group.BattlerLeft!.Children.Where(c => c.Name == "Hoshi").ToList();
        Assert.Single(hoshi);
        Assert.True(hoshi[0].GameObject.ActiveSelf);
        Assert.False(group.BattlerLeft.Find("Matsuda")!.GameObject.ActiveSelf);
        Assert.Same(hoshi[0], group.BattlerL);
        Assert.Equal(Layers.RTT0, hoshi[0].GameObject.Layer);
        Assert.Equal(BattleGroupBehavior.LeftBattlerOrder, hoshi[0].GameObject.GetComponent<AnimationCharacter>()!.OrderInLayer);
        Assert.True(s.Lua("d").Type == Lua.LuaValueType.Nil);
        Assert.True(s.Lua("e").Type == Lua.LuaValueType.Nil);
        Assert.Null(group.BattlerR);
        // The warning must carry the scenario's name as well as the battler's, so that the script
        // line at fault can be found.
        Assert.Contains(s.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no battler 'Nobody'") && l.Text.Contains("S103:"));
    }

    /// <summary>
    /// With nothing to click, a wait for a pick could never be answered. Both waits must therefore
    /// end by themselves, which is what lets the script reach `done` within 300 frames, with a nil
    /// answer and the bubbles not clickable.
    /// </summary>
    [Fact]
    public void An_issue_group_without_statements_is_a_warning_and_the_wait_ends_at_once_with_no_answer()
    {
        using var s = new Scene("""
            api.IssueGroup({}, 0, "Security")
            wait(api.IssuesShow())
            wait(api.WaitForIssueSelect())
            answer = api.ReturnGet()
            """);
        s.Rig.StepUntil(() => s.Done, 300);
        Assert.True(s.Lua("answer").Type == Lua.LuaValueType.Nil);
        Assert.Contains(s.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("api.IssuesShow: the issue group has no statements"));
        Assert.Contains(s.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("api.WaitForIssueSelect"));
        Assert.False(s.Group!.overflowCanvas!.Interactable);
    }

    /// <summary>
    /// Only the exact word "left" puts a card on the left: "Left" with a capital lands in the right
    /// place. Hiding is by card name, and a name that no card has must leave the remaining card
    /// alone.
    /// </summary>
    [Fact]
    public void IssuesHide_switches_the_groups_bubbles_only_and_BattleCludShow_compares_left_exactly()
    {
        using var s = new Scene("""
            api.IssueGroup({ { "a", 9103001 }, { "b", 9103002 } }, 0, "Security")
            wait(api.IssuesShow())
            api.IssuesHide(true)
            api.BattleCludShow("Fax", "left")
            api.BattleCludShow("Draw1", "Left")
            """);
        s.Rig.StepUntil(() => s.Done, 600);
        var issues = s.Group!.Issues;
        Assert.False(issues[0].GameObject.ActiveSelf);
        Assert.False(issues[1].GameObject.ActiveSelf);
        var canvas = s.Rig.Controller.UICanvas!.Transform;
        Assert.Equal(BattleCludImageBehavior.LeftPlace, ((RectTransform)canvas.Find("Fax")!).AnchoredPosition);
        Assert.Equal(BattleCludImageBehavior.RightPlace, ((RectTransform)canvas.Find("Draw1")!).AnchoredPosition);
        s.Run("api.BattleCludHide(\"Fax\") api.BattleCludHide(\"NoSuchCard\")");
        // Gives the hidden card time to leave the canvas before it is looked for.
        s.Rig.Seconds(0.5f);
        Assert.Null(canvas.Find("Fax"));
        Assert.NotNull(canvas.Find("Draw1"));
    }

    /// <summary>
    /// Balance is the value the rules use, and ShownBalance is the one drawn, which follows over
    /// PushSeconds. From the even 0.5, a push of 0.6 would give 1.1 and is held at 1. The push of
    /// -0.7 then brings it to 0.3.
    /// </summary>
    [Fact]
    public void Pushes_move_the_seam_and_a_slow_push_stops_where_it_stands()
    {
        using var s = new Scene("""
            battle.begin("Hoshi", "Tomokawa", "BattleBlue", "BattleRed")
            first = api.Push(0.6)
            """);
        s.Rig.StepUntil(() => s.Done, 300);
        var group = s.Group!;
        Assert.Equal(1f, s.Lua("first").Read<double>(), 4);
        s.Rig.Seconds(BattleGroupBehavior.PushSeconds + 0.1f);
        Assert.Equal(1f, group.ShownBalance, 3);
        // At full balance the left half is 1280 wide and the right one is down to 530, not to
        // nothing.
        Assert.Equal(1280f, group.MaskLeft!.Sprite!.Width, 1);
        Assert.Equal(530f, group.MaskRight!.Sprite!.Width, 1);
        Assert.True(group.HeartbeatBH!.Beats >= 1);

        group.DoBalance(-0.7f);
        s.Rig.Seconds(0.5f);
        group.DoSlowBalance(0.3f, 0.05f); // 0.3 to 0.6 over 5 s
        s.Rig.Seconds(2f);
        // A slow push moves Balance itself step by step, so stopping it leaves a value between
        // start and goal. The exact comparison a second later shows that nothing moves it any
        // more.
        group.StopBalance();
        var stopped = group.Balance;
        Assert.InRange(stopped, 0.31f, 0.59f);
        s.Rig.Seconds(1f);
        Assert.Equal(stopped, group.Balance);
    }

    /// <summary>
    /// Follows one blast from picture to clean-up: the captured picture, a single batch holding all
    /// the map's shards, and then neither batch nor renderer once the routine has ended.
    /// </summary>
    [Fact]
    public void The_shatter_draws_its_shards_in_one_batch_and_lets_the_capture_go_when_it_ends()
    {
        using var s = new Scene("battle.begin(\"Hoshi\", \"Tomokawa\", \"BattleBlue\", \"BattleRed\")");
        s.Rig.StepUntil(() => s.Done, 300);
        var blaster = SpriteBlaster.In(s.Rig.World)!;
        Assert.Equal(["BlastMap1", "BlastMap2", "BlastMap3", "BlastMap4"], blaster.Maps.Keys.Order());
        // Copies an area of 12.8 by 7.2 units from the layer the left battler is put on. It comes
        // out as 1280 by 720 pixels, so 100 pixels to a unit.
        var picture = blaster.GenCopy(new Rect(0, 0, 12.8f, 7.2f), -1, 1 << Layers.RTT0);
        Assert.NotNull(picture);
        Assert.Equal(1280, picture!.Texture.Width);
        Assert.Equal(720, picture.Texture.Height);
        var shards = blaster.Maps["BlastMap3"].Shards.Count;
        // The translation is the middle of the copied area, half of 12.8 and half of 7.2, because
        // shards are placed relative to the picture's centre.
        var routine = s.Rig.Controller.StartRoutine(blaster.OutterBlast("BlastMap3", picture, Matrix4x4.CreateTranslation(6.4f, 3.6f, 0)));
        s.Rig.Step(20);
        var batch = Assert.Single(blaster.Batches);
        Assert.Equal(shards, batch.Shards.Count);
        var mesh = s.Rig.World.FindAll<MeshRenderer>().Single(r => r.Name == "Shards");
        Assert.Equal(1, mesh.GetComponent<MeshFilter>()!.Mesh!.SubMeshCount);
        // Four vertices to a shard in a mesh with one submesh, so the whole shatter is one piece
        // to draw.
        Assert.Equal(shards * 4, mesh.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length);
        s.Rig.Seconds(blaster.blastDuration + 0.2f);
        Assert.True(routine.IsDone);
        Assert.Empty(blaster.Batches);
        Assert.DoesNotContain(s.Rig.World.FindAll<MeshRenderer>(), r => r.Name == "Shards");
    }

    /// <summary>
    /// A missing map must not leave a script waiting on the blast: the routine ends within two
    /// frames and the log names the map.
    /// </summary>
    [Fact]
    public void A_blast_with_a_map_that_is_not_loaded_makes_no_shards_and_ends_at_once()
    {
        using var s = new Scene("");
        s.Rig.StepUntil(() => s.Done, 300);
        var blaster = SpriteBlaster.In(s.Rig.World)!;
        var sprite = new Sprite(new Texture(8, 8));
        var routine = s.Rig.Controller.StartRoutine(blaster.InnerBlast("NoSuchMap", sprite, Matrix4x4.Identity));
        s.Rig.Step(2);
        Assert.True(routine.IsDone);
        Assert.Empty(blaster.Batches);
        Assert.Contains(s.Log.Lines, l => l.Text.Contains("Blast map NoSuchMap is not loaded"));
    }

    /// <summary>
    /// Checks the order of the opening: the halves meet, the opening animation is switched on, it
    /// is gone by the time the script's wait returns, and only then is the heartbeat running.
    /// </summary>
    [Fact]
    public void The_opening_brings_the_halves_together_breaks_them_apart_and_starts_the_heartbeat()
    {
        using var s = new Scene("battle.begin(\"Hoshi\", \"Tomokawa\", \"BattleBlue\", \"BattleRed\")\nwait(api.BattleBegin())", debug: false);
        var group = s.Group!;
        var opening = group.StartBattleAnimBH!;
        Assert.False(group.HeartbeatBH!.GameObject.ActiveSelf);
        s.Rig.StepUntil(() => opening.GameObject.ActiveSelf, 300);
        Assert.Equal(new Vector3(0, 3.6f, 0), group.MaskLeft!.Transform.Position); // the approach has ended
        s.Rig.StepUntil(() => s.Done, 300);
        Assert.False(opening.IsAlive);
        Assert.True(group.HeartbeatBH.GameObject.ActiveSelf);
        // The halves are still settling when the wait returns. After this pause they stand moved
        // apart by the offsets, left and down for one, right and up for the other.
        s.Rig.Seconds(0.3f);
        Assert.Equal(new Vector3(-BattleGroupBehavior.OffsetX, 3.6f - BattleGroupBehavior.OffsetY, 0), group.MaskLeft.Transform.Position, new Near());
        Assert.Equal(new Vector3(12.8f + BattleGroupBehavior.OffsetX, 3.6f + BattleGroupBehavior.OffsetY, 0), group.MaskRight!.Transform.Position, new Near());
        Assert.Equal(0.5f, group.ShownBalance);
    }

    /// <summary>
    /// Closing the notebook without a clue is not an answer. The bubbles can be clicked again,
    /// WaitSelection still holds, the script has not moved on and no clue card was made.
    /// </summary>
    [Fact]
    public void Backing_out_of_the_notebook_lets_the_player_pick_again_and_the_script_waits_on()
    {
        using var s = new Scene("""
            battle.begin("Hoshi", "Tomokawa", "BattleBlue", "BattleRed")
            api.IssueGroup({ { "a", 9103001 }, { "b", 9103002 }, { "c", 9103003 } }, 1, "Security")
            wait(api.IssuesShow())
            wait(api.WaitForIssueSelect())
            answer = api.ReturnGet()
            """);
        var group = s.Group!;
        s.Rig.StepUntil(() => group.overflowCanvas!.Interactable, 600);
        s.Input.Click(group.Issues[0].GameObject);
        var notebook = s.Rig.Controller.CludListBH!;
        s.Rig.StepUntil(() => notebook.IsPicking && notebook.Exit!.GameObject.ActiveInHierarchy, 120);
        Assert.False(group.overflowCanvas!.Interactable); // no second pick while the notebook is open
        s.Rig.Seconds(0.5f);
        s.Input.Click(notebook.Exit!.GameObject);
        s.Rig.StepUntil(() => !group.IsPicking, 120);
        Assert.True(group.overflowCanvas.Interactable);
        Assert.True(s.TData.WaitSelection);
        Assert.False(s.Done);
        Assert.Null(s.Rig.World.FindFirst<BattleCludImageBehavior>());
    }

    /// <summary>
    /// Compares positions to within a thousandth of a unit, for places reached by animation. The
    /// hash is constant so that two vectors counted as equal can never differ in hash.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The script sets `shown` between the two waits, which tells the test that the bubbles are up.
    /// The same bubble is then pointed at twice, first with picking off and then with it on.
    /// </summary>
    [Fact]
    public void A_bubble_pulses_under_the_pointer_only_while_it_can_be_picked()
    {
        using var s = new Scene("""
            api.IssueGroup({ { "a", 9103001 }, { "b", 9103002 } }, 1, "Security")
            wait(api.IssuesShow())
            shown = true
            wait(api.WaitForIssueSelect())
            """);
        var group = s.Group!;
        s.Rig.StepUntil(() => s.Lua("shown").ToBoolean(), 600);
        s.Rig.Seconds(0.5f); // the last bubble has popped up
        s.Rig.Step();
        var bubble = group.Issues[1];
        group.EnablePickIssue(false);
        s.Input.MoveTo(bubble.GameObject);
        s.Rig.Step(10);
        Assert.False(Engine.Tweens.Tween.IsTweening(bubble.Transform));
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);
        // The pointer leaves first, so that the next move enters the bubble afresh with picking
        // on.
        s.Input.MoveTo(new Vector2(100, 100));
        group.EnablePickIssue(true);
        s.Input.MoveTo(bubble.GameObject);
        s.Rig.Step(10);
        Assert.True(Engine.Tweens.Tween.IsTweening(bubble.Transform));
        // The pulse makes the bubble smaller than its normal size, so a scale below one shows that
        // it is running and not merely registered.
        Assert.True(bubble.Transform.LocalScale.X < 1);
    }
}
