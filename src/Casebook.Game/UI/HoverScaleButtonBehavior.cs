using System.Numerics;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.UI;

/// <summary>
/// The game's standard button: it grows to 1.1 while the pointer is over it and raises click, enter and exit
/// events, all only while it is interactable.
/// </summary>
public class HoverScaleButtonBehavior : Selectable, IPointerClickHandler
{
    public const float HoverScale = 1.1f;
    public const float ScaleSeconds = 0.15f;

    public event Action<HoverScaleButtonBehavior>? OnClicked;
    public event Action<HoverScaleButtonBehavior>? OnEnter;
    public event Action<HoverScaleButtonBehavior>? OnExit;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        OnClicked?.Invoke(this);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        if (!IsInteractable()) return;
        Transform.LocalScale = Vector3.One;
        Transform.KillTweens();
        Transform.TweenScale(HoverScale, ScaleSeconds);
        Select();
        OnEnter?.Invoke(this);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (!IsInteractable()) return;
        Transform.TweenScale(1f, ScaleSeconds);
        OnExit?.Invoke(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // a hover tween left running would go on scaling the hidden button
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }
}
