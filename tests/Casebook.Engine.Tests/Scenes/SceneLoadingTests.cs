/*
 * Checks how scenes written as JSON in a pack become the active scene of a world, and what happens
 * when they cannot. The tests that switch scenes begin with Setup, which joins pack, store and
 * world and records scene events as strings, so both the result and the order of unload and load
 * can be compared. The later tests skip the world and ask JsonSceneSource or AssetStore directly
 * about references, paths and overlaid packs. Packs and stores are disposed by the test that uses
 * them, the store before the pack it reads from.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tests.Support;

namespace Casebook.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Camera stands before Canvas on purpose: its probe refers to an object in a root that comes
    /// later in the file. The two references spell the same path with and without the leading
    /// slash, one filling a GameObject field and the other a component field.
    /// </summary>
    private const string FirstScene = """
        [ { "name": "Camera", "transform": { "position": [0, 0, -10] },
            "components": [ { "type": "TreeProbe", "target": "@/Canvas/Label", "label": "@Canvas/Label" } ] },
          { "name": "Canvas", "rect": {}, "children": [ { "name": "Label", "components": [ { "type": "TreeLabel", "text": "first" } ] } ] } ]
        """;

    private const string SecondScene = """
        { "name": "Stage", "components": [ { "type": "TreeProbe", "count": 2 } ] }
        """;

    /// <summary>
    /// The handlers are added only after AttachTo, and nothing is loaded here, so the list begins
    /// empty. The caller owns the returned pack and store and has to dispose both.
    /// </summary>
    private static (TestPack Pack, AssetStore Store, World World, List<string> Events) Setup()
    {
        var pack = new TestPack();
        // Broken.json misspells the probe's field count as cont, which makes the file valid JSON
        // that still fails to read as a scene.
        pack.Write("Scenes/First.json", FirstScene)
            .Write("Scenes/Second.json", SecondScene)
            .Write("Scenes/Broken.json", "{ \"name\": \"Stage\", \"components\": [ { \"type\": \"TreeProbe\", \"cont\": 2 } ] }");
        var store = new AssetStore(pack.Root);
        var world = new World();
        store.AttachTo(world);
        var events = new List<string>();
        world.Scenes.SceneLoaded += s => events.Add("loaded " + s.Name);
        world.Scenes.SceneUnloaded += s => events.Add("unloaded " + s.Name);
        return (pack, store, world, events);
    }

    [Fact]
    public void ASceneFileOfSeveralRootsLoadsWithReferencesAcrossRoots()
    {
        var (pack, store, world, events) = Setup();
        using var _ = pack;
        using var __ = store;

        Assert.True(world.Scenes.LoadScene("First"));
        var scene = world.Scenes.ActiveScene;
        Assert.Equal("First", scene.Name);
        Assert.Equal(new[] { "Camera", "Canvas" }, scene.RootObjects.Select(r => r.Name));
        var probe = scene.RootObjects[0].GetComponent<TreeProbe>()!;
        var label = scene.RootObjects[1].Transform.Find("Label")!.GameObject;
        Assert.Same(label, probe.target);
        Assert.Same(label.GetComponent<TreeLabel>(), probe.label);
        // The label text was already "first" when the probe woke, so references and field values
        // of all the roots are in place before Awake runs, even for a root listed earlier. The
        // count of 1 shows that Awake ran once.
        Assert.Equal((1, "first"), (probe.awakeCount, probe.labelTextAtAwake));
        // A new world already has an active scene named Untitled, so even the first load reports
        // an unload before its own load.
        Assert.Equal(new[] { "unloaded Untitled", "loaded First" }, events);
        Assert.Same(store, world.Services.Get<AssetStore>());
    }

    [Fact]
    public void ChangingScenesDestroysTheOldObjectsAndKeepsTheMarkedOnes()
    {
        var (pack, store, world, events) = Setup();
        using var _ = pack;
        using var __ = store;
        world.Scenes.LoadScene("First");
        var camera = world.Scenes.ActiveScene.RootObjects[0];
        var keeper = new GameObject(world, "Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // Drops the events of the first load, so that the comparison below sees just the switch.
        events.Clear();

        Assert.True(world.Scenes.LoadScene("Second"));
        Assert.False(camera.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.Equal(new[] { "Stage" }, world.Scenes.ActiveScene.RootObjects.Select(r => r.Name));
        // The marked object lives in KeptScene, not among the roots of the active scene, yet a
        // search by name through the world still finds it.
        Assert.Contains(keeper, world.Scenes.KeptScene.RootObjects);
        Assert.Same(keeper, world.Find("Keeper"));
        Assert.Equal(new[] { "unloaded First", "loaded Second" }, events);
    }

    [Fact]
    public void AnAsyncLoadReportsProgressAndSwitchesOnceDone()
    {
        var (pack, store, world, events) = Setup();
        using var _ = pack;
        using var __ = store;
        world.Scenes.LoadScene("First");
        events.Clear();

        var op = world.Scenes.LoadSceneAsync("Second");
        // Has to be set before the first step, because the switch happens during a step once
        // loading is done. While it is false the operation stops at 0.9, keeps the old scene
        // active and raises no event.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            world.Step(1 / 60f);
            progress.Add(op.Progress);
        }
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        // Comparing the list with its sorted self proves that progress never falls, while equal
        // neighbours are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal("First", world.Scenes.ActiveScene.Name);
        Assert.Empty(events);

        op.AllowSceneActivation = true;
        // One step is enough after activation is allowed, since the reading was finished and only
        // the switch was left.
        world.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", world.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "unloaded First", "loaded Second" }, events);
    }

    /// <summary>
    /// The three cases fail at different points: a field the component lacks, a file that is
    /// absent, and a name that climbs out with "..". The last would lead back to the existing
    /// First.json if the path were followed, yet it is answered as no such scene.
    /// </summary>
    [Theory]
    [InlineData("Broken", "Scene 'Broken' could not be loaded: Scenes/Broken.json: Stage: unknown field 'cont' on TreeProbe")]
    [InlineData("Missing", "Scene 'Missing' could not be loaded: Scenes/Missing.json: no such scene")]
    [InlineData("../Scenes/First", "Scene '../Scenes/First' could not be loaded: Scenes/../Scenes/First.json: no such scene")]
    public void ASceneThatCannotBeReadLeavesTheOldSceneAndSaysWhy(string name, string message)
    {
        var (pack, store, world, events) = Setup();
        using var _ = pack;
        using var __ = store;
        world.Scenes.LoadScene("First");
        events.Clear();
        using var cap = Log.Capture();

        Assert.False(world.Scenes.LoadScene(name));
        Assert.Equal("First", world.Scenes.ActiveScene.Name);
        Assert.True(world.Scenes.ActiveScene.RootObjects[0].IsAlive);
        Assert.Empty(events);
        // Assert.Single demands exactly one log line for the failed load. It is checked before the
        // async attempt below, which runs under the same capture.
        Assert.Equal(new LogLine(LogLevel.Error, message), Assert.Single(cap.Lines));

        // The async form reports the same failure through the operation: it ends with both IsDone
        // and Failed set, and the old scene stays active.
        var op = world.Scenes.LoadSceneAsync(name);
        for (var i = 0; i < 4; i++) world.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Equal("First", world.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("\"@\"", "Scenes/Multi.json: A: field 'target' of TreeProbe: name a root object (\"@/Root/Child\") in a file of several roots")]
    [InlineData("\"@/C\"", "Scenes/Multi.json: A: field 'target' of TreeProbe: no object '@/C'")]
    [InlineData("\"@Child\"", "Scenes/Multi.json: A: field 'target' of TreeProbe: no object '@Child'")]
    public void ReferencesInASceneOfSeveralRootsStartAtARoot(string reference, string message)
    {
        using var pack = new TestPack();
        // The reference is inserted as raw JSON, so the test data carries its own quotes; doubled
        // braces are literal ones in an interpolated string.
        pack.Write("Scenes/Multi.json", $"[ {{ \"name\": \"A\", \"components\": [ {{ \"type\": \"TreeProbe\", \"target\": {reference} }} ] }}, {{ \"name\": \"B\", \"children\": [ {{ \"name\": \"Child\" }} ] }} ]");
        using var store = new AssetStore(pack.Root);

        var e = Assert.Throws<ObjectTreeException>(() => new JsonSceneSource(store).Read("Multi"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void PackFilesOutsideThePacksAreNotReached()
    {
        using var pack = new TestPack();
        pack.Write("Scenes/Title.json", "{}");
        // The store's root is the Scenes folder itself. The path "../Scenes/Title.json" therefore
        // leaves the root and comes back to a real file, and is still answered with null, while
        // the plain name finds that file.
        using var store = new AssetStore(pack.PathOf("Scenes"));

        Assert.Null(store.FindPackFile("../Scenes/Title.json"));
        Assert.NotNull(store.FindPackFile("Title.json"));
    }

    [Fact]
    public void SceneNamesComeFromEveryPack()
    {
        using var basePack = new TestPack();
        using var overlay = new TestPack();
        basePack.Write("Scenes/Title.json", "{}").Write("Scenes/S101.json", "{}");
        overlay.Write("Scenes/Title.json", "{ \"name\": \"OverTitle\" }").Write("Scenes/Extra.json", "{}");
        // The overlay wins where both packs hold a file. Title is listed once and reads as
        // OverTitle, S101 comes from the base and Extra from the overlay, and the names come out
        // sorted.
        using var store = new AssetStore(basePack.Root, [overlay.Root]);
        var source = new JsonSceneSource(store);

        Assert.Equal(new[] { "Extra", "S101", "Title" }, source.SceneNames);
        Assert.Equal("OverTitle", source.Read("Title").Name);
        Assert.True(source.Exists("Extra"));
        Assert.False(source.Exists("Nope"));
    }
}
