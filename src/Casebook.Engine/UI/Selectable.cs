using Casebook.Engine.Core;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.UI;

/// <summary>
/// Base of the widgets the player works: an interactable switch (also off while a canvas group above
/// is not interactable), pointer and selection tracking, and the state shown on a target graphic by
/// colour tint or sprite swap. Subclasses that override the handlers call the base ones first.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private Color fromTint = Color.White;
    private Color toTint = Color.White;
    private float fadeElapsed;
    private float fadeTime;
    private SelectionState shown = (SelectionState)(-1);

    public bool Interactable { get; set; } = true;
    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic that shows the state; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    public Image? Image => TargetGraphic as Image;

    protected internal override void Awake()
    {
        GameObject.EnsureRectTransform();
        TargetGraphic ??= GetComponent<Graphic>();
        shown = (SelectionState)(-1);
    }

    /// <summary>Interactable, live, and not under a canvas group that switches interaction off.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.StateAt(GameObject).Interactable;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        if (es is null || !IsInteractable()) return;
        es.SetSelected(GameObject);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ShowState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ShowState(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        Select();
        IsPointerDown = true;
        ShowState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        IsPointerDown = false;
        ShowState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        ShowState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        ShowState(false);
    }

    protected internal override void OnEnable() => ShowState(true);

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (HasSelection && EventSystem.Current is { } es && es.SelectedObject == GameObject) es.SetSelected(null);
        HasSelection = false;
        ShowState(true, SelectionState.Normal);
    }

    protected internal override void Update()
    {
        ShowState(false);
        if (fadeTime <= 0 || fadeElapsed >= fadeTime || TargetGraphic is null) return;
        fadeElapsed += Time.UnscaledDeltaTime;
        TargetGraphic.TransitionTint = Color.Lerp(fromTint, toTint, Math.Min(1, fadeElapsed / fadeTime));
    }

    /// <summary>Puts the target graphic in the look of the current state (at once, or starting the fade).</summary>
    protected void ShowState(bool instant, SelectionState? forced = null)
    {
        var state = forced ?? CurrentState;
        if (state == shown && !instant) return;
        shown = state;
        var g = TargetGraphic;
        if (g is null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                var c = Colors;
                var target = c.For(state) * c.ColorMultiplier;
                if (instant || c.FadeDuration <= 0)
                {
                    g.TransitionTint = target;
                    fadeTime = 0;
                }
                else
                {
                    fromTint = g.TransitionTint;
                    toTint = target;
                    fadeElapsed = 0;
                    fadeTime = c.FadeDuration;
                }
                break;
            case Transition.SpriteSwap:
                if (g is Image img) img.OverrideSprite = SpriteState.For(state);
                break;
        }
    }
}
