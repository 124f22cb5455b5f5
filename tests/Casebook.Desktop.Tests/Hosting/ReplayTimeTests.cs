using Casebook.Desktop.Hosting;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;

namespace Casebook.Desktop.Tests.Hosting;

/// <summary>
/// Game time in a windowed loop: a replay steps it by the fixed headless step whatever the frames really take, so
/// it lands on the same lines anywhere; a window played by hand follows the clock.
/// </summary>
public class ReplayTimeTests
{
    /// <summary>A headless backend that says it is a window, so the host takes its windowed path (pacer, clock).</summary>
    private sealed class WindowStandIn : IBackend
    {
        private readonly HeadlessBackend inner = new();
        public IWindowBackend Window => inner.Window;
        public IRenderBackend Render => inner.Render;
        public IAudioBackend Audio => inner.Audio;
        public IInputBackend Input => inner.Input;
        public bool IsHeadless => false;
        public void Dispose() => inner.Dispose();
    }

    private sealed class StepRecorder : Component
    {
        public readonly List<(float Scaled, float Unscaled)> Steps = new();
        protected override void Update() => Steps.Add((Time.DeltaTime, Time.UnscaledDeltaTime));
    }

    private sealed class RecorderScene : ISceneSource
    {
        public StepRecorder? Recorder;
        public bool Exists(string sceneName) => true;
        public object Prepare(string sceneName) => sceneName;
        public void Build(object prepared, World world) => Recorder = new GameObject(world, "Probe").AddComponent<StepRecorder>();
    }

    /// <summary>Each frame really takes 25 ms (a slow machine), more than the 1/60 s the headless step gives it.</summary>
    private static FramePacer SlowFrames() => new(() => 0, _ => Thread.Sleep(25));

    private static List<(float Scaled, float Unscaled)> RunWindowed(string? replay)
    {
        var scene = new RecorderScene();
        var host = new GameHost(CommandLine.Parse(["--frames", "6"]), new AppFolders("/content", [], "/data"), new WindowStandIn(),
            scenes: scene, replay: replay is null ? null : ReplayScript.Parse(replay), pacer: SlowFrames);
        host.LoadFirstScene();
        host.Run();
        return scene.Recorder!.Steps;
    }

    [Fact]
    public void AReplayInAWindowStepsTheFixedHeadlessStepHoweverLongTheFramesTake()
    {
        var steps = RunWindowed("2 click 640 360\n4 key Enter");
        Assert.Equal(Enumerable.Repeat((GameHost.HeadlessStep, GameHost.HeadlessStep), 6), steps);
    }

    [Fact]
    public void AWindowPlayedByHandFollowsTheClock()
    {
        var steps = RunWindowed(null);
        Assert.Equal(6, steps.Count);
        Assert.All(steps.Skip(1), s => Assert.True(s.Unscaled >= 0.024f, $"a 25 ms frame stepped {s.Unscaled} s"));
    }
}
