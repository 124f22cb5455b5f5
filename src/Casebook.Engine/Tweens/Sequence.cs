using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. Append places at the current end,
/// Join at the start of the last placed tween, Insert at a given time; intervals add empty time. The layout
/// is worked out when the sequence starts, so speed-based tweens inside measure their distance then.
/// Callbacks fire when the play head passes them going forwards (not on a yoyo's way back).
/// A sequence has a linear ease unless given another; the tweens inside keep their own eases.
/// </summary>
public sealed class Sequence : Tween
{
    private enum Op { Append, Join, Insert, AppendInterval, PrependInterval, AppendCallback, InsertCallback }

    private sealed class Entry
    {
        public Tween? Tween;
        public Action? Callback;
        public double At;
        public double Span;
        public bool Fired;
    }

    private readonly List<(Op op, float time, Tween? tween, Action? callback)> ops = new();
    private readonly List<Entry> entries = new();
    private bool laidOut;
    private double lastTime;

    internal Sequence(TweenManager manager) : base(manager, 0)
    {
        ease = Ease.Linear;
    }

    public override float Duration
    {
        get
        {
            if (!laidOut) Layout();
            return duration;
        }
    }

    /// <summary>Plays <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Add(Op.Append, 0, tween);

    /// <summary>Plays <paramref name="tween"/> together with the tween placed last (from its start).</summary>
    public Sequence Join(Tween tween) => Add(Op.Join, 0, tween);

    /// <summary>Plays <paramref name="tween"/> from <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Add(Op.Insert, at, tween);

    public Sequence AppendInterval(float seconds) => Add(Op.AppendInterval, seconds, null);

    /// <summary>Puts empty time before everything placed so far.</summary>
    public Sequence PrependInterval(float seconds) => Add(Op.PrependInterval, seconds, null);

    public Sequence AppendCallback(Action callback) => AddCallback(Op.AppendCallback, 0, callback);

    public Sequence InsertCallback(float at, Action callback) => AddCallback(Op.InsertCallback, at, callback);

    private Sequence Add(Op op, float time, Tween? tween)
    {
        if (!CanChange()) return this;
        if (tween is not null)
        {
            string? why = null;
            if (tween == this) why = "a sequence cannot hold itself";
            else if (tween.killed) why = "the tween has been killed";
            else if (tween.parent is not null) why = "the tween is already inside a sequence";
            else if (tween.started || tween.position > 0) why = "the tween has already started";
            else if (tween.manager != manager) why = "the tween belongs to another world";
            if (why is not null)
            {
                Log.Error($"Sequence: tween not added: {why}");
                return this;
            }
            if (tween.loops < 0)
            {
                Log.Warning("Sequence: a tween inside a sequence cannot loop for ever; it plays once");
                tween.loops = 1;
            }
            tween.SetParent(this);
        }
        ops.Add((op, MathF.Max(0, time), tween, null));
        laidOut = false;
        return this;
    }

    private Sequence AddCallback(Op op, float time, Action callback)
    {
        if (!CanChange()) return this;
        ops.Add((op, MathF.Max(0, time), null, callback));
        laidOut = false;
        return this;
    }

    private bool CanChange()
    {
        if (!started && !killed) return true;
        Log.Error("Sequence: cannot be changed once it has started");
        return false;
    }

    private void Layout()
    {
        entries.Clear();
        double end = 0;
        double lastAt = 0;
        foreach (var (op, time, tween, callback) in ops)
        {
            switch (op)
            {
                case Op.AppendInterval:
                    end += time;
                    continue;
                case Op.PrependInterval:
                    foreach (var e in entries) e.At += time;
                    end += time;
                    lastAt += time;
                    continue;
                case Op.AppendCallback:
                    entries.Add(new Entry { Callback = callback, At = end });
                    continue;
                case Op.InsertCallback:
                    entries.Add(new Entry { Callback = callback, At = time });
                    end = Math.Max(end, time);
                    continue;
            }
            tween!.PrepareForLayout();
            var span = tween.delay + tween.FullDuration;
            var at = op switch { Op.Append => end, Op.Join => lastAt, _ => time };
            entries.Add(new Entry { Tween = tween, At = at, Span = span });
            lastAt = at;
            end = Math.Max(end, at + span);
        }
        // stable: equal start times keep the order they were placed in
        var ordered = entries.Select((e, i) => (e, i)).OrderBy(x => x.e.At).ThenBy(x => x.i).Select(x => x.e).ToList();
        entries.Clear();
        entries.AddRange(ordered);
        duration = (float)end;
        laidOut = true;
    }

    internal override void PrepareForLayout()
    {
        if (!laidOut) Layout();
    }

    private protected override void Prepare()
    {
        if (!laidOut) Layout();
        lastTime = 0;
    }

    private protected override void Apply(double t, int increments, bool rewind)
    {
        var time = duration <= 0 ? 0 : EasedTime(t) * duration;
        if (!rewind && time >= lastTime)
        {
            foreach (var e in entries)
            {
                if (time < e.At) break;
                if (e.Callback is not null)
                {
                    if (e.Fired) continue;
                    e.Fired = true;
                    Fire(e.Callback);
                }
                else
                {
                    e.Tween!.GotoFromParent(Math.Min(time - e.At, e.Span), increments, backwards: false);
                }
                if (killed) return;
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Tween is null) continue;
                e.Tween.GotoFromParent(Math.Clamp(time - e.At, 0, e.Span), increments, backwards: true);
                if (killed) return;
            }
        }
        lastTime = time;
    }

    private protected override void OnLoopStarted(int loop)
    {
        if (loopType == LoopType.Yoyo)
        {
            // the way back fires nothing; the next way forward fires every callback again
            if (loop % 2 == 0)
                foreach (var e in entries) e.Fired = false;
            return;
        }
        // back to the start of the timeline; incremental loops start from where the last one ended
        var increments = (loopType == LoopType.Incremental ? loop : 0) + parentIncrements;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Tween?.GotoFromParent(0, increments, backwards: true);
            if (killed) return;
        }
        OnRewound();
    }

    private protected override void OnRewound()
    {
        foreach (var e in entries) e.Fired = false;
        lastTime = 0;
    }

    private protected override void OnKilled()
    {
        foreach (var (_, _, tween, _) in ops) tween?.KillInternal();
    }
}
