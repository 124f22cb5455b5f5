using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.Investigation;

/// <summary>
/// One answer slot of the deduction board, the drop target of the idea bubbles: a bubble dropped here writes
/// "A{n}:{text}" into the slot's text, sets it floating and raises <see cref="OnAnswerDropped"/> with the slot's index
/// and the bubble's key. Switched on, the slot is empty again.
/// </summary>
public sealed class FlyingTextContainer : Component, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The slot's index from 0.</summary>
    public int index;

    /// <summary>The first text among the slot's children, taken when created.</summary>
    public RichText? currentText;

    private Sequence? floatingSeq;

    /// <summary>Raised on every drop of a bubble on a slot, with the slot's index and the bubble's key.</summary>
    public static event Action<int, int>? OnAnswerDropped
    {
        add => DeductionEvents.Of(World.Current).AnswerDropped += value;
        remove => DeductionEvents.Of(World.Current).AnswerDropped -= value;
    }

    protected override void Awake() => currentText ??= GetComponentInChildren<RichText>(includeInactive: true);

    protected override void OnEnable()
    {
        if (currentText is not null) currentText.Text = "";
    }

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = eventData.PointerDrag;
        Log.Info((dragged?.Name ?? "nothing") + " dropped on " + Name);
        var bubble = dragged?.GetComponent<FlyingTextBehavior>();
        if (bubble is null) return;
        if (currentText is not null)
        {
            currentText.Text = string.Format("A{0}:{1}", index + 1, bubble.ContentText?.Text ?? "");
            Float(currentText);
        }
        DeductionEvents.Of(World).RaiseAnswerDropped(index, bubble.Key);
    }

    /// <summary>The answer sways and bobs for ever; made on the first drop, restarted on every drop.</summary>
    private void Float(RichText text)
    {
        if (floatingSeq is { IsActive: true })
        {
            floatingSeq.Restart();
            return;
        }
        var rect = text.Rect;
        floatingSeq = Tween.Sequence()
            .Append(rect.TweenLocalAngle(5, 2).SetEase(Ease.InOutQuad))
            .Join(rect.TweenAnchoredY(8, 2).SetRelative().SetEase(Ease.InOutQuad))
            .SetLoops(-1, LoopType.Yoyo)
            .SetAutoKill(false)
            .SetTarget(this);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    public void OnPointerExit(PointerEventData eventData)
    {
    }

    protected override void OnDestroy()
    {
        floatingSeq?.Kill();
        floatingSeq = null;
    }
}
