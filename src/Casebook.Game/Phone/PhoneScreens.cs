using System.Collections;
using Casebook.Game.Core;
using Casebook.Game.Seams;

namespace Casebook.Game.Phone;

/// <summary>The smartphone behind its seam: the phone of the scene, the conversations and their runners.</summary>
[Subsystem]
public sealed class PhoneScreens : IPhone
{
    private readonly GameSession session;
    private readonly SMSConversations conversations;

    public PhoneScreens(GameSession session)
    {
        this.session = session;
        conversations = new SMSConversations(session);
    }

    private GlobalBehavior? Controller => session.Controller(make: false);

    public IEnumerator ForceOpenSMS(string key) => Controller?.SmartphoneBH?.ForceOpenSMS(key) ?? Nothing();

    public IEnumerator WaitForSMSDialogEnd(string character, int id, bool canQuit, bool forceOpenSMS) =>
        conversations.WaitForEnd(character, id, canQuit, forceOpenSMS, ForceOpenSMS);

    public void AddConversation(string key, IReadOnlyList<SMSInfo.SMSMessage> steps, bool cleanPrevious) =>
        conversations.Add(key, steps, cleanPrevious);

    public IEnumerator? MakeSMSRunner(string key, TmpData.SMSProcessInfo info) => conversations.MakeRunner(key, info);

    public void Show(bool show)
    {
        if (show)
        {
            Controller?.SmartphoneBH?.Show();
            return;
        }
        if (Controller?.ExistingSmartphone is { } phone && phone.GameObject.ActiveSelf) phone.Hide(0);
    }

    /// <summary>Whether the scene's phone is out; a scene that has not made its phone has none out.</summary>
    public bool IsOpen => Controller?.ExistingSmartphone is { } phone && phone.GameObject.ActiveInHierarchy;

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
