using System.Collections;
using System.Numerics;
using System.Text;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.UI;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Phone;

/// <summary>
/// The in-game phone, a window of "CommonUI" covering "DialogUI" and "EscapeUI": its model turns and slides up over
/// the stage, the screen inside shows the top page of its stack (desktop, contact book, conversation), and it is put
/// away by a press on the backdrop or the back key. Each time it comes out it takes the chapter's looks (clock,
/// shell, wallpaper, reflection, light, glow); while it is out the music is lowered and the stage's characters are
/// hidden; put away, it tells the scripts "onPhoneClosed". One per scene, made hidden on first use.
/// </summary>
public sealed class SmartphoneBehavior : ModuleDialogBehavior
{
    public const float MoveSeconds = 0.5f;
    public const float SettleSeconds = 0.5f;
    public const float ForcedOpeningSeconds = 1.5f;
    public const string OpenSound = "di1";
    public const string CloseSound = "drop";
    public const string ClosedMessage = "onPhoneClosed";

    public static readonly Vector3 AwayRotation = new(8.446f, 68.32101f, 198.911f);
    public static readonly Vector3 AwayPosition = new(-182, -464, 38);
    public static readonly Vector3 UpRotation = new(90, 0, 180);
    public static readonly Vector3 UpPosition = new(0, 0, 38);

    public RectTransform? PhoneObject;
    public GameObject? ScreenRoot;
    public RectTransform? DesktopScreen;
    public RectTransform? SMSTeleBook;
    public RectTransform? SMSDialog;
    public Button? BackButton;
    public Button? SMSButton;
    public RichText? TimeText;
    public RichText? TimeTitleBarText;
    public Image? DesktopBackgroud;
    public Texture? ReflectionTexture;
    public ScaledSMSImageBehavior? scaledSMSImageBH;
    public Light? DLight;
    public CanvasGroup? canvasGroup;

    private PhoneModelGraphic? meshRenderer;
    private PhonePages? screenStack;
    private bool canBeClose = true;
    private bool opening;
    private bool closing;
    private bool up;
    private Sequence? motion;

    /// <summary>Whether the player may put the phone away now.</summary>
    public bool CanBeClose
    {
        get => canBeClose;
        set => canBeClose = value;
    }

    public PhonePages Pages => screenStack ?? throw new InvalidOperationException("the phone has no desktop page");

    public PhoneModelGraphic? Model => meshRenderer;

    /// <summary>Whether the phone is fully up, its screen taking input.</summary>
    public bool IsUp => up;

    public bool IsMoving => opening || closing;

    public bool isSMSDialogActive => SMSDialog is not null && SMSDialog.GameObject.ActiveInHierarchy;

    public SMSBehavior? Conversation => SMSDialog?.GameObject.GetComponent<SMSBehavior>();

    private GlobalBehavior? Controller => GlobalBehavior.For(World);

    protected override void Awake()
    {
        destroyOnClose = false;
        windowLayerTag = "CommonUI";
        coverLayerTags = ["DialogUI", "EscapeUI"];
        meshRenderer = PhoneObject?.GameObject.GetComponent<PhoneModelGraphic>();
        if (DesktopScreen is not null) screenStack = new PhonePages(DesktopScreen, canvasGroup);
        if (BackButton is not null) BackButton.Clicked += BackToDesktop;
        if (SMSButton is not null) SMSButton.Clicked += ShowSMSTeleBook;
    }

    protected override void OnEnable() => PhoneAppBackButtonBehavior.OnBack += Back;

    protected override void OnDisable()
    {
        PhoneAppBackButtonBehavior.OnBack -= Back;
        Controller?.BgmVolumeAttenuation(1);
    }

    // ---- the back key ----

    public override bool IsEscapable => (canvasGroup?.Interactable ?? false) && base.IsEscapable;

    public override bool DontPopHolder => screenStack is { Count: > 1 };

    public override void OnEscape()
    {
        if (!canBeClose) return;
        if (screenStack is null || screenStack.Count <= 1) Hide(0);
        else Back();
    }

    /// <summary>A press on the backdrop itself (not on the phone) puts the phone away when it may be.</summary>
    public void OnCloseAreaClicked(PointerEventData eventData)
    {
        if (!canBeClose || canvasGroup is null || !canvasGroup.Interactable) return;
        if (eventData.RawPointerPress != canvasGroup.GameObject) return;
        Hide(0);
    }

    // ---- coming out and going away ----

    /// <summary>The phone comes out: the model turns up from the corner in 0.5 s, settles 0.5 s, then the screen
    /// shows and takes input. Nothing while it is out or moving.</summary>
    public override void Show()
    {
        if (up || opening || closing) return;
        base.Show();
        Utils.EnableInput(false);
        Controller?.BgmVolumeAttenuation(GameAudio.OpenPhoneMusicFactor);
        // a scene without a stage has no characters to hide
        Stage.GetActiveStage()?.HideAllCharacterTemporary();
        var state = ApplyLooks();

        PhoneObject?.GameObject.SetActive(true);
        ScreenRoot?.SetActive(false);
        DesktopScreen?.GameObject.SetActive(true);
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        SetGlow(state.GlowEnable);
        opening = true;
        if (meshRenderer is not { } model)
        {
            Opened();
            return;
        }
        Pose(model, AwayPosition, AwayRotation);
        SetReflection(DLight is null || PhoneLooks.Reflects(DLight.Intensity));
        motion?.Kill();
        motion = Move(model, UpPosition, UpRotation).AppendInterval(SettleSeconds).AppendCallback(Opened);
    }

    private void Opened()
    {
        opening = false;
        up = true;
        motion = null;
        if (canvasGroup is not null) canvasGroup.Interactable = true;
        Controller?.PlaySE(OpenSound, false, true);
        ScreenRoot?.SetActive(true);
        Utils.EnableInput(true);
        SetGlow(true);
    }

    /// <summary>The phone goes away after an optional delay: the screen goes dark, then the model turns back down in
    /// 0.5 s, half a second later.</summary>
    public void Hide(float delay)
    {
        if (closing) return;
        motion?.Kill();
        opening = false;
        up = false;
        closing = true;
        Utils.EnableInput(false);
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        var sequence = TweenManager.Of(World).Sequence();
        if (meshRenderer is { } model) Pose(model, UpPosition, UpRotation);
        if (delay > 0) sequence.AppendInterval(delay);
        sequence.AppendCallback(() =>
        {
            Controller?.PlaySE(CloseSound, false, true);
            SetGlow(false);
            ScreenRoot?.SetActive(false);
        });
        sequence.AppendInterval(SettleSeconds);
        if (meshRenderer is { } m) sequence.Append(Move(m, AwayPosition, AwayRotation));
        sequence.AppendCallback(Closed);
        sequence.SetTarget(this);
        motion = sequence;
    }

    private void Closed()
    {
        motion = null;
        closing = false;
        if (Controller is { } c) c.TData.WaitPhoneClose = true;
        Stage.GetActiveStage()?.ResumeAllCharacter();
        Controller?.SendLuaMessage(null, true, ClosedMessage);
        base.Close();
        Utils.EnableInput(true);
    }

    /// <summary>Put away at once, without the animation (the window framework closing the phone).</summary>
    public override void Close()
    {
        if (!GameObject.ActiveSelf) return;
        motion?.Kill();
        motion = null;
        opening = closing = up = false;
        Stage.GetActiveStage()?.ResumeAllCharacter();
        base.Close();
    }

    private Sequence Move(PhoneModelGraphic model, Vector3 position, Vector3 rotation)
    {
        var tweens = TweenManager.Of(World);
        var target = Euler(rotation);
        return tweens.Sequence()
            .Append(tweens.To(() => model.ModelPosition, p => model.ModelPosition = p, position, MoveSeconds).SetEase(Ease.OutQuad))
            .Join(tweens.To(() => model.ModelRotation, q => model.ModelRotation = q, target, MoveSeconds).SetEase(Ease.OutQuad))
            .SetTarget(this);
    }

    private static void Pose(PhoneModelGraphic model, Vector3 position, Vector3 rotation)
    {
        model.ModelPosition = position;
        model.ModelRotation = Euler(rotation);
    }

    /// <summary>Euler angles in degrees, turned about z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        const float rad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * rad, degrees.X * rad, degrees.Z * rad);
    }

    /// <summary>The forced opening: the phone comes out straight on the contact's conversation, with the contact
    /// book under it; while it comes out it cannot be put away. Nothing when the phone is out already.</summary>
    public IEnumerator ForceOpenSMS(string key)
    {
        var could = canBeClose;
        canBeClose = false;
        if (GameObject.ActiveSelf)
        {
            canBeClose = could;
            yield break;
        }
        if (screenStack is not null && SMSTeleBook is not null && SMSDialog is not null)
        {
            screenStack.Reset(SMSTeleBook, SMSDialog);
            SMSTeleBook.GameObject.SetActive(false);
            if (Conversation is { } page) page.Key = key;
            SMSDialog.LocalScale = Vector3.One;
            SMSDialog.AnchoredPosition = PhonePages.RestingPosition(SMSDialog);
            SMSDialog.GameObject.SetActive(true);
        }
        Show();
        yield return Wait.Seconds(ForcedOpeningSeconds);
        canBeClose = could;
    }

    // ---- pages ----

    /// <summary>Opens the contact's conversation over the current page.</summary>
    public void ShowSMSMDialog(string key)
    {
        if (SMSDialog is null || screenStack is null) return;
        if (Conversation is { } page) page.Key = key;
        screenStack.Open(SMSDialog);
    }

    public void ShowSMSTeleBook()
    {
        if (SMSTeleBook is not null && screenStack is not null) screenStack.Open(SMSTeleBook);
    }

    public void Back() => screenStack?.Back();

    public void BackToDesktop() => screenStack?.BackToDesktop();

    public void ShowDetailImageOverlay(string path, Vector2 size, Vector2 position) =>
        scaledSMSImageBH?.Show(path, size, position);

    /// <summary>The desktop grows in, then the top page shows.</summary>
    public void UnlockScreen()
    {
        if (DesktopScreen is null) return;
        DesktopScreen.LocalScale = Vector3.Zero;
        DesktopScreen.TweenScale(1f, PhonePages.AnimationSeconds).OnComplete(() => screenStack?.Top.GameObject.SetActive(true));
    }

    public void EnvironmentLightColor(Color color, float intensity)
    {
        if (DLight is null) return;
        DLight.Color = color;
        DLight.Intensity = intensity;
    }

    /// <summary>The page stack from the top, logged and returned.</summary>
    public string PrintStack()
    {
        var text = new StringBuilder("Smart Phone Page Stack Trace:\n");
        if (screenStack is not null)
            for (var i = screenStack.Count - 1; i >= 0; i--)
            {
                var page = screenStack.Pages[i];
                text.Append(page.Name).Append('(').Append(page.GameObject.ActiveSelf ? "active" : "inactive").Append(")\n");
            }
        Log.Info(text.ToString());
        return text.ToString();
    }

    // ---- looks ----

    /// <summary>The chapter's looks on the phone; the state they came from.</summary>
    private SmartphoneState ApplyLooks()
    {
        var state = Controller?.PData?.CurrentChapterInfo?.PhoneState ?? new SmartphoneState();
        if (!string.IsNullOrEmpty(state.Reflection) && Utils.Assets?.Load<Texture>(state.Reflection) is { } reflection)
            ReflectionTexture = reflection;
        if (!string.IsNullOrEmpty(state.DesktopBackgroud) && DesktopBackgroud is not null && Utils.LoadSprite(state.DesktopBackgroud) is { } wallpaper)
            DesktopBackgroud.Sprite = wallpaper;
        var clock = PhoneLooks.Clock(state.Hour, state.Minute);
        if (TimeText is not null) TimeText.Text = clock;
        if (TimeTitleBarText is not null) TimeTitleBarText.Text = clock;
        if (meshRenderer is { } model && PhoneLooks.TryShell(state.ShellType, out var shell))
        {
            model.Shell.SetColor(PhoneModelGraphic.ShellColorR, shell.R);
            model.Shell.SetColor(PhoneModelGraphic.ShellColorG, shell.G);
            model.Shell.SetColor(PhoneModelGraphic.ShellColorB, shell.B);
        }
        EnvironmentLightColor(state.LightColor, state.LightIntensity);
        return state;
    }

    private void SetGlow(bool on)
    {
        if (meshRenderer is null) return;
        meshRenderer.Glass.SetFloat(PhoneModelGraphic.GlowPower, on ? PhoneLooks.GlowPower : 0);
        meshRenderer.Glass.SetFloat(PhoneModelGraphic.GlowTextureStrength, on ? PhoneLooks.GlowTextureStrength : 0);
    }

    private void SetReflection(bool on) =>
        meshRenderer?.Glass.SetTexture(PhoneModelGraphic.GlassTexture, on ? ReflectionTexture : null);
}
