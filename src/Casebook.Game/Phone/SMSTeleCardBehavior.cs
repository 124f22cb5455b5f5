using System.Globalization;
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.Phone;

/// <summary>One contact's card in the contact book: portrait, name, number and unread badge; a click hides the
/// badge and opens the conversation. Its object is named after the contact key.</summary>
public sealed class SMSTeleCardBehavior : Component
{
    public Image? Portriat;
    public RichText? NameText;
    public RichText? PhoneNumber;
    public RichText? MessageNumber;

    private Button? CardButton;
    public Action? clickHandler;

    public string Key => GameObject.Name;

    /// <summary>Whether the unread badge shows.</summary>
    public bool BadgeShown => MessageNumber?.Transform.Parent?.GameObject.ActiveSelf ?? false;

    protected override void Awake()
    {
        CardButton = GetComponent<Button>();
        if (CardButton is not null) CardButton.Clicked += OnClick;
    }

    private void OnClick()
    {
        Badge(false);
        clickHandler?.Invoke();
    }

    public void SetPhoneNumber(string? text)
    {
        if (PhoneNumber is not null) PhoneNumber.Text = PhoneNumbers.Shown(text);
    }

    public void SetPortrait(string name)
    {
        if (Portriat is not null) Portriat.Sprite = Utils.LoadSMSPortrait(name);
    }

    /// <summary>The picture of a contact whose person is not known yet.</summary>
    public void SetUnknownPortrait()
    {
        if (Portriat is not null) Portriat.Sprite = Utils.LoadSMSSprite("Unknow");
    }

    public void SetMessageNumber(int count)
    {
        Badge(count != 0);
        if (count != 0 && MessageNumber is not null) MessageNumber.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetName(string? name)
    {
        if (NameText is not null) NameText.Text = name ?? "";
    }

    public void SetClickHandler(Action? action) => clickHandler = action;

    private void Badge(bool show) => MessageNumber?.Transform.Parent?.GameObject.SetActive(show);
}
