using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.UI;

/// <summary>
/// A burst of particles drawn by a canvas, in the canvas pixels of its rect (so it shows among the UI, which draws
/// after the world cameras): <see cref="Count"/> at once from the rect's pivot, each flying out within
/// <see cref="Spread"/> degrees of <see cref="Direction"/> at a speed between the two bounds, pulled down by
/// <see cref="Gravity"/>, spinning, coloured and sized over its life, drawn as its sprite (a plain square without
/// one). Takes no pointer rays. Runs in game time; the random source is seeded for repeatable bursts.
/// </summary>
public sealed class UIParticleBurst : Graphic
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Spin;
        public float Size;
    }

    private Particle[] particles = [];
    private int alive;
    private Random random = new(1);

    public UIParticleBurst()
    {
        RaycastTarget = false;
    }

    public Sprite? Sprite { get; set; }
    public int Count { get; set; } = 24;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Speeds in canvas pixels per second.</summary>
    public float MinSpeed { get; set; } = 120f;
    public float MaxSpeed { get; set; } = 360f;

    /// <summary>Degrees from +x, counter-clockwise (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions, degrees (360: every way).</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Downward pull in canvas pixels per second squared.</summary>
    public float Gravity { get; set; } = 400f;

    /// <summary>Side in canvas pixels at birth and at death; each particle's size varies by up to
    /// <see cref="SizeJitter"/> of it.</summary>
    public float StartSize { get; set; } = 18f;
    public float EndSize { get; set; } = 4f;
    public float SizeJitter { get; set; } = 0.3f;

    /// <summary>Greatest turn in degrees per second, either way.</summary>
    public float MaxSpin { get; set; } = 360f;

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

    /// <summary>Bursts when the object is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public int Seed
    {
        set => random = new Random(value);
    }

    public int AliveCount => alive;
    public bool IsPlaying => alive > 0;

    /// <summary>The live particles' positions in the rect's local space (canvas pixels from the pivot, y up).</summary>
    public IEnumerable<Vector2> Positions
    {
        get
        {
            for (var i = 0; i < alive; i++) yield return particles[i].Position;
        }
    }

    /// <summary>Emits <see cref="Count"/> particles now.</summary>
    public void Play() => Burst(Count);

    public void Clear() => alive = 0;

    public void Burst(int count)
    {
        if (count <= 0) return;
        if (particles.Length < alive + count) Array.Resize(ref particles, Math.Max(alive + count, particles.Length * 2));
        for (var i = 0; i < count; i++)
        {
            var angle = (Direction + (float)(random.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
            var speed = MinSpeed + (float)random.NextDouble() * (MaxSpeed - MinSpeed);
            particles[alive++] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lifetime,
                Spin = (float)(random.NextDouble() * 2 - 1) * MaxSpin,
                Size = 1 + (float)(random.NextDouble() * 2 - 1) * SizeJitter,
            };
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Moves the particles on by a step of game time; those past their life are gone.</summary>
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
    }

    public override void Populate(UIDrawContext context)
    {
        var tex = Sprite?.Texture;
        var uv = Sprite?.UV ?? new Rect(0, 0, 1, 1);
        var uvTl = new Vector2(uv.X, uv.Y);
        var uvTr = new Vector2(uv.XMax, uv.Y);
        var uvBr = new Vector2(uv.XMax, uv.YMax);
        var uvBl = new Vector2(uv.X, uv.YMax);
        for (var i = 0; i < alive; i++)
        {
            var p = particles[i];
            var t = p.Life > 0 ? p.Age / p.Life : 1;
            var half = (StartSize + (EndSize - StartSize) * t) * p.Size / 2;
            if (half <= 0) continue;
            var turn = p.Spin * p.Age * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(turn);
            var ax = new Vector2(cos, sin) * half;
            var ay = new Vector2(-sin, cos) * half;
            var c = p.Position;
            var rgba = Vertex.Pack(ColorOverLife.Evaluate(t) * DrawColor);
            context.AddQuad(tex, Material, c - ax + ay, c + ax + ay, c + ax - ay, c - ax - ay, uvTl, uvTr, uvBr, uvBl, rgba);
        }
    }
}
