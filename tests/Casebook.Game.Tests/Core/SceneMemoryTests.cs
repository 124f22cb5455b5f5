using System.Runtime.CompilerServices;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Core;

/// <summary>
/// Many scene changes in one headless game that draws, over the demo pack: once the first few have warmed up, the
/// live objects, the asset store's live assets, the device's textures and render textures, the sound clips and the
/// managed memory stay at their level, change after change; what a scene owned goes with it.
/// </summary>
[Collection(MemoryCollection.Name)]
public class SceneMemoryTests
{
    // chapter scenes as S101 plays them: the stage with a background and two characters, the music, a voiced line
    // typing in the say dialog; the second one leaves the choice menu open when the scene goes
    private const string Office = """
        local story = require("story")
        story.begin(nil, { "Hoshi", "Matsuda" })
        ::Start::
        skey.stage:SetBG("C1_Office")
        api.PlayBGM("calm")
        story.show("Hoshi", "think_body", "offLeft", "left")
        story.show("Matsuda", "smile_body", "offRight", "right")
        story.say("Hoshi", 9101002, { face = "think", voice = true })
        """;

    private const string Pitch = """
        local story = require("story")
        story.begin(nil, { "Matsuda", "Tsuguo" })
        ::Start::
        skey.stage:SetBG("C1_SchoolPitch")
        api.PlayBGM("investigation")
        story.show("Tsuguo", "smile_body", "offRight", "right")
        story.show("Matsuda", "normal_body", "offLeft", "left")
        story.say("Tsuguo", 9101007, { face = "smile", voice = true })
        story.choose({ { 9101901 }, { 9101902 } }, 0)
        """;

    /// <summary>The level after a full collection with the backends' copies of what went freed.</summary>
    private readonly record struct Level(EngineCounters Counters, long Managed);

    private sealed class Game : IDisposable
    {
        public Game()
        {
            Rig = GameRig.InEnglish();
            Rig.Script("M1", Office).Script("M2", Pitch);
            Rig.AttachInput(draw: true);
        }

        public GameRig Rig { get; }
        public World World => Rig.World;
        public GlobalBehavior Controller => Rig.Controller;

        /// <summary>A scene change run to its uncovered screen, then a second of the scenario.</summary>
        public void Change(string scene, string scenario)
        {
            var record = Controller.PData ??= new PersistentData();
            record.CurrentSceneName = scene;
            record.CurrentSenarioKey = scenario;
            record.CurrentChapterInfo = null;
            record.CurrentDialogKey = null;
            var change = Controller.StartRoutine(Controller.LoadSceneAndRunScenario());
            Rig.StepUntil(() => change.IsDone, 400);
            Rig.Step(60);
        }

        public Level Measure()
        {
            // the backend's record of drawn lists is for tests that look at one frame; it is bounded, not a level
            Rig.Backend!.RenderedTargets.Clear();
            UnusedAssets.Unload(World, collectFromBytes: 0);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return new Level(EngineCounters.Of(World), GC.GetTotalMemory(forceFullCollection: true));
        }

        public void Dispose() => Rig.Dispose();
    }

    private static void AtLevel(Level start, Level end, long managedSlack)
    {
        var (a, b) = (start.Counters, end.Counters);
        Assert.Equal(a.GameObjects, b.GameObjects);
        Assert.Equal(a.Assets.Alive, b.Assets.Alive);
        Assert.Equal(a.Assets.Textures, b.Assets.Textures);
        Assert.Equal(a.Device.Textures, b.Device.Textures);
        Assert.Equal(a.Device.RenderTextures, b.Device.RenderTextures);
        Assert.Equal(a.AudioClips, b.AudioClips);
        Assert.True(end.Managed - start.Managed < managedSlack,
            $"managed memory grew from {start.Managed:N0} to {end.Managed:N0} bytes ({a} -> {b})");
    }

    [Fact]
    public void Two_hundred_changes_between_chapter_scenes_leave_objects_assets_device_copies_and_memory_at_their_level()
    {
        using var game = new Game();
        using var log = Log.Capture();
        var turn = new[] { ("Dialog", "M1"), ("Dialog", "M2") };
        for (var i = 0; i < 6; i++) game.Change(turn[i % 2].Item1, turn[i % 2].Item2);
        var start = game.Measure();
        var stage = GameSession.For(game.World).Cast.Stages.Single();
        Assert.Equal(2, GameSession.For(game.World).Cast.Characters.Count);
        Assert.Equal(0, start.Counters.Device.RenderTextures); // the stage draws straight to the screen

        for (var i = 6; i < 200; i++) game.Change(turn[i % 2].Item1, turn[i % 2].Item2);
        var end = game.Measure();

        AtLevel(start, end, managedSlack: 1 << 20);
        // no scene's stage made a picture of its own to leave behind
        Assert.Equal(0, end.Counters.Device.RenderTextures);
        Assert.True(end.Counters.ReleasedClips > start.Counters.ReleasedClips, "no sound clip was unloaded");
        Assert.False(stage.IsAlive);
        Assert.Equal("Dialog", game.World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Title_to_chapter_1_and_back_again_and_again_leaves_memory_at_its_level()
    {
        using var game = new Game();
        void Wait()
        {
            game.Rig.StepUntil(() => game.Controller.IsChangingScene);
            game.Rig.StepUntil(() => !game.Controller.IsChangingScene, 400);
        }
        void ToChapter1()
        {
            PressStart(game.World);
            Wait();
            GoOnFromOpening(game.World); // chapter 1's opening card, then S101
            Wait();
            game.Rig.Step(90); // S101 waits for the uncovered screen, then its first line types
            Assert.Equal(("Dialog", "S101"), (game.World.Scenes.ActiveScene.Name, game.Controller.PData!.CurrentSenarioKey));
        }
        void BackToTitle()
        {
            game.Controller.ReturnToTitle();
            Wait();
            game.Rig.Step(30);
        }

        game.Change("Title", "");
        var titlePicture = Weakly(() => game.Rig.Store.Load<Texture>("UI/Title/TitleBG"));
        ToChapter1();
        game.Measure();
        // the title's own picture went with the title: nothing of chapter 1 keeps it
        Assert.False(titlePicture.TryGetTarget(out _), "the title's picture is still alive in chapter 1");
        BackToTitle();
        for (var i = 0; i < 2; i++)
        {
            ToChapter1();
            BackToTitle();
        }
        var start = game.Measure();
        for (var i = 0; i < 20; i++)
        {
            ToChapter1();
            BackToTitle();
        }
        var end = game.Measure();

        AtLevel(start, end, managedSlack: 1 << 20);
    }

    [Fact]
    public void The_stage_keeps_no_picture_of_its_own_and_an_effects_pictures_leave_the_device_with_their_frames()
    {
        using var game = new Game();
        game.Change("Dialog", "M1");
        var camera = game.World.FindFirst<StageViewBehavior>()!.stageCamera!;
        Assert.Null(camera.TargetTexture);
        Assert.Equal(0, EngineCounters.Of(game.World).Device.RenderTextures);

        // an effect draws the stage into a pooled picture while it is on; the pool lets it go once it is unused
        var multiply = camera.GameObject.GetComponent<Casebook.Game.Effects.ColorMulEffect>()!;
        multiply.Enabled = true;
        game.Rig.Step(1);
        Assert.Equal(1, EngineCounters.Of(game.World).Device.RenderTextures);
        Assert.True(game.World.Scenes.LoadScene("Title"));
        game.Rig.Step(game.World.Services.Get<RenderSystem>()!.Pool.KeepFrames + 2);
        Assert.Equal(0, EngineCounters.Of(game.World).Device.RenderTextures);
    }

    // apart, so that no frame of the test keeps the title's objects alive through the chapter
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PressStart(World world) =>
        (world.FindFirst<TitleChapterBehavior>(includeInactive: true) ?? throw new InvalidOperationException("no title")).LoadChapter("1");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void GoOnFromOpening(World world) =>
        (world.FindFirst<ChapterOpeningBehavior>() ?? throw new InvalidOperationException("no chapter opening")).GoOn();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<T> Weakly<T>(Func<T?> make) where T : class =>
        new(make() ?? throw new InvalidOperationException("nothing made"));
}
