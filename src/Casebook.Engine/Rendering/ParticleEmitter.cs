using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A burst of particles from its object: <see cref="Count"/> at once (again every <see cref="Interval"/> seconds
/// when looping), each flying out within <see cref="Spread"/> degrees of <see cref="Direction"/> at a speed between
/// the two bounds, pulled down by <see cref="Gravity"/>, coloured and sized over its life, drawn as its sprite
/// (a plain square without one). Runs in game time; the random source is seeded for repeatable bursts.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Spin;
    }

    private Particle[] particles = [];
    private int alive;
    private Random random = new(1);
    private float sinceBurst;
    private bool playing;

    public Sprite? Sprite { get; set; }
    public int Count { get; set; } = 30;
    public float Lifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Degrees from +x, counter-clockwise (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions, degrees (360: every way).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Downward pull in world units per second squared.</summary>
    public float Gravity { get; set; } = 4f;

    /// <summary>Size in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.05f;

    public ColorGradient ColorOverLife { get; set; } = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));

    /// <summary>Sets <see cref="ColorOverLife"/> to run from this colour to <see cref="EndColor"/>.</summary>
    public Color StartColor
    {
        get => ColorOverLife.Evaluate(0);
        set => ColorOverLife = ColorGradient.Between(value, EndColor);
    }

    public Color EndColor
    {
        get => ColorOverLife.Evaluate(1);
        set => ColorOverLife = ColorGradient.Between(StartColor, value);
    }
    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; }

    /// <summary>Seconds between bursts while looping.</summary>
    public float Interval { get; set; } = 1f;

    public int Seed
    {
        set => random = new Random(value);
    }

    public int AliveCount => alive;
    public bool IsPlaying => playing || alive > 0;

    /// <summary>Emits a burst now (and starts looping bursts when <see cref="Loop"/> is set).</summary>
    public void Play()
    {
        playing = Loop;
        sinceBurst = 0;
        Burst(Count);
    }

    /// <summary>No further bursts; the live particles finish their lives.</summary>
    public void Stop() => playing = false;

    public void Clear()
    {
        playing = false;
        alive = 0;
    }

    public void Burst(int count)
    {
        if (particles.Length < alive + count) Array.Resize(ref particles, Math.Max(alive + count, particles.Length * 2));
        var origin = Transform.Position;
        for (var i = 0; i < count; i++)
        {
            var angle = (Direction + (float)(random.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
            var speed = MinSpeed + (float)random.NextDouble() * (MaxSpeed - MinSpeed);
            particles[alive++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * speed,
                Life = Lifetime,
                Spin = (float)(random.NextDouble() * 2 - 1) * 180f,
            };
        }
    }

    public override bool HasContent => alive > 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Moves the particles on by a step (the frame's game time).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i--] = particles[--alive];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!playing) return;
        sinceBurst += dt;
        if (Interval > 0 && sinceBurst >= Interval)
        {
            sinceBurst -= Interval;
            Burst(Count);
        }
    }

    protected internal override void Render(RenderContext context)
    {
        var material = MaterialForDraw(0);
        for (var i = 0; i < alive; i++)
        {
            var p = particles[i];
            var t = p.Life > 0 ? p.Age / p.Life : 1;
            var size = StartSize + (EndSize - StartSize) * t;
            var color = ColorOverLife.Evaluate(t);
            if (Sprite is { } s)
            {
                var scale = size / MathF.Max(s.WorldSize.X, s.WorldSize.Y);
                var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(p.Spin * t * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position);
                context.DrawSprite(s, m, color, material: material);
            }
            else
            {
                var h = size / 2;
                var c = p.Position;
                context.DrawQuad(null, material, c + new Vector3(-h, h, 0), c + new Vector3(h, h, 0), c + new Vector3(h, -h, 0), c + new Vector3(-h, -h, 0),
                    new(0, 0), new(1, 0), new(1, 1), new(0, 1), Vertex.Pack(color));
            }
        }
    }
}
