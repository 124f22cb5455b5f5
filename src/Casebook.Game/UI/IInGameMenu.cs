namespace Casebook.Game.UI;

/// <summary>
/// What the story screens ask of a chapter scene's in-game menu: the stage locks it while a character slides in,
/// the choice menu slides its groups and hides the phone button while it waits.
/// </summary>
public interface IInGameMenu
{
    /// <summary>True shows the menu for the current game mode; false slides both groups out.</summary>
    void Show(bool sw);

    void ShowTopGroup(bool sw, bool withTransition);

    void ShowRightGroup(bool sw, bool withTransition);

    void ShowPhoneButton(bool sw);

    /// <summary>Whether the phone button's holder is itself set active.</summary>
    bool IsPhoneButtonActive { get; }

    void SetInteractable(bool v);

    /// <summary>The phone button's badge follows the unread messages again (after a script marked them read).</summary>
    void checkNewSMSMessage() { }
}
