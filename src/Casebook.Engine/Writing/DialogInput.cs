using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.UI.Events;

namespace Casebook.Engine.Writing;

/// <summary>
/// Turns the player's input into next-line requests for a dialog's writer, once a frame (nothing while the world
/// has no event system): the submit key while the writer writes; fast-forward (a request every frame) while a
/// fast-forward key or button is held or a long press on the click area lasts; a press anywhere (click mode 1)
/// or a click on the dialog's area (click mode 2, no faster than the click delay). Requests go to every
/// <see cref="INextLineListener"/> among the live components of this object and its children.
/// The game's own rules come in through <see cref="InputAllowed"/> (submit and fast-forward are taken only while
/// it answers true) and <see cref="DropInput"/> (with <see cref="IgnoreMenuClicks"/>, a frame's click and request
/// are dropped while it answers true).
/// </summary>
public sealed class DialogInput : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool dialogClicked;
    private bool nextLineRequested;
    private bool suppressClick;

    public DialogClickMode ClickMode { get; set; } = DialogClickMode.ClickOnDialog;

    /// <summary>Whether holding a fast-forward key or button, or a long press, fast-forwards.</summary>
    public bool CancelEnabled { get; set; } = true;

    /// <summary>Whether <see cref="DropInput"/> drops clicks and requests (while a choice menu shows, for one).</summary>
    public bool IgnoreMenuClicks { get; set; } = true;

    /// <summary>Seconds after a taken dialog click during which another is dropped.</summary>
    public float NextClickDelay { get; set; }

    /// <summary>Seconds a press on the click area must be held to count as a long press.</summary>
    public float DurationThreshold { get; set; } = 0.5f;

    /// <summary>Whether submit and fast-forward are taken; the dialog sets it every frame (fully shown or not).</summary>
    public bool InputEnable { get; set; } = true;

    /// <summary>Whether a click on the area counts as a dialog click (the handler wired to <see cref="OnClick"/>).</summary>
    public bool ClickIsDialogClick { get; set; } = true;

    /// <summary>In click mode 1, a press over another UI object drawn in front of this dialog does not count.</summary>
    public bool IgnorePressesOnUIInFront { get; set; } = true;

    /// <summary>Keys that fast-forward while held.</summary>
    public List<string> FastForwardKeys { get; set; } = [KeyNames.LeftControl];

    /// <summary>The mouse button that fast-forwards while held (0 left, 1 right, 2 middle), or -1 for none.</summary>
    public int FastForwardButton { get; set; } = InputState.RightButton;

    /// <summary>The writer whose writing the submit key and fast-forward wait for; when not set, the one on this object.</summary>
    public Writer? Writer { get; set; }

    /// <summary>The game's switch for submit and fast-forward, besides <see cref="InputEnable"/>.</summary>
    public Func<bool>? InputAllowed { get; set; }

    /// <summary>The game's rule for dropping clicks and requests while <see cref="IgnoreMenuClicks"/> is on.</summary>
    public Func<bool>? DropInput { get; set; }

    public event Action? OnClick;
    public event Action? OnLongPress;

    /// <summary>Raised when <see cref="FastForward"/> changes, with its new value.</summary>
    public event Action<bool>? FastForwardChanged;

    /// <summary>Whether this frame fast-forwards (recomputed every frame).</summary>
    public bool FastForward { get; private set; }

    public bool IsPointerDown { get; private set; }
    public bool LongPressTriggered { get; private set; }

    /// <summary>Unscaled time the press on the area started.</summary>
    public double TimePressStarted { get; private set; }

    public float ClickDelayTimer { get; private set; }

    /// <summary>Asks for the next line in this frame (a button of click mode 3 calls it).</summary>
    public void RequestNextLine() => nextLineRequested = true;

    /// <summary>The dialog's own click: taken only when the click delay is over; restarts it and, in click mode 2, flags the click.</summary>
    public void DialogClick()
    {
        if (ClickDelayTimer > 0) return;
        ClickDelayTimer = Math.Max(0, NextClickDelay);
        if (ClickMode == DialogClickMode.ClickOnDialog) dialogClicked = true;
    }

    protected internal override void Update()
    {
        var events = World.Services.Get<EventSystem>();
        if (events is null || !events.IsActiveAndEnabled) return;
        var input = World.Services.Get<InputState>();

        if (IsPointerDown && !LongPressTriggered && Time.UnscaledTotalTime - TimePressStarted > DurationThreshold)
        {
            LongPressTriggered = true;
            suppressClick = true;
            OnLongPress?.Invoke();
        }

        var allowed = InputAllowed?.Invoke() ?? true;
        var fastForward = InputEnable && CancelEnabled && allowed && (FastForwardHeld(input) || LongPressTriggered);
        if (fastForward != FastForward)
        {
            FastForward = fastForward;
            FastForwardChanged?.Invoke(fastForward);
        }

        var writer = Writer ?? GetComponent<Writer>();
        if (writer is { IsWriting: true })
        {
            if (fastForward) nextLineRequested = true;
            else if (events.SubmitDown && InputEnable && allowed) nextLineRequested = true;
        }

        if (ClickMode == DialogClickMode.ClickAnywhere)
        {
            if (input?.GetButtonDown(InputState.LeftButton) == true && !(IgnorePressesOnUIInFront && PressIsOnUIInFront(events)))
                nextLineRequested = true;
        }
        else if (ClickMode == DialogClickMode.ClickOnDialog && dialogClicked)
        {
            nextLineRequested = true;
            dialogClicked = false;
        }

        ClickDelayTimer = Math.Max(0, ClickDelayTimer - Time.DeltaTime);

        if (IgnoreMenuClicks && DropInput?.Invoke() == true)
        {
            dialogClicked = false;
            nextLineRequested = false;
        }

        if (!nextLineRequested) return;
        nextLineRequested = false;
        foreach (var listener in GetComponentsInChildren<INextLineListener>())
            if (listener is Component { IsActiveAndEnabled: true }) listener.OnNextLineEvent();
    }

    private bool FastForwardHeld(InputState? input)
    {
        if (input is null) return false;
        if (FastForwardButton >= 0 && input.GetButton(FastForwardButton)) return true;
        foreach (var key in FastForwardKeys)
            if (input.GetKey(key)) return true;
        return false;
    }

    private bool PressIsOnUIInFront(EventSystem events)
    {
        var hit = events.Pointer.CurrentHit;
        if (!hit.IsHit || hit.IsWorld || hit.GameObject is not { } over) return false;
        if (over.Transform.IsChildOf(Transform)) return false;
        return UiDrawOrder.IsInFront(over, GameObject);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        LongPressTriggered = false;
        suppressClick = false;
        TimePressStarted = Time.UnscaledTotalTime;
    }

    public void OnPointerUp(PointerEventData eventData) => ReleasePress();

    public void OnPointerExit(PointerEventData eventData) => ReleasePress();

    public void OnPointerClick(PointerEventData eventData)
    {
        // the release that ends a long press is not a click
        if (suppressClick)
        {
            suppressClick = false;
            return;
        }
        OnClick?.Invoke();
        if (ClickIsDialogClick) DialogClick();
    }

    private void ReleasePress()
    {
        IsPointerDown = false;
        LongPressTriggered = false;
    }

    protected internal override void OnEnable() => Reset();

    protected internal override void OnDisable() => Reset();

    private void Reset()
    {
        IsPointerDown = false;
        LongPressTriggered = false;
        suppressClick = false;
        TimePressStarted = GameObject.World.Time.UnscaledTotalTime;
    }
}
