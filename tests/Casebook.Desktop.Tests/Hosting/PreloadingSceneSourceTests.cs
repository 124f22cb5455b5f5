using Casebook.Desktop.Hosting;
using Casebook.Engine.Core;

namespace Casebook.Desktop.Tests.Hosting;

public class PreloadingSceneSourceTests
{
    /// <summary>Counts reads per scene and the threads they ran on; "Broken" fails to read.</summary>
    private sealed class CountingSource : ISceneSource
    {
        public readonly List<(string Name, int Thread)> Reads = new();

        public bool Exists(string sceneName) => sceneName != "Missing";

        public object Prepare(string sceneName)
        {
            lock (Reads) Reads.Add((sceneName, Environment.CurrentManagedThreadId));
            if (sceneName == "Broken") throw new InvalidOperationException("Scenes/Broken.json: bad value");
            return new object();
        }

        public void Build(object prepared, World world) { }
    }

    [Fact]
    public void ThePreloadedSceneIsReadOnceAndHandedOverOnce()
    {
        var inner = new CountingSource();
        var source = new PreloadingSceneSource(inner);
        source.Preload("Init");
        var first = source.Prepare("Init");
        var again = source.Prepare("Init");

        Assert.NotSame(first, again);
        Assert.Equal(new[] { "Init", "Init" }, inner.Reads.Select(r => r.Name));
        Assert.NotEqual(Environment.CurrentManagedThreadId, inner.Reads[0].Thread);
        Assert.Equal(Environment.CurrentManagedThreadId, inner.Reads[1].Thread);
    }

    [Fact]
    public void AnotherSceneIsReadAsUsual()
    {
        var inner = new CountingSource();
        var source = new PreloadingSceneSource(inner);
        source.Preload("Init");
        source.Prepare("Title");
        Assert.Contains(inner.Reads, r => r.Name == "Title" && r.Thread == Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void AFailedPreloadFailsThePrepareWithTheSameError()
    {
        var source = new PreloadingSceneSource(new CountingSource());
        source.Preload("Broken");
        var e = Assert.Throws<InvalidOperationException>(() => source.Prepare("Broken"));
        Assert.Equal("Scenes/Broken.json: bad value", e.Message);
    }

    [Fact]
    public void AFailedPreloadIsLoggedByTheSceneManagerAndTheRunGoesOn()
    {
        var world = new World();
        var source = new PreloadingSceneSource(new CountingSource());
        world.Scenes.Source = source;
        source.Preload("Broken");
        using var log = Casebook.Engine.Diagnostics.Log.Capture();
        Assert.False(world.Scenes.LoadScene("Broken"));
        Assert.Contains("Scene 'Broken' could not be loaded: Scenes/Broken.json: bad value", log.Texts);
    }
}
