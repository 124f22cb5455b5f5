using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Tweens;

/// <summary>
/// The tweens of one world, played in its <see cref="FramePhase.Tweens"/> phase. Made on first use
/// (<see cref="Of"/>), it registers itself as that world's service and frame system.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly World world;
    private readonly List<Tween> active = new();
    private readonly List<Tween> pending = new();
    private bool running;

    private TweenManager(World world)
    {
        this.world = world;
        world.Services.Set(this);
        world.AddSystem(FramePhase.Tweens, this);
    }

    public static TweenManager Of(World world) => world.Services.Get<TweenManager>() ?? new TweenManager(world);

    /// <summary>The manager of <see cref="World.Current"/>.</summary>
    public static TweenManager Current => Of(World.Current);

    public World World => world;

    /// <summary>The ease of every tween that sets none (sequences and shakes are linear unless told otherwise).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Random source of shakes; replace it for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Tweens playing at the top level (not counting those inside sequences).</summary>
    public int ActiveCount => active.Count(t => !t.killed && t.parent is null) + pending.Count(t => !t.killed && t.parent is null);

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(this, getter, setter, end, duration, FloatMath.Instance);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(this, getter, setter, end, duration, Vector2Math.Instance);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(this, getter, setter, end, duration, Vector3Math.Instance);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(this, getter, setter, end, duration, ColorMath.Instance);

    /// <summary>A rotation tween that turns the shortest way.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new(this, getter, setter, end, duration, QuaternionMath.Instance);

    public Sequence Sequence() => new(this);

    public Sequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var s = new Sequence(this).AppendInterval(delay);
        s.unscaled = unscaled;
        s.onComplete += callback;
        return s;
    }

    /// <summary>A shake of a vector that <paramref name="begin"/> reads as the base, returning what sets an offset from it.</summary>
    public Shake Shake(float duration, Func<Action<Vector3>> begin, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new(this, duration, begin, strength, vibrato, randomness, fadeOut);

    internal void Add(Tween t)
    {
        if (running) pending.Add(t);
        else active.Add(t);
    }

    /// <summary>Top-level tweens still active whose target is <paramref name="target"/>, oldest first.</summary>
    public IReadOnlyList<Tween> TweensOf(object target)
    {
        var list = new List<Tween>();
        foreach (var t in active.Concat(pending))
            if (!t.killed && t.parent is null && ReferenceEquals(t.target, target)) list.Add(t);
        return list;
    }

    public bool IsTweening(object target) => TweensOf(target).Any(t => t.IsPlaying);

    /// <summary>Kills the tweens of <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var list = TweensOf(target);
        foreach (var t in list) t.Kill(complete);
        return list.Count;
    }

    /// <summary>Kills every tween of this world.</summary>
    public int KillAll(bool complete = false)
    {
        var list = active.Concat(pending).Where(t => !t.killed && t.parent is null).ToList();
        foreach (var t in list) t.Kill(complete);
        return list.Count;
    }

    /// <summary>Whether a tween's target is still there: destroyed objects (and the transforms of destroyed objects) are not.</summary>
    internal static bool IsAlive(object? target) => target switch
    {
        null => true,
        EngineObject o => o.IsAlive,
        Transform t => t.GameObject.IsAlive,
        _ => true,
    };

    /// <summary>One frame of every tween. Tweens made meanwhile (in callbacks) join after it and play from the next frame.</summary>
    public void Run(World world)
    {
        running = true;
        try
        {
            var time = world.Time;
            for (var i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.killed || t.parent is not null) continue;
                if (!IsAlive(t.target))
                {
                    t.KillInternal();
                    continue;
                }
                try
                {
                    t.Advance((t.unscaled ? time.UnscaledDeltaTime : time.DeltaTime) * t.TimeScale);
                }
                catch (Exception e)
                {
                    Log.Error($"Tween of {t.target?.ToString() ?? "nothing"} failed and was killed: {e}");
                    t.KillInternal();
                }
            }
        }
        finally
        {
            running = false;
            active.RemoveAll(t => t.killed || t.parent is not null);
            foreach (var t in pending)
                if (!t.killed && t.parent is null) active.Add(t);
            pending.Clear();
        }
    }
}
