using System.Numerics;

namespace Casebook.Engine.Tweens;

/// <summary>
/// A shake: the target jumps between random offsets from where it stood when the shake started (its base)
/// and is put back exactly on its base when the shake ends, is rewound or is killed.
/// <para>Strength is the largest offset per axis. Vibrato is the number of offsets per second (at least two
/// over the whole shake). Randomness (0..180 degrees) is how far each new direction may turn away from the
/// opposite of the last one: 0 shakes back and forth along one line. With fade-out the offsets shrink
/// linearly to nothing over the shake. The timing between offsets is linear unless an ease is set.</para>
/// </summary>
public sealed class Shake : Tween
{
    private readonly Func<Action<Vector3>> begin;
    private readonly Vector3 strength;
    private readonly float vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Action<Vector3>? applyOffset;
    private Vector3[] points = [];

    /// <param name="begin">Reads the base and returns what puts the target at an offset from it.</param>
    internal Shake(TweenManager manager, float duration, Func<Action<Vector3>> begin, Vector3 strength, float vibrato, float randomness, bool fadeOut)
        : base(manager, duration)
    {
        this.begin = begin;
        this.strength = strength;
        this.vibrato = MathF.Max(0, vibrato);
        this.randomness = Math.Clamp(randomness, 0, 180);
        this.fadeOut = fadeOut;
        ease = Ease.Linear;
    }

    /// <summary>The offsets it passes through, first and last zero (known once it has started).</summary>
    public IReadOnlyList<Vector3> Offsets => points;

    private protected override void Prepare()
    {
        applyOffset = begin();
        var segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        points = new Vector3[segments + 1];
        var random = manager.Random;
        var angle = random.NextSingle() * 360f;
        var depth = random.Next(2) == 0 ? 1f : -1f;
        for (var i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                angle += 180f + (random.NextSingle() * 2 - 1) * randomness;
                depth = -depth * (1 - random.NextSingle() * randomness / 180f);
            }
            var rad = angle * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), depth);
            var fade = fadeOut ? 1 - (float)i / segments : 1;
            points[i] = dir * strength * fade;
        }
    }

    private protected override void Apply(double t, int increments, bool rewind)
    {
        if (applyOffset is null) return;
        var segments = points.Length - 1;
        var s = Math.Clamp(Eased(t), 0, 1) * segments;
        var i = Math.Min((int)MathF.Floor(s), segments - 1);
        applyOffset(s >= segments ? Vector3.Zero : Vector3.Lerp(points[i], points[i + 1], s - i));
    }

    private protected override void OnKilled()
    {
        if (applyOffset is not null && TweenManager.IsAlive(target)) applyOffset(Vector3.Zero);
    }
}
