using System.Collections;
using Casebook.Game.Core;
using Casebook.Game.Phone;

namespace Casebook.Game.Seams;

/// <summary>The smartphone: opening it, the conversations and their runners, and what the in-game menu asks of it.</summary>
public interface IPhone
{
    /// <summary>The phone opens on a contact's conversation (api.PhoneForceOpenSMS).</summary>
    IEnumerator ForceOpenSMS(string key);

    /// <summary>Until the contact's conversation has handled step id and the phone was closed (api.WaitForSMSDialogEnd).</summary>
    IEnumerator WaitForSMSDialogEnd(string character, int id, bool canQuit, bool forceOpenSMS);

    /// <summary>Loads a conversation script for a contact and starts its runner (api.NewSMSDialogAdd).</summary>
    void AddConversation(string key, IReadOnlyList<SMSInfo.SMSMessage> steps, bool cleanPrevious);

    /// <summary>The runner of a contact's conversation that was running when its game was saved, not started; none
    /// when there is no runner to make.</summary>
    IEnumerator? MakeSMSRunner(string key, TmpData.SMSProcessInfo info);

    /// <summary>The in-game menu's phone button: true opens the phone, false puts it away at once.</summary>
    void Show(bool show);

    /// <summary>Whether the phone is on the screen (an open phone counts its messages as read).</summary>
    bool IsOpen { get; }
}
