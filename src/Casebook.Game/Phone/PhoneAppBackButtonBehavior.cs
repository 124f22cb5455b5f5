using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace Casebook.Game.Phone;

/// <summary>The back button of a phone app's page: a click raises <see cref="OnBack"/>, which the phone that is out
/// hears and answers with one page back.</summary>
public sealed class PhoneAppBackButtonBehavior : Component
{
    private Button? button;

    /// <summary>Raised by a click on any app page's back button of the current world's game.</summary>
    public static event Action? OnBack
    {
        add => PhoneEvents.For(World.Current).Back += value;
        remove => PhoneEvents.For(World.Current).Back -= value;
    }

    public Button? Button => button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is not null) button.Clicked += () => PhoneEvents.For(World).RaiseBack();
    }
}
