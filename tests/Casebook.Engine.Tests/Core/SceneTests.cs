/*
 * Checks how a world's scene manager loads, replaces and keeps scenes, both in one call and over
 * several frames. A fake source serves scenes from a dictionary, and the constructor plugs it into
 * a fresh world and subscribes to the unloaded and loaded events. Those handlers and the recorder
 * components write into one shared trace, so a test can compare object callbacks and scene events
 * in a single order. The async tests drive a load by stepping the world, which makes their frame
 * counts part of what is tested.
 */
using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;

namespace Casebook.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>Scenes made of one root object per listed name; unknown scene names fail to prepare.</summary>
    private sealed class FakeSource : ISceneSource
    {
        public Dictionary<string, string[]> Scenes { get; } = new();
        /// <summary>
        /// Null unless a test sets it before loading, in which case the objects built afterwards
        /// write their callbacks into it.
        /// </summary>
        public Trace? Trace;

        public bool Exists(string sceneName) => Scenes.ContainsKey(sceneName);

        /// <summary>
        /// Hands the array of root names over as a plain object that Build casts back, so both
        /// methods must agree on the type.
        /// </summary>
        public object Prepare(string sceneName) =>
            Scenes.TryGetValue(sceneName, out var roots) ? roots : throw new KeyNotFoundException($"no scene {sceneName}");

        public void Build(object prepared, World world)
        {
            // Each object gets its recorder before the next one is made, which gives Logo.Awake,
            // Logo.OnEnable, Menu.Awake, Menu.OnEnable instead of both Awake calls first.
            foreach (var name in (string[])prepared)
            {
                var go = new GameObject(world, name);
                if (Trace is not null) go.AddRecorder(Trace);
            }
        }
    }

    private readonly World world = new();
    private readonly FakeSource source = new();
    private readonly Trace trace = new();

    public SceneTests()
    {
        source.Scenes["Title"] = ["Logo", "Menu"];
        source.Scenes["Chapter"] = ["Stage"];
        world.Scenes.Source = source;
        world.Scenes.SceneUnloaded += s => trace.Add($"unloaded {s.Name}");
        // Listing the roots inside the handler shows that they already exist when the event is
        // raised.
        world.Scenes.SceneLoaded += s => trace.Add($"loaded {s.Name} [{string.Join(",", s.RootObjects.Select(r => r.Name))}]");
    }

    [Fact]
    public void LoadingReplacesTheActiveSceneAndRaisesUnloadedThenLoaded()
    {
        var old = new GameObject(world, "Old");
        old.AddRecorder(trace);
        source.Trace = trace;

        Assert.True(world.Scenes.LoadScene("Title"));

        Assert.Equal("Title", world.Scenes.ActiveScene.Name);
        Assert.False(old.IsAlive);
        Assert.Equal(["Logo", "Menu"], world.Scenes.ActiveScene.RootObjects.Select(r => r.Name));
        // The old object is disabled and destroyed before its scene is reported unloaded, and only
        // then do the new roots wake. Untitled is the scene a fresh world starts with.
        Assert.Equal(
            ["Old.Awake", "Old.OnEnable", "Old.OnDisable", "Old.OnDestroy", "unloaded Untitled",
             "Logo.Awake", "Logo.OnEnable", "Menu.Awake", "Menu.OnEnable", "loaded Title [Logo,Menu]"],
            trace.Lines);
        Assert.True(world.Scenes.Exists("Chapter"));
        Assert.False(world.Scenes.Exists("Nowhere"));
    }

    [Fact]
    public void KeptObjectsSurviveSceneChanges()
    {
        world.Scenes.LoadScene("Title");
        var keeper = new GameObject(world, "Keeper");
        var child = new GameObject(world, "KeeperChild");
        child.Transform.SetParent(keeper.Transform);
        // The child is passed here, not the root, yet the checks below expect the whole tree from
        // Keeper down to move into the kept scene.
        GameObject.DontDestroyOnLoad(child);

        world.Scenes.LoadScene("Chapter");
        world.Step(0.1f);

        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
        Assert.Same(world.Scenes.KeptScene, keeper.Scene);
        Assert.Same(keeper, world.Find("Keeper"));
        Assert.Null(world.Find("Logo"));
        Assert.NotNull(world.Find("Stage"));
    }

    [Fact]
    public void AFailedLoadIsLoggedAndKeepsTheOldScene()
    {
        using var cap = Log.Capture();
        world.Scenes.LoadScene("Title");
        Assert.False(world.Scenes.LoadScene("Nowhere"));
        Assert.Equal("Title", world.Scenes.ActiveScene.Name);
        Assert.True(cap.Contains("Scene 'Nowhere' could not be loaded"));
    }

    [Fact]
    public void AsyncLoadReportsRisingProgressAndARoutineCanWaitForIt()
    {
        var owner = new GameObject(world, "Loader");
        // The routine that waits for the load runs on this object, so it must not be destroyed
        // with the scene being replaced.
        GameObject.DontDestroyOnLoad(owner);
        var plain = owner.AddComponent<Plain>();
        var progress = new List<float>();
        var resumedIn = "";
        var op = world.Scenes.LoadSceneAsync("Chapter");
        plain.StartRoutine(WaitFor(op, () => resumedIn = world.Scenes.ActiveScene.Name));

        // Progress is sampled before each step and only while the load is unfinished, so the final
        // 1 stays out of the list.
        for (var i = 0; i < 6 && !op.IsDone; i++)
        {
            progress.Add(op.Progress);
            world.Step(0.1f);
        }
        // One more frame lets the waiting routine resume, whichever of load and routine a step
        // handles first.
        world.Step(0.1f);

        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        // Comparing the list with its sorted self shows that progress never falls. A constant list
        // would pass too, so the next check asks for two distinct values.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress.Distinct().Count() >= 2, string.Join(",", progress));
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.95f));
        Assert.Equal("Chapter", resumedIn);
    }

    private static IEnumerator WaitFor(AsyncOperation op, Action after)
    {
        yield return op;
        after();
    }

    [Fact]
    public void AsyncLoadWithActivationHeldWaitsUntilAllowed()
    {
        var op = world.Scenes.LoadSceneAsync("Title");
        op.AllowSceneActivation = false;
        // Ten frames exceed the six that bound the ordinary load above, so the standstill at 0.9
        // comes from the held activation.
        world.Steps(10);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Untitled", world.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        world.Step(0.1f);
        Assert.True(op.IsDone);
        Assert.Equal("Title", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AsyncLoadOfAMissingSceneFinishesAsFailed()
    {
        using var cap = Log.Capture();
        var op = world.Scenes.LoadSceneAsync("Nowhere");
        world.Steps(5);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Equal("Untitled", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AReplacedAsyncLoadEndsSoThatItsWaitersGoOn()
    {
        using var cap = Log.Capture();
        var first = world.Scenes.LoadSceneAsync("Title");
        // One frame lets the first load get under way before it is replaced. The trace holds no
        // line for Title, so the first load has to end without swapping any scene.
        world.Step(0.1f);
        var second = world.Scenes.LoadSceneAsync("Chapter");
        world.Steps(6);

        Assert.True(first.IsDone);
        Assert.True(first.Failed);
        Assert.True(second.IsDone);
        Assert.False(second.Failed);
        Assert.Equal("Chapter", world.Scenes.ActiveScene.Name);
        Assert.Equal(["unloaded Untitled", "loaded Chapter [Stage]"], trace.Lines);
    }
}
