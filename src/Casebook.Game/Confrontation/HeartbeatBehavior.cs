using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The pulse at the seam of a confrontation: a beat with each push (blue when the player pushes, red when the
/// opponent does) and a resting throb that tightens as the balance swings.
/// </summary>
public sealed class HeartbeatBehavior : Component
{
    public const float BeatSeconds = 0.2f;
    public static readonly Color Positive = new(0.55f, 0.8f, 1f, 1);
    public static readonly Color Passive = new(1f, 0.45f, 0.4f, 1);

    public SpriteRenderer? renderer;

    private float tense = 0.04f;
    private float phase;
    private float beat;
    private Color tint = Color.White;

    /// <summary>The resting throb's depth: 0.05 at balance 0, 0.03 at balance 1.</summary>
    public float Tense => tense;

    /// <summary>How many beats have been given.</summary>
    public int Beats { get; private set; }

    protected override void Awake() => renderer ??= GetComponent<SpriteRenderer>();

    public void TransToPositive() => Beat(Positive);

    public void TransToPassive() => Beat(Passive);

    private void Beat(Color color)
    {
        Beats++;
        tint = color;
        this.KillTweens();
        beat = 0;
        TweenManager.Of(World).To(() => beat, b => beat = b, 1f, BeatSeconds).SetLoops(2, LoopType.Yoyo).SetTarget(this);
    }

    public void SetTense(float p) => tense = 0.05f - 0.02f * p;

    protected override void Update()
    {
        phase += Time.DeltaTime * (2.5f + (0.05f - tense) * 60);
        var s = 1 + MathF.Sin(phase) * tense * 4 + beat * 0.35f;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (renderer is not null) renderer.Color = Color.Lerp(Color.White, tint, beat);
    }
}
