using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace PhysicsTools.UI;

/// <summary>
/// An on/off image: it shows <see cref="OffState"/> when off and <see cref="OnState"/> when on. A scene binds
/// <see cref="OnClicked"/> to the image's click (an <see cref="EventTrigger"/> entry).
/// </summary>
public class ToggleButton : Component
{
    private Image? toggle;
    private bool toggled;

    public Sprite? OnState;
    public Sprite? OffState;

    /// <summary>Raised with the new value before it is taken, so listeners still read the old one from <see cref="IsToggled"/>.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsToggled => toggled;

    protected override void Awake()
    {
        toggle = GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        toggle.Sprite = OffState;
    }

    public void SetToggle(bool t)
    {
        if (t == toggled) return;
        OnValueChanged?.Invoke(t);
        toggled = t;
        if (toggle is not null) toggle.Sprite = t ? OnState : OffState;
    }

    public void OnClicked(BaseEventData eventData) => SetToggle(!toggled);
}
