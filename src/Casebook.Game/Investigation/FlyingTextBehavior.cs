using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;

namespace Casebook.Game.Investigation;

/// <summary>
/// One idea bubble of the deduction board. Taken by a drag it stops rising, bursts (only its text is carried on) and
/// follows the pointer in its parent's plane; let go over an answer slot it is gone (the slot took it), let go
/// anywhere else it falls away.
/// </summary>
public sealed class FlyingTextBehavior : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DropSound = "drop";

    /// <summary>Seconds a discarded bubble takes to fall away.</summary>
    public const float DiscardSeconds = 1f;

    public int Key;
    public RichText? ContentText;

    /// <summary>The bubble's own picture behind the text.</summary>
    public Image? bublle;

    public RectTransform? rect;
    public RectTransform? parent;
    public Vector2 prevPos;

    /// <summary>Room left beside the text inside the bubble, canvas pixels, and the bubble's narrowest and widest.</summary>
    public float padding = 64;
    public float minWidth = 180;
    public float maxWidth = 420;

    private bool discarding;

    public bool IsDiscarding => discarding;

    protected override void Awake()
    {
        rect ??= RectTransform;
        bublle ??= GetComponent<Image>();
    }

    private RectTransform? Parent => parent ??= Transform.Parent as RectTransform;

    /// <summary>Fills the bubble: its key, text, text colour and font size (0 keeps the template's).</summary>
    public void Setup(int key, string text, Color color, int fontSize)
    {
        Key = key;
        if (ContentText is null) return;
        ContentText.Text = text;
        ContentText.Color = color;
        if (fontSize > 0) ContentText.FontSize = fontSize;
        FitToText();
    }

    /// <summary>The bubble as wide as its text needs, within its narrowest and widest.</summary>
    public void FitToText()
    {
        if (ContentText is null || rect is null) return;
        var width = Math.Clamp(ContentText.PreferredWidth + padding, minWidth, maxWidth);
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (discarding) return;
        Tween.KillTweensOf(rect!);
        if (ContentText is not null) ContentText.RaycastTarget = false;
        if (bublle is not null)
        {
            bublle.RaycastTarget = false;
            bublle.Enabled = false;
        }
        GlobalBehavior.Instance?.PlaySE(DropSound, false, true);
        Blast();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (discarding || Parent is not { } p) return;
        if (!RectTransformUtility.ScreenPointToLocalPoint(p, eventData.Position, out var local)) return;
        Transform.LocalPosition = new Vector3(local, 0);
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (discarding) return;
        if (eventData.PointerCurrent?.GetComponentInParent<FlyingTextContainer>() is not null)
            World.Destroy(GameObject);
        else
            Discard();
    }

    /// <summary>The bubble falls away: it tilts, drifts aside and drops a screen height while it fades, then is gone. A
    /// bubble still rising keeps its rising tween meanwhile.</summary>
    public void Discard()
    {
        if (discarding || rect is null) return;
        discarding = true;
        if (ContentText is not null) ContentText.RaycastTarget = false;
        if (bublle is not null) bublle.RaycastTarget = false;
        var turn = Utils.Random(-1f, 1f) * 30;
        var drift = Utils.Random(-1f, 1f) * 50;
        var fall = Tween.Sequence()
            .Append(rect.TweenLocalAngle(turn, DiscardSeconds))
            .Join(rect.TweenAnchoredX(drift, DiscardSeconds).SetRelative())
            .Join(rect.TweenAnchoredY(-Canvas.ReferenceSize.Y, DiscardSeconds).SetRelative().SetEase(Ease.InCubic));
        if (ContentText is not null) fall.Join(ContentText.TweenAlpha(0, DiscardSeconds));
        if (bublle is { Enabled: true }) fall.Join(bublle.TweenAlpha(0, DiscardSeconds));
        fall.SetTarget(this).OnComplete(() => World.Destroy(GameObject));
    }

    /// <summary>The bubble bursts where it is: the blast effect placed over it on the screen, gone after two seconds.</summary>
    private void Blast()
    {
        var effect = Utils.LoadPrefabsAndCopy(ReasoningBehavior.BlastTemplate, null);
        if (effect is null || rect is null) return;
        var screen = RectTransformUtility.WorldToScreenPoint(rect, rect.Position);
        var burst = effect.GetComponentInChildren<UIParticleBurst>(includeInactive: true);
        if (burst?.Rect.Parent is RectTransform canvasRect && RectTransformUtility.ScreenPointToLocalPoint(canvasRect, screen, out var local))
            burst.Transform.LocalPosition = new Vector3(local, 0);
        World.Destroy(effect, ReasoningBehavior.BlastSeconds);
    }

    protected override void OnDestroy()
    {
        Tween.KillTweensOf(this);
        if (rect is not null) Tween.KillTweensOf(rect);
    }
}
