using System.Collections;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;
using Component = Casebook.Engine.Core.Component;

namespace Casebook.Game.Phone;

/// <summary>A Reply button for trying conversations out on the bare SMS canvas: <see cref="WaitForClick"/> waits
/// for one press, then a second.</summary>
public sealed class SMSTestBehavior : Component
{
    public Button? ReplyButton;
    public bool AllowContinute;

    protected override void Awake()
    {
        if (ReplyButton is not null) ReplyButton.Clicked += () => AllowContinute = true;
    }

    public IEnumerator WaitForClick()
    {
        if (ReplyButton is not null) ReplyButton.Interactable = true;
        while (!AllowContinute) yield return null;
        if (ReplyButton is not null) ReplyButton.Interactable = false;
        AllowContinute = false;
        yield return Wait.Seconds(1);
    }
}
