using System.Collections;
using System.Numerics;
using Casebook.Engine.Animation;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Input;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Shell;

/// <summary>
/// The title screen: the title rig plays once, a blinking label waits for any key or touch (not the back key), and a
/// side bar slides in with New Game (the chapter select), Load Game (the slot screen), the gallery and Exit. Leaving the
/// side bar (back key, a click beside it) goes back to the blinking label. It also has the version label, the data
/// reset and the privacy-policy page, and starts every visit with an empty game record. Player input is off from its
/// start until the side bar has come in, and from each exit of the side bar until the next entry ends.
/// </summary>
public sealed class TitleManagerBehavior : Component, IEscapableDialog
{
    public const float SIDE_BAR_ENTER_EXIT_DURATION = 0.25f;
    public const float EntryRiseSeconds = 0.15f;
    public const float EntryRise = 25f;
    public const float EntryFadeSeconds = 0.3f;
    public const float LabelBlinkSeconds = 1f;
    public const int ResetTitle = 9900031;
    public const int ResetText = 9900032;
    public const int ResetLabel = 9900068;
    public const string Music = "mistery";
    public const string GalleryScene = "Memory";

    /// <summary>Where the four entries sit on the side bar, in the order New Game, Load Game, gallery, Exit.</summary>
    public static readonly IReadOnlyList<(string Name, Vector2 Place)> Entries =
    [
        ("NewGame", new Vector2(143, 208)), ("LoadGame", new Vector2(100, 75)),
        ("CG", new Vector2(35, -62)), ("Exit", new Vector2(-27, -201)),
    ];

    public RigRenderer? skeletonAnimation;
    public RectTransform? sideBarRoot;
    public RichText? pressStartLabel;
    public GameObject? newGameDetailNotClear;
    public GameObject? newGameDetailClearAll;
    public Button? resetDataButton;
    public Button? privacyPolicyButton;
    public RichText? langTag;
    public RichText? versionText;

    /// <summary>The game's name and mark under the rig: faded in once the rig's animation is over.</summary>
    public CanvasGroup? heading;

    /// <summary>The privacy-policy page the button opens (http or https only).</summary>
    public string privacyPolicyUrl = "https://lantern-street.example.org/privacy";

    public bool isWaitingForPressStart;

    private GameObject? newGameDetail;
    private RectTransform? sideBar;
    private readonly Button?[] entries = new Button?[4];
    private int answeredFrame = -1;
    private bool started;

    public Button? sideBar_NewGame => entries[0];
    public Button? sideBar_LoadGame => entries[1];
    public Button? sideBar_CG => entries[2];
    public Button? sideBar_Exit => entries[3];

    /// <summary>The chapter panel in use.</summary>
    public GameObject? NewGameDetail => newGameDetail;

    public RectTransform? SideBar => sideBar;

    // ---- the back key ----

    public bool IsEscapable => true;
    public bool DontPopHolder => true;
    public bool IgnoreEscape => false;

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    // ---- creation ----

    protected override void Awake()
    {
        newGameDetailNotClear?.SetActive(false);
        newGameDetailClearAll?.SetActive(false);
        newGameDetail = newGameDetailClearAll;
        if (versionText is not null) versionText.Text = VersionLabel(Utils.GetReleaseFlag());
        sideBarRoot?.GameObject.SetActive(false);
        pressStartLabel?.GameObject.SetActive(false);

        sideBar = sideBarRoot?.Find("SideBar") as RectTransform;
        if (sideBar?.GameObject.GetComponent<Image>() is { } bar) bar.AlphaHitTestMinimumThreshold = 0.1f;
        if (sideBarRoot?.GameObject.GetComponent<Button>() is { } beside) beside.Clicked += () => StartRoutine(BackToPressStart());

        Action[] actions = [NewGame, LoadGame, Gallery, Exit];
        for (var i = 0; i < Entries.Count; i++)
        {
            var entry = sideBar?.Find(Entries[i].Name);
            if (entry is RectTransform place) place.AnchoredPosition = Entries[i].Place;
            entries[i] = entry?.GameObject.GetComponent<Button>();
            var action = actions[i];
            if (entries[i] is { } button) button.Clicked += action;
        }
        if (resetDataButton is not null) resetDataButton.Clicked += AskReset;
        if (privacyPolicyButton is not null) privacyPolicyButton.Clicked += () => OpenPrivacyPolicy();
        if (langTag is not null) langTag.Text = Text(ResetLabel);
        if (heading is not null) heading.Alpha = 0;
        Utils.EnableInput(false);
    }

    protected override void OnEnable() => Controller?.PlayBGM(Music, true);

    protected override void Start()
    {
        if (started || Controller is not { } controller) return;
        started = true;
        controller.ClearLuaPersistantData();
        controller.ClearPData();
        Log.Info("pdata and sharedArg are cleared.");
        StartRoutine(EnterTitle());
        controller.EscapableDialogManager.RegistEscapableDialog(this);
    }

    /// <summary>"v" and the version, with "d", "a" or "b" behind it for a development, alpha or beta build.</summary>
    public static string VersionLabel(ReleaseFlag flag)
    {
        var version = typeof(TitleManagerBehavior).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var suffix = flag switch { ReleaseFlag.Develop => "d", ReleaseFlag.Alpha => "a", ReleaseFlag.Beta => "b", _ => "" };
        return "v" + version + suffix;
    }

    // ---- the title sequence ----

    public IEnumerator EnterTitle()
    {
        yield return WaitForTitleAnimation();
        yield return WaitForPressStart();
        yield return SideBarEnter();
    }

    /// <summary>The rig from its setup pose, its animation once on track 0, until the track completes; then the name.</summary>
    public IEnumerator WaitForTitleAnimation()
    {
        if (skeletonAnimation is { } rig)
        {
            var done = false;
            void Completed(RigTrackEntry entry) => done = true;
            rig.SetToSetupPose();
            rig.ClearTracks();
            rig.State.Complete += Completed;
            try
            {
                rig.SetAnimation(0, "animation", false);
                while (!done) yield return null;
            }
            finally
            {
                rig.State.Complete -= Completed;
            }
        }
        if (heading is not null) yield return heading.TweenAlpha(1, 0.4f).SetEase(Ease.OutSine);
    }

    /// <summary>The label blinks until a key or touch that is not the back key; then it flashes out.</summary>
    public IEnumerator WaitForPressStart()
    {
        isWaitingForPressStart = true;
        var label = pressStartLabel;
        if (label is not null)
        {
            label.GameObject.SetActive(true);
            label.Color = new Color(1, 1, 1, 0);
            label.TweenAlpha(1, LabelBlinkSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        while (true)
        {
            var keys = World.Services.Get<InputState>();
            // the click that answered the quit question is not a press of start
            if (keys is { AnyKeyDown: true, BackKeyDown: false } && isWaitingForPressStart && keys.Frame != answeredFrame) break;
            yield return null;
        }
        isWaitingForPressStart = false;
        Controller?.PlaySE("start", false, true);
        if (label is null) yield break;
        label.KillTweens();
        label.Color = Color.White;
        yield return label.TweenAlpha(0, 0.2f).SetEase(Ease.Flash).SetLoops(5, LoopType.Restart);
        label.GameObject.SetActive(false);
    }

    /// <summary>The side bar slides in by its width, then the entries rise into place one after another.</summary>
    public IEnumerator SideBarEnter()
    {
        Utils.EnableInput(false);
        if (sideBarRoot is null || sideBar is null) yield break;
        sideBarRoot.GameObject.SetActive(true);
        sideBar.KillTweens();
        var sequence = TweenManager.Of(World).Sequence();
        sequence.Append(sideBar.TweenAnchoredX(sideBar.AnchoredPosition.X - sideBar.SizeDelta.X, SIDE_BAR_ENTER_EXIT_DURATION).SetEase(Ease.OutCubic));
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] is not { } entry || entry.RectTransform is not { } place) continue;
            var text = EntryText(entry);
            if (text is not null) text.Color = new Color(1, 1, 1, 0);
            place.AnchoredPosition = Entries[i].Place - new Vector2(0, EntryRise);
            sequence.Append(place.TweenAnchoredY(Entries[i].Place.Y, EntryRiseSeconds).SetEase(Ease.OutCubic));
            if (text is not null) sequence.Join(text.TweenColor(Color.White, EntryRiseSeconds).SetEase(Ease.OutCubic));
        }
        yield return sequence;
        Utils.EnableInput(true);
    }

    /// <summary>The entries fade away and the chapter panel shows with its dividers; its chapter select reveals itself.</summary>
    public IEnumerator ShowChapterDetails()
    {
        var sequence = TweenManager.Of(World).Sequence();
        foreach (var entry in entries)
        {
            if (entry is null || EntryText(entry) is not { } text) continue;
            var hide = entry.GameObject;
            sequence.Join(text.TweenColor(Color.Clear, EntryFadeSeconds).OnComplete(() => hide.SetActive(false)));
        }
        // the game's name makes room for the panel over it
        if (heading is not null) sequence.Join(heading.TweenAlpha(0, EntryFadeSeconds));
        Utils.EnableInput(false);
        yield return sequence;
        Utils.EnableInput(true);
        if (newGameDetail is null) yield break;
        newGameDetail.SetActive(true);
        if (newGameDetail.Transform.Find("SpliterRoot") is { } dividers)
            foreach (var child in dividers.Children)
            {
                if (child.GameObject.GetComponent<Image>() is not { } line) continue;
                var colour = line.Color.WithAlpha(1);
                line.Color = colour;
                line.TweenColor(colour, EntryFadeSeconds).From(Color.Clear);
            }
        yield return null;
    }

    /// <summary>The side bar leaves, the label blinks again until a key or touch, and the side bar comes back.</summary>
    public IEnumerator BackToPressStart()
    {
        Utils.EnableInput(false);
        yield return SideBarExit();
        yield return WaitForPressStart();
        yield return SideBarEnter();
    }

    /// <summary>The side bar slides out by its width while the entries and the chapter panel's pictures fade; input stays off.</summary>
    public IEnumerator SideBarExit()
    {
        Utils.EnableInput(false);
        if (sideBarRoot is null || sideBar is null) yield break;
        sideBar.KillTweens();
        var sequence = TweenManager.Of(World).Sequence();
        sequence.Append(sideBar.TweenAnchoredX(sideBar.AnchoredPosition.X + sideBar.SizeDelta.X, SIDE_BAR_ENTER_EXIT_DURATION).SetEase(Ease.InSine));
        foreach (var entry in entries)
            if (entry is { IsActiveAndEnabled: true } && EntryText(entry) is { } text)
                sequence.Join(text.TweenColor(Color.Clear, SIDE_BAR_ENTER_EXIT_DURATION).SetEase(Ease.InSine));
        if (newGameDetail is { ActiveInHierarchy: true } panel)
        {
            foreach (var image in panel.GetComponentsInChildren<Image>())
                sequence.Join(image.TweenAlpha(0, SIDE_BAR_ENTER_EXIT_DURATION).SetEase(Ease.InSine));
            if (heading is not null) sequence.Join(heading.TweenAlpha(1, SIDE_BAR_ENTER_EXIT_DURATION).SetEase(Ease.InSine));
        }
        sequence.OnComplete(() =>
        {
            newGameDetail?.SetActive(false);
            sideBarRoot.GameObject.SetActive(false);
            foreach (var entry in entries) entry?.GameObject.SetActive(true);
        });
        yield return sequence;
    }

    private static RichText? EntryText(Button entry) => entry.GetComponentInChildren<RichText>(includeInactive: true);

    // ---- the entries ----

    private void NewGame()
    {
        Controller?.PlaySE("click2", false, true);
        StartRoutine(ShowChapterDetails());
    }

    private void LoadGame()
    {
        Controller?.PlaySE("click2", false, true);
        SaveLoadBehavior.Open(forSaving: false);
    }

    private void Gallery()
    {
        if (Controller is not { } controller) return;
        controller.PlaySE("click2", false, true);
        var record = controller.PData ??= new PersistentData();
        record.CurrentSceneName = GalleryScene;
        record.CurrentSenarioKey = null;
        controller.PlayBGM(null, true);
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }

    private void Exit()
    {
        Controller?.PlaySE("click1", false, true);
        Utils.QuitApplication();
    }

    /// <summary>Asks whether to restore the settings and delete every save; yes does it and goes back to the first
    /// scene at once, where the language is asked again.</summary>
    private void AskReset()
    {
        SimpleDialog.ShowYesNo(Text(ResetTitle), Text(ResetText), answer =>
        {
            if (answer != SimpleDialog.ButtonType.OK || Controller is not { } controller) return;
            controller.ResetAllData();
            controller.PlayBGM(null, true);
            World.Scenes.LoadScene(GlobalBehavior.FirstSceneName);
        }, false);
    }

    /// <summary>Opens the privacy-policy page in the system's browser; an address that is not http or https is
    /// refused. True when the page was handed to the browser.</summary>
    public bool OpenPrivacyPolicy()
    {
        if (!Uri.TryCreate(privacyPolicyUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"The privacy policy's address '{privacyPolicyUrl}' is not a web page");
            return false;
        }
        var opened = World.Services.Get<IBackend>()?.Window.OpenUrl(uri.AbsoluteUri) ?? false;
        if (!opened) Log.Warning("The privacy policy could not be opened in a browser");
        return opened;
    }

    // ---- the back key ----

    /// <summary>While the label waits: the quit question (any answer lets the label wait again). With the side bar
    /// settled: back to the label. During an animation: nothing.</summary>
    public void OnEscape()
    {
        if (isWaitingForPressStart)
        {
            isWaitingForPressStart = false;
            SimpleDialog.ShowQuitConfirm(() =>
            {
                isWaitingForPressStart = true;
                answeredFrame = World.Services.Get<InputState>()?.Frame ?? -1;
            });
            return;
        }
        if (sideBarRoot is { GameObject.ActiveSelf: true } && Controller is { InputState: true })
            StartRoutine(BackToPressStart());
    }

    /// <summary>The pointer entered one of the title's controls.</summary>
    public void OnMouseHover(Engine.UI.Events.PointerEventData eventData) => Controller?.PlaySE("mousehover", false, false);
}
