
namespace Casebook.Engine.Animation;

/// <summary>Keyframes of one value in time order, sampled with each key's curve. Before the first key its value holds, after the last key too.</summary>
public sealed class RigTimeline<T>
{
    private readonly RigKey<T>[] keys;
    private readonly Func<T, T, float, T> lerp;

    public RigTimeline(IEnumerable<RigKey<T>> keys, Func<T, T, float, T> lerp)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        this.lerp = lerp;
        if (this.keys.Length == 0) throw new ArgumentException("a timeline needs at least one key");
    }

    public IReadOnlyList<RigKey<T>> Keys => keys;
    public float Duration => keys[^1].Time;

    public T Sample(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // the last key at or before the time
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        var span = b.Time - a.Time;
        var t = span > 0 ? (time - a.Time) / span : 1f;
        return lerp(a.Value, b.Value, a.Curve.Apply(t));
    }
}
