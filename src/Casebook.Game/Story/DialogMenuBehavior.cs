using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Engine.Writing;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Story;

/// <summary>
/// The main say dialog's control bar: auto-forward, the backlog, quick save and quick load, and the detective-mind
/// bulb that lights up when the script gave the current line a thought. It listens to the dialog's writer and to the
/// window layers, so that auto-forward pauses while a popup covers the in-game menu or the say dialogs. While the
/// pointer is over the bulb the thought bubble is open, the line is held and the stage dims around the thinker;
/// all of that is undone whenever the bubble goes, whether the pointer left or the line ended.
/// </summary>
public sealed class DialogMenuBehavior : Component, IWriterListener
{
    public const string BacklogTemplate = "Prefabs/BacklogDialog";
    public const string BarChildName = "DialogMenu";
    public const string CommonLayer = "CommonUI";

    /// <summary>The marker of an important thought (red bulb).</summary>
    public const char ImportantMarker = '$';

    public const float PulseSeconds = 0.5f;
    public const int PulseLoops = 3;

    public HoverScaleButtonBehavior? AutoForwardButton;
    public HoverScaleButtonBehavior? LogButton;
    public HoverScaleButtonBehavior? QSaveButton;
    public HoverScaleButtonBehavior? QLoadButton;
    public Image? DetectiveMindButton;
    public Image? ClickMe;
    public Sprite? OffState;
    public Sprite? OnState;
    public Sprite? RedState;
    public Image? icon;
    public Sprite? forward;

    private bool hasMessage;
    private bool pointerEnter;
    private CanvasGroup? CGroup;
    private Routine? waitForAudioCoroutine;
    private Sequence? seq;
    private TmpData? subscribedRecord;
    private DetectiveMindBehavior? openBubble;

    /// <summary>A thought is pending for this line.</summary>
    public bool HasMessage => hasMessage;

    /// <summary>The pointer is over the bulb and the bubble is open.</summary>
    public bool PointerEnter => pointerEnter;

    /// <summary>An auto-forward wait is running.</summary>
    public bool IsAutoForwardWaiting => waitForAudioCoroutine is { IsDone: false };

    /// <summary>The bar itself takes clicks.</summary>
    public bool Interactable => CGroup?.Interactable ?? true;

    protected override void Awake()
    {
        if (AutoForwardButton is not null) AutoForwardButton.OnClicked += OnAutoForwardClicked;
        if (LogButton is not null) LogButton.OnClicked += OnLogClicked;
        if (QSaveButton is not null) QSaveButton.OnClicked += OnQSaveClicked;
        if (QLoadButton is not null) QLoadButton.OnClicked += OnQLoadClicked;
        CGroup = Transform.Find(BarChildName)?.GameObject.GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        if (GlobalBehavior.Instance is not { } controller) return;
        subscribedRecord = controller.TData;
        subscribedRecord.OnAutoForwardChanged += onAutoForwardChanged;
        ModuleDialogBehavior.OnDialogShow += OnDialogShow;
        ModuleDialogBehavior.OnDialogHide += OnDialogHide;
        onAutoForwardChanged(subscribedRecord.AutoForward);
    }

    protected override void OnDisable()
    {
        EndHover();
        StopAutoForwardWait();
        if (subscribedRecord is not null) subscribedRecord.OnAutoForwardChanged -= onAutoForwardChanged;
        subscribedRecord = null;
        ModuleDialogBehavior.OnDialogShow -= OnDialogShow;
        ModuleDialogBehavior.OnDialogHide -= OnDialogHide;
    }

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private Writer? OwnWriter => GetComponent<Writer>();

    // ---- buttons ----

    private static void Click() => Controller?.PlaySE("click3", false, false);

    private void OnAutoForwardClicked(HoverScaleButtonBehavior _)
    {
        Click();
        if (Controller is { } c) c.TData.AutoForward = !c.TData.AutoForward;
    }

    private void OnLogClicked(HoverScaleButtonBehavior _)
    {
        Click();
        var canvas = Controller?.UICanvas;
        Utils.LoadPrefabsAndCopy(BacklogTemplate, canvas?.Transform)?.GetComponent<BacklogBehavior>()?.Show();
    }

    private void OnQSaveClicked(HoverScaleButtonBehavior _)
    {
        Click();
        if (Controller is { } c) QuickSave.Save(c);
    }

    private void OnQLoadClicked(HoverScaleButtonBehavior _)
    {
        Click();
        if (Controller is { } c) QuickSave.Load(c);
    }

    // ---- auto-forward ----

    private void onAutoForwardChanged(bool value)
    {
        if (icon is not null)
        {
            icon.OverrideSprite = value ? forward : null;
            icon.SetNativeSize();
        }
        if (value)
        {
            if (OwnWriter is { IsWaitingForInput: true }) OnWaitForInput();
        }
        else
        {
            StopAutoForwardWait();
        }
    }

    /// <summary>
    /// Starts the wait after which the line moves on by itself: only while auto-forward is on and the writer waits for
    /// input, and never beside another wait (one left running would later end a line it was not started for).
    /// </summary>
    private void startAutoForwardWait()
    {
        if (Controller is not { } controller || !controller.TData.AutoForward || PopupCoversDialogs) return;
        if (OwnWriter is not { IsWaitingForInput: true }) return;
        StopAutoForwardWait();
        var audio = GetComponent<WriterAudio>();
        if (audio is null) return;
        var seconds = 1.5f * controller.GSetting.AutoFowardWait.Value;
        waitForAudioCoroutine = StartRoutine(audio.WaitForVoicePlayOver(0.5f, seconds, OnAutoForwardWaitOver));
    }

    private void StopAutoForwardWait()
    {
        var running = waitForAudioCoroutine;
        waitForAudioCoroutine = null;
        StopRoutine(running);
    }

    private void OnAutoForwardWaitOver()
    {
        waitForAudioCoroutine = null;
        var writer = MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName)?.GetWriter();
        if (writer is { IsWaitingForInput: true }) writer.Stop();
    }

    /// <summary>A popup covers the say dialogs: no auto-forward wait starts or runs, so the story waits behind it.</summary>
    private static bool PopupCoversDialogs =>
        ModuleDialogBehavior.FindLayer(SayDialogRootBehavior.LayerName) is { hideCount: > 0 };

    private void OnDialogShow(ModuleDialogBehavior dialog)
    {
        if (ModuleDialogBehavior.GetStackDepth(CommonLayer) == 2) onAutoForwardChanged(false);
        else if (PopupCoversDialogs) StopAutoForwardWait();
    }

    private void OnDialogHide(ModuleDialogBehavior dialog)
    {
        var uncovered = dialog.coverLayerTags?.Contains(SayDialogRootBehavior.LayerName) == true;
        if (ModuleDialogBehavior.GetStackDepth(CommonLayer) == 1 || uncovered) startAutoForwardWait();
    }

    // ---- writer notices ----

    public void OnStart(AudioClip? typingSound)
    {
        StopAutoForwardWait();
        if (QSaveButton is not null) QSaveButton.GameObject.SetActive(Controller?.SaveEnable ?? false);
    }

    public void OnInput()
    {
        if (Controller is { } c) c.TData.AutoForward = false;
    }

    public void OnWaitForInput()
    {
        if (CGroup is not null) CGroup.Interactable = true;
        startAutoForwardWait();
        onDetectiveMindAdded(Controller?.TData.CurrentMindString);
    }

    public void OnEnd(bool stopAudio)
    {
        EndHover();
        StopAutoForwardWait();
        ClearMind();
        if (Controller?.DetectiveMindBH is { } bubble) bubble.GameObject.SetActive(false);
    }

    // ---- detective mind ----

    /// <summary>Bulb sprite: lit for 1, red for 2, off for any other code.</summary>
    public void SetDetectiveMindBulbState(int code)
    {
        if (DetectiveMindButton is null) return;
        DetectiveMindButton.Sprite = code switch
        {
            1 => OnState,
            2 => RedState,
            _ => OffState,
        };
    }

    public void NotifyNewMind(bool important)
    {
        if (DetectiveMindButton is not null) DetectiveMindButton.Sprite = important ? RedState : OnState;
    }

    private void onDetectiveMindAdded(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            hasMessage = false;
            return;
        }
        if (DetectiveMindButton is not null) DetectiveMindButton.Sprite = text[0] == ImportantMarker ? RedState : OnState;
        hasMessage = true;
        Controller?.DetectiveMindBH?.SetDetectiveMind(text);
        StartDetectiveMindFlash();
    }

    /// <summary>The pulsing mark on the bulb: a fade out while growing to 1.5, three times.</summary>
    public void StartDetectiveMindFlash()
    {
        if (ClickMe is null) return;
        ClickMe.Color = Color.White;
        ClickMe.Transform.LocalScale = Vector3.One;
        seq?.Kill();
        ClickMe.GameObject.SetActive(true);
        seq = TweenManager.Of(World).Sequence()
            .Append(ClickMe.TweenColor(new Color(1, 1, 1, 0), PulseSeconds))
            .Join(ClickMe.Transform.TweenScale(1.5f, PulseSeconds))
            .SetLoops(PulseLoops, LoopType.Restart)
            .SetTarget(ClickMe);
    }

    public void StopDetectiveMindFlash()
    {
        ClickMe?.GameObject.SetActive(false);
        seq?.Kill();
        seq = null;
    }

    public void ClearMind()
    {
        StopDetectiveMindFlash();
        if (DetectiveMindButton is not null) DetectiveMindButton.Sprite = OffState;
        if (Controller is { } c) c.TData.CurrentMindString = null;
        hasMessage = false;
    }

    public void OnPointerEnterMindButton(PointerEventData? eventData)
    {
        if (pointerEnter || !hasMessage || !Interactable || Controller is not { } controller) return;
        var record = controller.TData;
        pointerEnter = true;
        record.DialogInputEnable = false;
        StopDetectiveMindFlash();

        var stage = Stage.GetActiveStage();
        var thinker = record.CurrentMindCharacter as AnimationCharacter;
        var speaker = record.PrevSpeakingCharacter as AnimationCharacter;
        var thinkerOnStage = thinker is not null && stage is not null && stage.CharactersOnStage.Contains(thinker);
        if (thinker is not null && stage is not null)
        {
            stage.SetDimmed(thinker, false);
            if (speaker is not null && speaker != thinker) stage.SetDimmed(speaker, true);
        }
        onAutoForwardChanged(false);
        stage?.DimBG(true);
        if (controller.DetectiveMindBH is { } bubble)
        {
            bubble.Show(thinkerOnStage);
            openBubble = bubble;
            bubble.Hidden += EndHover;
        }
    }

    public void OnPointerLeaveMindButton(PointerEventData? eventData)
    {
        if (!pointerEnter || !hasMessage || !Interactable) return;
        EndHover();
    }

    /// <summary>
    /// Undoes what opening the bubble switched off: dialogue input comes back, the thinker is dimmed again and the
    /// speaker and the background lit, the auto-forward state applies again; then the bubble goes. Nothing while
    /// the bubble is not open.
    /// </summary>
    private void EndHover()
    {
        if (!pointerEnter) return;
        pointerEnter = false;
        var bubble = openBubble;
        openBubble = null;
        if (bubble is not null) bubble.Hidden -= EndHover;

        var stage = Stage.GetActiveStage();
        if (GlobalBehavior.Current is { } controller)
        {
            var record = controller.TData;
            record.DialogInputEnable = true;
            var thinker = record.CurrentMindCharacter as AnimationCharacter;
            var speaker = record.PrevSpeakingCharacter as AnimationCharacter;
            if (stage is not null)
            {
                if (thinker is not null && thinker != speaker) stage.SetDimmed(thinker, true);
                if (speaker is not null) stage.SetDimmed(speaker, false);
            }
            if (IsActiveAndEnabled) onAutoForwardChanged(record.AutoForward);
        }
        stage?.DimBG(false);
        if (bubble is { IsAlive: true }) bubble.GameObject.SetActive(false);
    }
}
