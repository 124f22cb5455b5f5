using System.Collections;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Phone;

/// <summary>
/// The number entry over the contact book. As the player types, a number of a contact of the chapter (with or
/// without its dashes) shows that contact's portrait and name; confirming it identifies the contact and opens its
/// conversation, any other number shows an error that fades. The shake button searches for one of the chapter's
/// extra contacts that is still hidden and fills in its number, which the player still confirms.
/// </summary>
public sealed class SMSPhoneNumberInputBehavior : Component, IEscapableDialog
{
    public const int NoSuchNumberText = 9900045;
    public const int SearchingText = 9900050;
    public const int NobodyFoundText = 9900051;
    public const string SearchSound = "applaud";
    public const float SearchTypingSeconds = 1f;
    public const float PortraitFillSeconds = 0.5f;

    public static readonly Color ErrorColor = new(1, 0, 0, 1);

    /// <summary>The found contact's name, in the ink of the panel's light card (white would not show on it).</summary>
    public static readonly Color NameColor = new(0.137f, 0.149f, 0.2f, 1);

    public InputField? field;
    public Button? confirm;
    public Button? shake;
    public RichText? infoText;
    public Image? portrait;

    private Button? backgroundBtn;
    private CanvasGroup? cgroup;
    private bool isConfirmed;
    private bool searching;

    public bool IsEscapable => GlobalBehavior.Current?.InputState ?? false;
    public bool DontPopHolder => false;
    public bool IgnoreEscape => false;

    public bool IsSearching => searching;

    private GlobalBehavior? Controller => GlobalBehavior.For(World);

    private PersistentChapterInfo? Chapter => Controller?.PData?.CurrentChapterInfo;

    protected override void Awake()
    {
        backgroundBtn = GetComponent<Button>();
        cgroup = GetComponent<CanvasGroup>();
        if (backgroundBtn is not null) backgroundBtn.Clicked += Hide;
        if (confirm is not null) confirm.Clicked += CheckAndAddSMSNumber;
        if (shake is not null) shake.Clicked += () => StartRoutine(showSearchPhoneNumber());
        if (field is not null) field.ValueChanged += _ => onNumberModified();
    }

    protected override void OnEnable() => isConfirmed = false;

    public void Show()
    {
        infoText?.GameObject.SetActive(false);
        if (field is not null) field.Text = "";
        GameObject.SetActive(true);
        field?.ActivateInputField();
        Controller?.EscapableDialogManager.RegistEscapableDialog(this);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        Controller?.EscapableDialogManager.UnregistEscapableDialog(this);
    }

    public void OnEscape() => Hide();

    protected override void Update()
    {
        if (isConfirmed || Controller is not { InputState: true }) return;
        if (World.Services.Get<InputState>() is not { } input || !input.GetKeyDown(KeyNames.Enter)) return;
        isConfirmed = true;
        CheckAndAddSMSNumber();
    }

    /// <summary>The contact whose number was typed, if any.</summary>
    public SMSInfo? checkPhoneKey(string? typed) => Chapter is { } chapter ? PhoneNumbers.Find(chapter.SMSInfos, typed) : null;

    /// <summary>The live match, on every change of the field.</summary>
    public void onNumberModified()
    {
        var contact = checkPhoneKey(field?.Text);
        if (contact?.Key is { } key)
        {
            if (portrait is not null)
            {
                portrait.KillTweens();
                portrait.GameObject.SetActive(true);
                portrait.FillAmount = 1;
                portrait.Sprite = Utils.LoadSMSPortrait(key);
            }
            showNameText(GlobalDB.Instance.NameDB is { } names && names.TryGetValue(key, out var name) ? name : key);
            return;
        }
        portrait?.GameObject.SetActive(false);
        infoText?.GameObject.SetActive(false);
    }

    /// <summary>The confirmation: a known number identifies its contact and opens the conversation.</summary>
    public void CheckAndAddSMSNumber()
    {
        var contact = checkPhoneKey(field?.Text);
        if (contact?.Key is not { } key)
        {
            showErrorText(TranslatorManager.Active.Translate(NoSuchNumberText));
            return;
        }
        contact.StateCode = 2;
        GetComponentInParent<SmartphoneBehavior>()?.ShowSMSMDialog(key);
    }

    private void showNameText(string name)
    {
        if (infoText is null) return;
        infoText.KillTweens();
        infoText.Transform.KillTweens();
        infoText.GameObject.SetActive(true);
        infoText.Transform.LocalScale = System.Numerics.Vector3.One;
        infoText.Color = NameColor;
        infoText.Text = name;
    }

    /// <summary>An error grows in red, stays 1.5 s and fades.</summary>
    public void showErrorText(string text)
    {
        if (infoText is null) return;
        infoText.GameObject.SetActive(true);
        infoText.KillTweens();
        infoText.Transform.KillTweens();
        infoText.Text = text;
        infoText.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        infoText.Color = ErrorColor;
        var tweens = TweenManager.Of(World);
        tweens.Sequence()
            .Append(infoText.Transform.TweenScale(1f, 0.33f).SetEase(Ease.OutBounce))
            .AppendInterval(1.5f)
            .Append(infoText.TweenAlpha(0, 0.33f))
            .AppendCallback(() => infoText.GameObject.SetActive(false))
            .SetTarget(infoText);
    }

    /// <summary>The shake search (about 2.5 s, input off and the phone held out): "searching" types twice, then the
    /// portrait of a hidden extra contact fills in and its number goes into the field, or nobody is found.</summary>
    public IEnumerator showSearchPhoneNumber()
    {
        if (searching) yield break;
        searching = true;
        var phone = GetComponentInParent<SmartphoneBehavior>();
        var could = phone?.CanBeClose ?? true;
        Utils.EnableInput(false);
        if (phone is not null) phone.CanBeClose = false;
        if (cgroup is not null) cgroup.Interactable = false;
        try
        {
            portrait?.GameObject.SetActive(false);
            if (infoText is not null)
            {
                infoText.KillTweens();
                infoText.Transform.KillTweens();
                infoText.GameObject.SetActive(true);
                infoText.Transform.LocalScale = System.Numerics.Vector3.One;
                infoText.Color = NameColor;
                infoText.Text = "";
            }
            Controller?.PlaySE(SearchSound, false, true);
            if (infoText is not null)
                yield return infoText.TweenText(TranslatorManager.Active.Translate(SearchingText), SearchTypingSeconds)
                    .SetLoops(2, LoopType.Restart).WaitForCompletion();
            else yield return Wait.Seconds(2 * SearchTypingSeconds);

            var picked = pickContract();
            if (picked is null)
            {
                if (portrait is not null)
                {
                    portrait.FillAmount = 0;
                    portrait.GameObject.SetActive(false);
                }
                showErrorText(TranslatorManager.Active.Translate(NobodyFoundText));
            }
            else
            {
                if (portrait is not null)
                {
                    portrait.GameObject.SetActive(true);
                    portrait.FillAmount = 0;
                    portrait.Sprite = Utils.LoadSMSPortrait(picked);
                    yield return portrait.TweenFill(1, PortraitFillSeconds).WaitForCompletion();
                }
                var number = GlobalDB.Instance.TeleCardDB.TryGetValue(picked, out var n) ? n : "";
                if (field is null || field.Text == number) onNumberModified();
                else field.Text = number;
            }
        }
        finally
        {
            if (cgroup is not null) cgroup.Interactable = true;
            if (phone is not null) phone.CanBeClose = could;
            Utils.EnableInput(true);
            searching = false;
        }
    }

    /// <summary>One of the chapter's extra contacts still hidden, each as likely; none when there is none.</summary>
    public string? pickContract()
    {
        var chapter = Chapter;
        if (chapter?.ExSMSKey is not { } keys) return null;
        var hidden = keys.Where(k => chapter.GetSMSInfoByKey(k) is { StateCode: 0 }).ToList();
        return hidden.Count == 0 ? null : hidden[Utils.Random(0, hidden.Count)];
    }
}
