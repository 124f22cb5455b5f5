using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Seams;

namespace Casebook.Game.UI;

/// <summary>
/// The in-game menu of a chapter scene: the right-hand group (clue notebook, phone, system menu, hint, scan) and the
/// top group (move, talk). The chapter's game mode decides which buttons show, the scripts' lock bits hide buttons
/// until unlocked, the scan is paid in free scans or tokens, and the phone button pulses while messages are unread.
/// </summary>
public sealed class CommonMenuBehavior : ModuleDialogBehavior, IInGameMenu
{
    public const string CommonLayer = "CommonUI";
    public const string SystemDialogTemplate = "Prefabs/SystemDialog";
    public const string ScanHintPath = "UI/MainScreen/ScanHint";
    public const float SlideSeconds = 0.5f;
    public const float TopShownY = 300;
    public const float TopHiddenY = 400;
    public const float RightShownX = 630;
    public const float RightHiddenX = 1040;
    public const float ScanStagger = 0.1f;

    public HoverScaleButtonBehavior? cludButton;
    public HoverScaleButtonBehavior? phoneButton;
    public HoverScaleButtonBehavior? configButton;
    public HoverScaleButtonBehavior? hintButton;
    public HoverScaleButtonBehavior? scanButton;
    public HoverScaleButtonBehavior? moveButton;
    public HoverScaleButtonBehavior? talkButton;
    public GameObject? phoneWarning;
    public Image? scanFreeHint;
    public RectTransform? rightGroup;
    public RectTransform? topGroup;

    private CanvasGroup? group;

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private static PersistentChapterInfo? Chapter => Controller?.PData?.CurrentChapterInfo;

    private SubsystemSeams Seams => GameSession.For(World).Seams;

    public override bool IsEscapable => false;

    public override bool IgnoreEscape => true;

    public bool IsPhoneButtonActive => Holder(phoneButton)?.ActiveSelf ?? false;

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = CommonLayer;
        coverLayerTags = null;
        moveToFront = false;
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (moveButton is not null) moveButton.OnClicked += _ => SendToScripts("onMoveClicked");
        if (talkButton is not null) talkButton.OnClicked += _ => SendToScripts("onTalkClicked");
        if (scanButton is not null) scanButton.OnClicked += _ => Scan();
        if (hintButton is not null) hintButton.OnClicked += _ => OnHintClicked();
        if (cludButton is not null) cludButton.OnClicked += _ => { Click(); ShowCludList(true); };
        if (phoneButton is not null) phoneButton.OnClicked += _ => { Click(); ShowPhone(true); };
        if (configButton is not null) configButton.OnClicked += _ => { Click(); ShowConfig(); };
        scanButton?.GameObject.SetActive(true);
    }

    /// <summary>Opens on its layer and lays itself out for the chapter in play, so that a scene never starts with the
    /// template's buttons (a hint button without a hint would fail when pressed).</summary>
    protected override void Start()
    {
        base.Start();
        Show();
        updateMenu();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GlobalBehavior.OnLoaded += updateMenu;
        SMSInfo.OnHistroySMSMessageAdd += OnMessageAdded;
        PersistentChapterInfo.OnCurrentGameModeChanged += OnGameModeChanged;
    }

    protected override void OnDisable()
    {
        GlobalBehavior.OnLoaded -= updateMenu;
        SMSInfo.OnHistroySMSMessageAdd -= OnMessageAdded;
        PersistentChapterInfo.OnCurrentGameModeChanged -= OnGameModeChanged;
        base.OnDisable();
    }

    private void OnMessageAdded(string? key, SMSInfo.SMSMessage message) => checkNewSMSMessage();

    private void OnGameModeChanged(string? mode) => updateMenu();

    public override void OnResume()
    {
        base.OnResume();
        checkNewSMSMessage();
    }

    private static void Click() => Controller?.PlaySE("click3", false, true);

    private static void SendToScripts(string message)
    {
        Click();
        Controller?.SendLuaMessage(null, true, message);
    }

    // ---- showing the menu ----

    /// <summary>True shows the menu for the current game mode; false slides both groups out.</summary>
    public void Show(bool sw)
    {
        if (sw)
        {
            updateMenu();
            return;
        }
        ShowTopGroup(false, true);
        ShowRightGroup(false, true);
    }

    /// <summary>Lays the menu out for the chapter's game mode, its lock word and its hint key.</summary>
    public void updateMenu()
    {
        if (Chapter is not { } chapter) return;
        RefreshScanHint(chapter);
        if (CommonMenuModes.For(chapter.CurrentGameMode) is not { } layout) return;
        ShowRightGroup(true, true);
        switch (layout.Top)
        {
            case TopGroupMove.HideAtOnce: ShowTopGroup(false, false); break;
            case TopGroupMove.ShowSliding: ShowTopGroup(true, true); break;
            case TopGroupMove.HideSliding: ShowTopGroup(false, true); break;
        }
        ShowPhoneButton(layout.Phone);
        ShowButton(cludButton, layout.Clud, CommonMenuLocks.Clud);
        ShowButton(configButton, layout.Config, CommonMenuLocks.Config);
        ShowButton(moveButton, layout.Move, CommonMenuLocks.Move);
        ShowButton(talkButton, layout.Talk, CommonMenuLocks.Talk);
        ShowHintButton(layout.Hint);
    }

    private static GameObject? Holder(HoverScaleButtonBehavior? button) => button?.Transform.Parent?.GameObject;

    private static bool IsLocked(int field) => Chapter is { } c && CommonMenuLocks.IsLocked(c.CommonMenuState, field);

    private static void ShowButton(HoverScaleButtonBehavior? button, bool sw, int lockField) =>
        Holder(button)?.SetActive(sw && !IsLocked(lockField));

    public void ShowPhoneButton(bool sw)
    {
        var show = sw && !IsLocked(CommonMenuLocks.Phone);
        if (show) checkNewSMSMessage();
        Holder(phoneButton)?.SetActive(show);
    }

    public void ShowHintButton(bool sw)
    {
        var show = sw && !string.IsNullOrEmpty(Chapter?.CurrentHintString) && !IsLocked(CommonMenuLocks.Hint);
        Holder(hintButton)?.SetActive(show);
    }

    public void SetInteractable(bool v)
    {
        if (group is not null) group.Interactable = v;
    }

    public bool Interactable => group?.Interactable ?? true;

    /// <summary>Slides the top group (move, talk) in or out; a slide still running is finished first.</summary>
    public void ShowTopGroup(bool sw, bool withTransition)
    {
        foreach (var b in new[] { moveButton, talkButton })
            if (b?.GetComponent<Image>() is { } image) image.RaycastTarget = sw;
        if (topGroup is null) return;
        topGroup.KillTweens(complete: true);
        if (topGroup.GameObject.ActiveInHierarchy == sw) return;
        if (sw) topGroup.GameObject.SetActive(true);
        if (!withTransition)
        {
            topGroup.GameObject.SetActive(sw);
            return;
        }
        SetInteractable(false);
        var target = topGroup;
        target.TweenAnchoredY(sw ? TopShownY : TopHiddenY, SlideSeconds)
            .SetEase(sw ? Ease.OutBack : Ease.InBack)
            .OnComplete(() =>
            {
                SetInteractable(true);
                target.GameObject.SetActive(sw);
            });
    }

    /// <summary>Slides the right group in or out; a slide still running towards the same state is left to finish.</summary>
    public void ShowRightGroup(bool sw, bool withTransition)
    {
        if (rightGroup is null || rightGroup.GameObject.ActiveInHierarchy == sw) return;
        if (sw) rightGroup.GameObject.SetActive(true);
        rightGroup.KillTweens(complete: false);
        if (!withTransition)
        {
            rightGroup.GameObject.SetActive(sw);
            return;
        }
        SetInteractable(false);
        var target = rightGroup;
        target.TweenAnchoredX(sw ? RightShownX : RightHiddenX, SlideSeconds)
            .SetEase(sw ? Ease.OutBack : Ease.InBack)
            .OnComplete(() =>
            {
                SetInteractable(true);
                if (!sw) target.GameObject.SetActive(false);
            });
    }

    // ---- locks ----

    /// <summary>Locks or frees a button by its name; a real change lays the menu out again at once.</summary>
    public void LockButton(string name, bool sw)
    {
        if (Chapter is not { } chapter || CommonMenuLocks.FieldOf(name) is not { } field) return;
        var word = CommonMenuLocks.With(chapter.CommonMenuState, field, sw);
        if (word == chapter.CommonMenuState) return;
        chapter.CommonMenuState = word;
        updateMenu();
    }

    // ---- scan ----

    /// <summary>
    /// The scan button: with hot spots in the scene, a free scan is used (or, with none left, one is bought with a
    /// token, to be used on the next press). A scene without hot spots costs nothing.
    /// </summary>
    public void Scan()
    {
        if (Chapter is not { } chapter || Controller is not { } controller) return;
        var spots = FindScanTargets();
        if (spots.Count == 0) return;
        if (chapter.CurrentFreeScanCount < 1)
        {
            OpenTokenDialog(GlobalSetting.SCAN_TOKEN_COST_DEFAULT, answer =>
            {
                if (answer != 1) return;
                chapter.CurrentFreeScanCount++;
                RefreshScanHint(chapter);
            });
            return;
        }
        chapter.CurrentFreeScanCount--;
        RefreshScanHint(chapter);
        controller.StartRoutine(ScanRoutine(controller, spots));
    }

    /// <summary>The hot spots the scan blinks, as the investigation screens find them.</summary>
    public IReadOnlyList<IScanTarget> FindScanTargets() => Seams.Investigation.ScanTargets(World);

    /// <summary>Input stays off until the first hot spot's blink has ended; the others start 0.1 s apart before it.</summary>
    private static IEnumerator ScanRoutine(GlobalBehavior controller, IReadOnlyList<IScanTarget> spots)
    {
        Utils.EnableInput(false);
        for (var i = 1; i < spots.Count; i++)
        {
            controller.StartRoutine(spots[i].ShowScanResult());
            yield return Wait.Seconds(ScanStagger);
        }
        yield return controller.StartRoutine(spots[0].ShowScanResult());
        Utils.EnableInput(true);
    }

    /// <summary>The free-scan count as a picture; hidden with none left.</summary>
    private void RefreshScanHint(PersistentChapterInfo chapter)
    {
        if (scanFreeHint is null) return;
        var count = chapter.CurrentFreeScanCount;
        if (count <= 0)
        {
            scanFreeHint.GameObject.SetActive(false);
            return;
        }
        scanFreeHint.GameObject.SetActive(true);
        scanFreeHint.Sprite = Utils.LoadSprite(ScanHintPath + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ---- hint ----

    /// <summary>The hint button: a hint already bought opens at once; otherwise it is paid for with tokens first.</summary>
    public void OnHintClicked()
    {
        Click();
        var key = Chapter?.CurrentHintString;
        if (string.IsNullOrEmpty(key)) throw new InvalidOperationException("No HINT STRING set, however hint buttton is enabled.");
        var hints = Controller?.GData?.Hints;
        if (hints is null || !hints.TryGetValue(key, out var hint))
            throw new InvalidOperationException("HINT STRING is not found in the global dictionary.");
        if (hint.IsRead)
        {
            ShowHint();
            return;
        }
        OpenTokenDialog(hint.Cost, answer =>
        {
            if (answer != 1) return;
            hint.IsRead = true;
            hints[key] = hint;
            ShowHint();
        });
    }

    /// <summary>The hint window of the chapter's hint.</summary>
    public void ShowHint()
    {
        Controller?.PlaySE("click3", false, false);
        Seams.Tokens.ShowHint(Chapter?.CurrentHintString ?? "");
    }

    /// <summary>The token dialog asking for <paramref name="cost"/> tokens; it answers 1 when they were spent.</summary>
    private void OpenTokenDialog(int cost, Action<int> onClose) => Seams.Tokens.OpenTokenDialog(cost, onClose);

    // ---- other screens ----

    /// <summary>True shows the clue notebook, false closes it.</summary>
    public void ShowCludList(bool sw) => Seams.Investigation.ShowNotebook(sw);

    /// <summary>True opens the phone, false puts it away at once.</summary>
    public void ShowPhone(bool sw) => Seams.Phone.Show(sw);

    /// <summary>Opens the system menu.</summary>
    public void ShowConfig()
    {
        var canvas = Controller?.UICanvas;
        Utils.LoadPrefabsAndCopy(SystemDialogTemplate, canvas?.Transform)?.GetComponent<SystemDialogBehavior>()?.Show();
    }

    // ---- unread messages ----

    /// <summary>The phone button pulses with its badge while the phone is away and a message is unread.</summary>
    public void checkNewSMSMessage()
    {
        if (phoneButton is null) return;
        var unread = Chapter?.CheckUnreadMessage() ?? false;
        phoneButton.Transform.KillTweens();
        phoneButton.Transform.LocalScale = System.Numerics.Vector3.One;
        if (unread && !IsPhoneOpen())
        {
            phoneWarning?.SetActive(true);
            phoneButton.Transform.TweenScale(1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        phoneWarning?.SetActive(false);
    }

    /// <summary>Whether the phone is on the screen (an open phone counts as read).</summary>
    private bool IsPhoneOpen() => Seams.Phone.IsOpen;
}
