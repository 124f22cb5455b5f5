using System.Collections;
using Casebook.Engine.Routines;
using Casebook.Engine.Scripting;

namespace Casebook.Engine.Core;

/// <summary>
/// A behaviour attached to a game object. The callbacks run in the order written in <see cref="World.Step"/>:
/// Awake inside AddComponent/Instantiate (when the object is active), then OnEnable, Start before the
/// first Update, Update, LateUpdate, OnDisable, OnDestroy, and the application's pause and quit notices.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool awoken;
    internal bool live;          // OnEnable has run and OnDisable has not
    internal bool started;
    internal bool startQueued;
    internal bool destroyQueued;
    internal ComponentCallbacks callbacks = null!;
    internal int routineCount;
    internal bool inUpdateList;
    internal bool inLateList;

    [ScriptVisible(ReadOnly = true)]
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.Transform as RectTransform;
    public World World => GameObject.World;
    public Time Time => GameObject.World.Time;
    [ScriptVisible(ReadOnly = true)]
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    /// <summary>Whether this component wants to run; it runs only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAlive && GameObject.IsAlive) GameObject.World.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds; stop the handle to cancel.</summary>
    public Routine Invoke(Action action, float delay) => StartRoutine(InvokeBody(action, delay));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float interval) => StartRoutine(RepeatBody(action, delay, interval));

    private static IEnumerator InvokeBody(Action action, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        action();
    }

    private static IEnumerator RepeatBody(Action action, float delay, float interval)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        while (true)
        {
            action();
            if (interval > 0) yield return Wait.Seconds(interval);
            else yield return null;
        }
    }

    internal void MarkDead() => IsAlive = false;

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
