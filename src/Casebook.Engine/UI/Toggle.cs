using Casebook.Engine.UI.Events;

namespace Casebook.Engine.UI;

/// <summary>
/// An on/off selectable: a click or submit flips it; its check graphic is shown while on. In a
/// <see cref="ToggleGroup"/> turning one on turns the others off first (they report before it does).
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>The check mark, enabled exactly while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled) group?.Register(this);
            if (isOn && IsActiveAndEnabled) group?.TurnOthersOff(this, true);
        }
    }

    /// <summary>Raised with the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        var g = group is not null && IsActiveAndEnabled ? group : null;
        if (!value && g is not null && !g.AllowSwitchOff && !g.AnyOtherOn(this)) return;
        if (value) g?.TurnOthersOff(this, notify);
        isOn = value;
        ShowCheck();
        if (notify) ValueChanged?.Invoke(isOn);
    }

    private void ShowCheck()
    {
        if (Graphic is not null) Graphic.Enabled = isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        if (isOn) group?.TurnOthersOff(this, true);
        ShowCheck();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }
}
