using System.Collections;
using Casebook.Engine.UI;

namespace Casebook.Game.UI;

/// <summary>
/// A please-wait window that closes by itself once its condition holds (reporting 0) or when the player cancels
/// it (reporting -1); the cancel button may show at once, never, or after a count-down. The opener returns the
/// wait routine for the caller to run and wait on.
/// </summary>
public sealed class WaitForAMomentDialog : BaseDialogBehavior
{
    /// <summary>Polled once a frame by the wait routine.</summary>
    private Func<bool>? onWait;

    /// <summary>Hears 0 when the condition came true, -1 when cancelled.</summary>
    private Action<int>? onDone;

    public Button? cancelBtn;

    private bool cancelled;

    public bool Cancelled => cancelled;

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = LayerTag;
    }

    /// <summary>Shows the dialog with the cancel button when <paramref name="cancelEnable"/>; returns the wait routine.</summary>
    public IEnumerator Show(string titleText, bool cancelEnable, Func<bool> pred, Action<int>? done)
    {
        if (title is not null) title.Text = titleText;
        onWait = pred;
        onDone = done;
        if (cancelBtn is not null)
        {
            cancelBtn.GameObject.SetActive(cancelEnable);
            cancelBtn.Clicked += () => cancelled = true;
        }
        cancelled = false;
        Transform.SetAsLastSibling();
        base.Show();
        return WaitRoutine();
    }

    /// <summary>Shows the dialog with the cancel button hidden until <paramref name="cancelEnableCountDown"/> seconds have passed.</summary>
    public IEnumerator ShowWithCountDown(string titleText, float cancelEnableCountDown, Func<bool> pred, Action<int>? done)
    {
        var wait = Show(titleText, false, pred, done);
        StartRoutine(CountDown(cancelEnableCountDown));
        return wait;
    }

    /// <summary>The back key cancels only while the cancel button shows (and input is on).</summary>
    public override bool IsEscapable => cancelBtn is not null && cancelBtn.IsActiveAndEnabled && base.IsEscapable;

    public override void OnEscape() => cancelled = true;

    private IEnumerator WaitRoutine()
    {
        while (true)
        {
            if (onWait?.Invoke() == true)
            {
                onDone?.Invoke(0);
                Close();
                yield break;
            }
            if (cancelled)
            {
                onDone?.Invoke(-1);
                onClose();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator CountDown(float seconds)
    {
        var elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            if (elapsed > seconds) break;
        }
        cancelBtn?.GameObject.SetActive(true);
    }
}
