/*
 * Checks a scene source that reads a scene ahead of time on behalf of another source. Preload
 * starts the read and returns; a later Prepare of the same scene takes over its result or its
 * error, and other scenes go straight to the inner source. CountingSource stands inside and
 * records each read, with a gate and a readiness check to control and observe the timing.
 */
using Casebook.Desktop.Hosting;
using Casebook.Engine.Core;

namespace Casebook.Desktop.Tests.Hosting;

public class PreloadingSceneSourceTests
{
    /// <summary>Counts reads per scene and the threads they ran on; "Broken" fails to read.</summary>
    private sealed class CountingSource : ISceneSource
    {
        public readonly List<(string Name, int Thread)> Reads = new();

        /// <summary>Reads wait for this, to show that a preload does not hold up its caller.</summary>
        public readonly ManualResetEventSlim Gate = new(true);

        /// <summary>Checked at each read: whether what the read needs first was done (false is recorded).</summary>
        public Func<bool> Ready = () => true;
        /// <summary>
        /// Set by a read that came too early and never cleared, so a later good read cannot hide
        /// it.
        /// </summary>
        public bool ReadTooEarly;

        public bool Exists(string sceneName) => sceneName != "Missing";

        public object Prepare(string sceneName)
        {
            // The wait has a limit, so a gate left shut delays a test but cannot hang it.
            Gate.Wait(TimeSpan.FromSeconds(10));
            // Preloads may add from another thread, hence the lock. The entry is made before the
            // failure below, so a broken read is counted too.
            lock (Reads) Reads.Add((sceneName, Environment.CurrentManagedThreadId));
            if (!Ready()) ReadTooEarly = true;
            if (sceneName == "Broken") throw new InvalidOperationException("Scenes/Broken.json: bad value");
            // A new object each time, so a test can tell a handed-over result from a second read.
            return new object();
        }

        public void Build(object prepared, World world) { }
    }

    [Fact]
    public void ThePreloadedSceneIsReadOnceAndHandedOverOnce()
    {
        var inner = new CountingSource();
        inner.Gate.Reset();
        var source = new PreloadingSceneSource(inner);
        source.Preload("Init");   // returns while the read is held up
        // Holds whether or not the read has started, because it waits at the gate before it
        // records anything.
        Assert.Empty(inner.Reads);
        inner.Gate.Set();
        var first = source.Prepare("Init");
        Assert.Single(inner.Reads);
        // The preloaded result was used up by the first call, so this one reads again.
        var again = source.Prepare("Init");

        Assert.NotSame(first, again);
        Assert.Equal(new[] { "Init", "Init" }, inner.Reads.Select(r => r.Name));
    }

    [Fact]
    public void APreloadAfterOtherWorkReadsOnlyOnceThatIsDoneAndFailsWithIt()
    {
        var inner = new CountingSource();
        var source = new PreloadingSceneSource(inner);
        var first = new TaskCompletionSource();
        inner.Ready = () => first.Task.IsCompleted;
        source.Preload("Init", first.Task);
        // Gives a read that wrongly ignores the first task a chance to run and be noticed.
        Thread.Yield();
        first.SetResult();
        source.Prepare("Init");
        Assert.Single(inner.Reads);
        Assert.False(inner.ReadTooEarly);

        var failing = new TaskCompletionSource();
        source.Preload("Init", failing.Task);
        failing.SetException(new TypeLoadException("no component types"));
        // The earlier work's own exception comes out, not an AggregateException around it.
        Assert.Equal("no component types", Assert.Throws<TypeLoadException>(() => source.Prepare("Init")).Message);
        // Still the one read from before: when the work it depends on fails, the scene isn't read
        // at all.
        Assert.Single(inner.Reads);
    }

    [Fact]
    public void AnotherSceneIsReadAsUsual()
    {
        var inner = new CountingSource();
        var source = new PreloadingSceneSource(inner);
        source.Preload("Init");
        source.Prepare("Title");
        // Looks for Title alone, since the preload of Init may or may not have been recorded by
        // now. The thread shows that the read ran on the caller.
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
        // LoadScene turns the exception from Prepare into a log line and false, so a failed
        // preload looks like any failed load.
        Assert.False(world.Scenes.LoadScene("Broken"));
        Assert.Contains("Scene 'Broken' could not be loaded: Scenes/Broken.json: bad value", log.Texts);
    }
}
