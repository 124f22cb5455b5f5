using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Phone;

/// <summary>
/// The conversation page: one contact's messages as bubbles, the Reply button that lets the runner go on, and the
/// contact's open question (typed answer or reply menu). It decides nothing about the conversation: it draws what
/// the runner raises and what the history holds, and hands the player's part back through the contact's progress
/// record and the answer slot. At most 11 text and picture bubbles stay on the page; voice bubbles always do.
/// </summary>
public sealed class SMSBehavior : Component
{
    public const string NPCTextTemplate = "Prefabs/NPCTextDialogPanel";
    public const string NPCImageTemplate = "Prefabs/NPCImageDialogPanel";
    public const string MyTextTemplate = "Prefabs/MyTextDialogPanel";
    public const string MyImageTemplate = "Prefabs/MyImageDialogPanel";
    public const string NPCVoiceTemplate = "Prefabs/NPCVoiceDialogPanel";
    public const string ReadMessage = "SMSMsgRead";

    /// <summary>Text and picture bubbles kept on the page.</summary>
    public const int MaxBubbles = 11;

    public static readonly Color ReplyOnColor = Color.White;
    public static readonly Color ReplyOffColor = new(0.9f, 0.9f, 0.9f, 1);

    public SMSInputFieldBehavior? smsInputBH;
    public SMSMenuBehavior? smsMenuBH;
    public RectTransform? SMSlists;
    public RichText? Title;
    public Button? BackButton;
    public Button? ReplyButton;
    public RichText? ReplyLabel;
    public ScrollRect? Scroll;

    private bool keyDirty = true;
    private string key = "";
    private Queue<SMSDialogBehavior> msgQueue = new();
    private bool scrollPending;
    private bool replyOn;

    /// <summary>The contact shown; a new one is drawn anew when the page next opens.</summary>
    public string Key
    {
        get => key;
        set
        {
            value ??= "";
            if (value == key) return;
            key = value;
            keyDirty = true;
        }
    }

    /// <summary>The text and picture bubbles on the page, oldest first.</summary>
    public IReadOnlyCollection<SMSDialogBehavior> Bubbles => msgQueue;

    public bool ReplyEnabled => replyOn;

    private GlobalBehavior? Controller => GlobalBehavior.For(World);

    private SMSInfo? Contact => Controller?.PData?.CurrentChapterInfo?.GetSMSInfoByKey(key);

    private SMSQuestions Questions => SMSQuestions.For(World);

    protected override void Awake()
    {
        if (ReplyButton is not null) ReplyButton.Clicked += OnReply;
    }

    protected override void OnEnable()
    {
        GlobalBehavior.OnSMSCmdAdd += onNewSMSCmd;
        Questions.Withdrawn += OnWithdrawn;
        SetReply(false);
        if (keyDirty)
        {
            keyDirty = false;
            Setup();
        }
        else UpdateMsg();
        ShowOpenQuestion();
    }

    protected override void OnDisable()
    {
        GlobalBehavior.OnSMSCmdAdd -= onNewSMSCmd;
        Questions.Withdrawn -= OnWithdrawn;
        GlobalBehavior.Current?.StopSMSVoice();
    }

    /// <summary>Full rebuild: the title and every message of the contact's history.</summary>
    public void Setup()
    {
        Clear();
        msgQueue = new Queue<SMSDialogBehavior>();
        if (Title is not null)
            Title.Text = GlobalDB.Instance.NameDB is { } names && names.TryGetValue(key, out var name) ? name : key;
        if (Contact is { } contact)
            foreach (var m in contact.MessageHistory.ToList()) addMsg(m);
        scrollPending = true;
    }

    /// <summary>The contact's messages that came while the page was away: unread texts and pictures of the contact.</summary>
    public void UpdateMsg()
    {
        if (Contact is not { } contact) return;
        foreach (var m in contact.MessageHistory.ToList())
            if (m.StateCode == 0 && m.CmdCode is 1 or 2) addMsg(m);
        scrollPending = true;
    }

    /// <summary>Destroys every bubble of the message group.</summary>
    public void Clear()
    {
        if (SMSlists is null) return;
        foreach (var child in SMSlists.Children.ToList()) World.Destroy(child.GameObject);
        msgQueue.Clear();
    }

    private void onNewSMSCmd(string from, SMSInfo.SMSMessage m)
    {
        if (from != key) return;
        addMsg(m);
        scrollPending = true;
    }

    /// <summary>Draws one message: its bubble, or the question it asks.</summary>
    public void addMsg(SMSInfo.SMSMessage m)
    {
        SMSDialogBehavior? bubble = null;
        var parts = SMSArgument.Parts(m);
        switch (m.CmdCode)
        {
            case 1:
                bubble = AddNPCText(key, SMSArgument.Text(m));
                m.StateCode = 1;
                break;
            case 2:
                bubble = AddNPCImage(key, parts[0], parts.Length > 1 ? parts[1] : null);
                m.StateCode = 1;
                break;
            case 3:
                var format = parts[0];
                var text = m.ExtData is { } ext ? format.Replace("{0}", ext, StringComparison.Ordinal) : format;
                bubble = AddMyText(text, m.StateCode == 1, parts.Length > 1);
                if (parts.Length == 1) m.StateCode = 1;
                break;
            case 4:
                bubble = AddMyImage(parts[0], parts.Length > 1 ? parts[1] : null, m.StateCode == 1 || parts.Length > 2);
                if (parts.Length <= 2) m.StateCode = 1;
                break;
            case 5:
                showInput(m);
                m.StateCode = 1;
                return;
            case 6:
                showMenu(m);
                m.StateCode = 1;
                return;
            case 7:
                AddNPCVoice(key, SMSArgument.Text(m));
                return;
            default:
                return;
        }
        if (bubble is null) return;
        while (msgQueue.Count > MaxBubbles - 1)
        {
            var oldest = msgQueue.Dequeue();
            if (oldest.IsAlive) World.Destroy(oldest.GameObject);
        }
        msgQueue.Enqueue(bubble);
        Controller?.SendLuaMessage(null, false, ReadMessage, key, m.ID);
    }

    public SMSDialogBehavior? AddNPCText(string portrait, string text)
    {
        var bubble = Make(NPCTextTemplate);
        bubble?.SetPortrait(portrait);
        bubble?.SetText(text);
        return bubble;
    }

    public SMSDialogBehavior? AddNPCImage(string portrait, string imgName, string? detailImage)
    {
        var bubble = Make(NPCImageTemplate);
        bubble?.SetPortrait(portrait);
        bubble?.SetImage(imgName, detailImage);
        return bubble;
    }

    public SMSDialogBehavior? AddMyText(string text, bool isRead, bool noCheck)
    {
        var bubble = Make(MyTextTemplate);
        if (bubble is null) return null;
        bubble.SetText(text);
        if (isRead) bubble.ShowCheck(true);
        else if (noCheck) bubble.ShowCheck(false);
        else bubble.ShowCheckAnimation(null);
        return bubble;
    }

    public SMSDialogBehavior? AddMyImage(string imgName, string? detailImage, bool isRead)
    {
        var bubble = Make(MyImageTemplate);
        if (bubble is null) return null;
        bubble.SetImage(imgName, detailImage);
        if (isRead) bubble.ShowCheck(true);
        else bubble.ShowCheckAnimation(null);
        return bubble;
    }

    public SMSDialogBehavior? AddNPCVoice(string portrait, string voice)
    {
        var bubble = Make(NPCVoiceTemplate);
        bubble?.SetPortrait(portrait);
        bubble?.SetVoice(voice);
        return bubble;
    }

    private SMSDialogBehavior? Make(string template)
    {
        if (SMSlists is null) return null;
        var made = Utils.LoadPrefabsAndCopy(template, SMSlists);
        if (made is null) return null;
        made.Transform.SetAsLastSibling();
        return made.GetComponent<SMSDialogBehavior>();
    }

    // ---- questions ----

    public bool showInput(SMSInfo.SMSMessage m)
    {
        var parts = SMSArgument.Parts(m);
        if (parts.Length != SMSArgument.TypedAnswerParts || smsInputBH is null) return false;
        smsMenuBH?.Close();
        smsInputBH.Show(SMSArgument.Shown(parts[0]));
        return true;
    }

    public bool showMenu(SMSInfo.SMSMessage m)
    {
        if (smsMenuBH is null) return false;
        smsInputBH?.Close();
        return smsMenuBH.Show(m);
    }

    /// <summary>The contact's question that is still open shows again; a question of another contact does not.</summary>
    private void ShowOpenQuestion()
    {
        var open = Questions.Of(key);
        if (open is null)
        {
            smsInputBH?.Close();
            smsMenuBH?.Close();
            return;
        }
        if (open.CmdCode == 5) showInput(open);
        else showMenu(open);
    }

    private void OnWithdrawn(string from)
    {
        if (from != key) return;
        smsInputBH?.Close();
        smsMenuBH?.Close();
    }

    // ---- reply ----

    protected override void Update()
    {
        if (key.Length > 0 && Controller is { } c && c.TData.SMSProcessInfoDict.TryGetValue(key, out var progress))
        {
            SetReply(progress.WaitReply);
            if (GetComponentInParent<SmartphoneBehavior>() is { } phone) phone.CanBeClose = progress.CanQuit;
            if (BackButton is not null) BackButton.Interactable = progress.CanQuit;
            return;
        }
        SetReply(false);
    }

    protected override void LateUpdate()
    {
        if (!scrollPending || SMSlists is null) return;
        scrollPending = false;
        LayoutRebuilder.ForceRebuild(SMSlists);
        // the newest bubble at the bottom of the view, reckoned in the page's own sizes: while the page zooms in
        // its world size is not its size
        if (Scroll?.Viewport is { } view)
        {
            Scroll.StopMovement();
            SMSlists.AnchoredPosition = new System.Numerics.Vector2(SMSlists.AnchoredPosition.X,
                MathF.Max(0, SMSlists.Rect.Height - view.Rect.Height));
        }
    }

    private void SetReply(bool on)
    {
        replyOn = on;
        if (ReplyButton is not null) ReplyButton.Interactable = on;
        if (ReplyLabel is not null) ReplyLabel.Color = on ? ReplyOnColor : ReplyOffColor;
    }

    private void OnReply()
    {
        if (Controller is { } c && c.TData.SMSProcessInfoDict.TryGetValue(key, out var progress)) progress.WaitReply = false;
        SetReply(false);
    }
}
