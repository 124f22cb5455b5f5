/*
 * Runs the choice after a defeat as one pass from Show to Hide. Show raises WaitSelection and
 * slides the parts in, and only then does the canvas group accept clicks. A click on Restart goes
 * straight to Choose, one on Title goes through AskTitle, and Choose stores the answer in
 * CurrentReturn before calling Hide. Hide lowers WaitSelection when its slide ends, so a script
 * waiting on that flag finds the answer already there.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The game-over panel of a lost confrontation: the text and the buttons Title and Restart slide in; the choice goes
/// to the script as "Restart" or "Title" once the panel has slid out. Title asks first; while that question is open
/// both buttons are locked, so only one answer is ever given.
/// </summary>
public sealed class GameOverBehavior : Component
{
    public const string RestartAnswer = "Restart";
    public const string TitleAnswer = "Title";
    public const int TitleQuestionTitle = 9900020;
    public const int TitleQuestionText = 9900013;
    public const float SlideSeconds = 0.3f;
    public const float SlideDistance = 400;

    public RectTransform? Gameover;
    public HoverScaleButtonBehavior? Title;
    public HoverScaleButtonBehavior? Restart;

    private CanvasGroup? group;
    private bool asking;
    private bool chosen;

    /// <summary>Whether the Title question is open.</summary>
    public bool IsAsking => asking;

    /// <summary>Whether the buttons take a click now.</summary>
    public bool IsOpen => group is { Interactable: true } && !asking && !chosen;

    /// <summary>
    /// Can be null, in which case the panel still moves but no answer or wait flag is written.
    /// </summary>
    private GlobalBehavior? Controller => GameSession.For(World).Controller(make: false);

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Start()
    {
        if (Title is not null) Title.OnClicked += _ => AskTitle();
        if (Restart is not null) Restart.OnClicked += _ => Choose(RestartAnswer);
    }

    /// <summary>
    /// Works on the buttons' own switches, apart from the canvas group's, which Show and Hide
    /// control.
    /// </summary>
    private void Lock(bool locked)
    {
        if (Title is not null) Title.Interactable = !locked;
        if (Restart is not null) Restart.Interactable = !locked;
    }

    private void AskTitle()
    {
        if (!IsOpen) return;
        asking = true;
        Lock(true);
        var t = Controller?.TransManager;
        // With no translator the question opens with empty texts. Any answer but OK, not just a
        // refusal, unlocks the buttons.
        var dialog = SimpleDialog.ShowYesNo(t?.Translate(TitleQuestionTitle) ?? "", t?.Translate(TitleQuestionText) ?? "", answer =>
        {
            asking = false;
            if (answer == SimpleDialog.ButtonType.OK) Choose(TitleAnswer, fromQuestion: true);
            else Lock(false);
        }, false);
        // With no dialog the callback can't be counted on to end the question, so the lock is
        // undone here; otherwise both buttons would stay dead.
        if (dialog is null)
        {
            asking = false;
            Lock(false);
        }
    }

    private void Choose(string answer, bool fromQuestion = false)
    {
        // A confirmed Title answer skips the IsOpen test, but chosen still stops a second answer
        // of either kind.
        if (chosen || (!fromQuestion && !IsOpen)) return;
        chosen = true;
        Lock(true);
        if (Controller is { } c) c.TData.CurrentReturn = answer;
        Hide();
    }

    /// <summary>
    /// The order here is the order of sliding, both in and out. A part that is unset or has no
    /// RectTransform is skipped.
    /// </summary>
    private IEnumerable<RectTransform> Parts()
    {
        if (Gameover is not null) yield return Gameover;
        if (Title?.Transform is RectTransform t) yield return t;
        if (Restart?.Transform is RectTransform r) yield return r;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        chosen = false;
        if (group is not null) group.Interactable = false;
        if (Controller is { } c) c.TData.WaitSelection = true;
        var seq = TweenManager.Of(World).Sequence().SetTarget(this);
        foreach (var part in Parts())
        {
            // The resting x is read before the part is moved: one resting at 100 starts at -300
            // and slides back to 100. All parts are shifted at once, but the appended tweens run
            // one after another, about 0.9 seconds for three.
            var x = part.AnchoredPosition.X;
            part.AnchoredPosition = new System.Numerics.Vector2(x - SlideDistance, part.AnchoredPosition.Y);
            seq.Append(part.TweenAnchoredX(x, SlideSeconds).SetEase(Ease.OutBack));
        }
        seq.OnComplete(() =>
        {
            if (group is not null) group.Interactable = true;
        });
    }

    public void Hide()
    {
        // Closed before the slide begins, so that a moving button takes no click.
        if (group is not null) group.Interactable = false;
        var seq = TweenManager.Of(World).Sequence().SetTarget(this);
        foreach (var part in Parts())
            seq.Append(part.TweenAnchoredX(part.AnchoredPosition.X - SlideDistance, SlideSeconds).SetEase(Ease.OutCubic));
        seq.OnComplete(() =>
        {
            if (Controller is { } c) c.TData.WaitSelection = false;
        });
    }
}
