using Casebook.Engine.Core;

namespace Casebook.Engine.Tests.Core;

/// <summary>A shared list of "who did what" lines, so tests can compare the order of callbacks.</summary>
public sealed class Trace
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    public override string ToString() => string.Join(", ", Lines);
}

/// <summary>A component that writes each of its callbacks into a <see cref="Trace"/> as "Label.Callback".</summary>
public class Recorder : Component
{
    public Trace? Log;
    public string Label = "";
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnEnabled;
    public Action<Recorder>? OnStarted;
    public Action<Recorder>? OnUpdated;
    public Action<Recorder>? OnDisabled;

    private void Note(string what) => Log?.Add($"{(Label.Length > 0 ? Label : Name)}.{what}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() { Note("OnEnable"); OnEnabled?.Invoke(this); }
    protected internal override void Start() { Note("Start"); OnStarted?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdated?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() { Note("OnDisable"); OnDisabled?.Invoke(this); }
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

/// <summary>A component with no callbacks of its own, for routines and references.</summary>
public sealed class Plain : Component
{
    public GameObject? Other;
    public Plain? Peer;
}

public static class WorldTestExtensions
{
    /// <summary>Adds a recorder whose trace lines carry <paramref name="label"/>.</summary>
    public static Recorder AddRecorder(this GameObject go, Trace trace, string? label = null) =>
        go.AddComponent(new Recorder { Log = trace, Label = label ?? go.Name });

    public static void Steps(this World world, int frames, float dt = 0.1f)
    {
        for (var i = 0; i < frames; i++) world.Step(dt);
    }
}
