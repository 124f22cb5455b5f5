using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Game.Core;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The confrontation's opening picture: the crossed emblem slams onto the seam with a flash, sparks fly from both
/// sides, it breaks the halves apart ("Break") and fades away. The scene keeps it switched off until then.
/// </summary>
public sealed class StartBattleAnimBehavior : Component
{
    public const float SlamSeconds = 0.35f;
    public const float HoldSeconds = 0.6f;
    public const float FadeSeconds = 0.4f;

    public SpriteRenderer? emblem;
    public GameObject? ParticleLeft;
    public GameObject? ParticleRight;

    private bool finish;

    /// <summary>Raised when the emblem breaks the halves apart.</summary>
    public event Action? Break;

    public bool Finished => finish;

    protected override void Awake() => emblem ??= GetComponent<SpriteRenderer>();

    public IEnumerator Show()
    {
        GameObject.SetActive(true);
        finish = false;
        var controller = GameSession.For(World).Controller(make: false);
        Transform.LocalScale = new Vector3(3f, 3f, 1);
        if (emblem is not null) emblem.Color = Color.White.WithAlpha(0);
        emblem?.TweenAlpha(1, SlamSeconds);
        yield return Transform.TweenScale(1f, SlamSeconds).SetEase(Ease.InCubic).WaitForCompletion();
        controller?.PlaySE("flash", false, true);
        ParticleLeft?.SetActive(true);
        ParticleRight?.SetActive(true);
        yield return Wait.Seconds(HoldSeconds);
        Break?.Invoke();
        if (emblem is not null) yield return emblem.TweenAlpha(0, FadeSeconds).WaitForCompletion();
        finish = true;
    }
}
