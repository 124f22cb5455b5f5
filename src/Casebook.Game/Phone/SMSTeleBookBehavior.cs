using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Phone;

/// <summary>
/// The contact book: one card per contact of the chapter (hidden contacts have none), each with its unread badge,
/// kept up to date while the page is open; the add button opens the number entry. The cards are made once per
/// phone and updated each time the page opens.
/// </summary>
public sealed class SMSTeleBookBehavior : Component
{
    public GameObject? TeleCardPrefab;
    public RectTransform? TeleCardListRoot;
    public HoverScaleButtonBehavior? AddTeleCardButton;
    public SMSPhoneNumberInputBehavior? InputBH;

    private readonly List<SMSTeleCardBehavior> teleCardList = new();

    public IReadOnlyList<SMSTeleCardBehavior> Cards => teleCardList;

    private GlobalBehavior? Controller => GlobalBehavior.For(World);

    private List<Phone.SMSInfo>? Contacts => Controller?.PData?.CurrentChapterInfo?.SMSInfos;

    protected override void Awake()
    {
        if (AddTeleCardButton is not null) AddTeleCardButton.OnClicked += _ => InputBH?.Show();
    }

    protected override void OnEnable()
    {
        InputBH?.Hide();
        UpdateBook();
        SMSInfo.OnHistroySMSMessageAdd += onNewHistory;
    }

    protected override void OnDisable() => SMSInfo.OnHistroySMSMessageAdd -= onNewHistory;

    private void onNewHistory(string? key, SMSInfo.SMSMessage message)
    {
        var contact = Controller?.PData?.CurrentChapterInfo?.GetSMSInfoByKey(key);
        if (contact is null) return;
        foreach (var card in teleCardList)
            if (card.IsAlive && card.Key == key) card.SetMessageNumber(contact.GetUnreadMessageCount());
    }

    /// <summary>The cards made before stay; with none made yet, no contacts, or a contact without a card they are
    /// made anew. Then each card
    /// shows its contact as it is now: hidden in state 0, the unknown portrait in state 1, its own in state 2.</summary>
    public void UpdateBook()
    {
        var contacts = Contacts;
        if (TeleCardListRoot is null) return;
        // a contact that came after the cards were made would have no card until the next scene's phone: the
        // cards are made anew for it
        if (TeleCardListRoot.ChildCount == 0 || contacts is not { Count: > 0 }
            || contacts.Any(c => !teleCardList.Any(card => card.IsAlive && card.Key == c.Key))) Setup();
        var chapter = Controller?.PData?.CurrentChapterInfo;
        foreach (var card in teleCardList)
        {
            if (!card.IsAlive) continue;
            // a card whose contact went from the chapter since the cards were made shows nothing
            if (chapter?.GetSMSInfoByKey(card.Key) is not { } contact)
            {
                card.GameObject.SetActive(false);
                continue;
            }
            card.GameObject.SetActive(contact.StateCode != 0);
            if (contact.StateCode == 2) card.SetPortrait(card.Key);
            else if (contact.StateCode == 1) card.SetUnknownPortrait();
            card.SetMessageNumber(contact.GetUnreadMessageCount());
        }
    }

    public void Setup()
    {
        Clear();
        if (Contacts is not { } contacts) return;
        foreach (var contact in contacts) AddPhoneCard(contact);
    }

    public void Clear()
    {
        foreach (var card in teleCardList)
            if (card.IsAlive) World.Destroy(card.GameObject);
        teleCardList.Clear();
    }

    public SMSTeleCardBehavior? AddPhoneCard(SMSInfo contact)
    {
        if (TeleCardPrefab is null || TeleCardListRoot is null) return null;
        var made = GameObject.Instantiate(TeleCardPrefab, TeleCardListRoot);
        made.Name = contact.Key ?? "";
        var card = made.GetComponent<SMSTeleCardBehavior>();
        if (card is null) return null;
        card.SetName(contact.Name ?? contact.Key);
        card.SetPhoneNumber(contact.PhoneNumber);
        var key = contact.Key ?? "";
        card.clickHandler = () => GetComponentInParent<SmartphoneBehavior>()?.ShowSMSMDialog(key);
        teleCardList.Add(card);
        made.SetActive(contact.StateCode != 0);
        return card;
    }
}
