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
            Rig = new GameRig();
            Directory.CreateDirectory(Rig.Data + "/Saves");
            new SaveFiles(Rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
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
        Assert.Equal(1, start.Counters.Device.RenderTextures); // the stage view's picture

        for (var i = 6; i < 200; i++) game.Change(turn[i % 2].Item1, turn[i % 2].Item2);
        var end = game.Measure();

        AtLevel(start, end, managedSlack: 1 << 20);
        // every scene's stage view had its picture, and each went from the device with its scene
        Assert.True(end.Counters.Device.Released - start.Counters.Device.Released >= 194,
            $"{end.Counters.Device.Released - start.Counters.Device.Released} device copies freed");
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
    public void The_stage_views_picture_leaves_the_device_as_its_scene_goes_before_any_collection()
    {
        using var game = new Game();
        game.Change("Dialog", "M1");
        var view = game.World.FindFirst<StageViewBehavior>()!;
        var picture = view.Target!; // held here, so only a release can take it off the device
        var camera = view.stageCamera!;
        var before = EngineCounters.Of(game.World).Device;
        Assert.Equal(1, before.RenderTextures);

        Assert.True(game.World.Scenes.LoadScene("Title"));
        var after = EngineCounters.Of(game.World).Device;
        Assert.Equal((0, before.Released + 1), (after.RenderTextures, after.Released));
        Assert.Null(camera.TargetTexture);
        Assert.Null(view.Target);
        GC.KeepAlive(picture);
    }

    // apart, so that no frame of the test keeps the title's objects alive through the chapter
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PressStart(World world) =>
        (world.FindFirst<TitlePlaceholder>() ?? throw new InvalidOperationException("no title")).Begin();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<T> Weakly<T>(Func<T?> make) where T : class =>
        new(make() ?? throw new InvalidOperationException("nothing made"));
}
