using System.Globalization;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>
/// The local stand-in's full-screen ad: a poster, the seconds left, Skip (after a few seconds) and Close (when the
/// ad has played to its end). Like an SDK's own window it reads the pointer itself, so it works while the game's
/// input is off for a cut-in, and its backdrop keeps clicks from the game below.
/// </summary>
public sealed class AdOverlayBehavior : Component
{
    public const string Template = "Prefabs/AdOverlay";
    public const int CutinLabelId = 9901200;
    public const int RewardLabelId = 9901201;
    public const int SecondsLeftId = 9901202;
    public const int RewardReadyId = 9901203;

    public RichText? kindText;
    public RichText? countdownText;
    public RectTransform? skipButton;
    public RectTransform? closeButton;

    private float length;
    private float skipAfter;
    private float elapsed;
    private bool ended;
    private bool closed;
    private Action? onPlayedToEnd;
    private Action<bool>? onClosed;

    public AdType Kind { get; private set; }

    /// <summary>The ad has played for its whole length.</summary>
    public bool PlayedToEnd => ended;

    public bool SkipShown => skipButton?.GameObject.ActiveSelf == true;
    public bool CloseShown => closeButton?.GameObject.ActiveSelf == true;

    /// <summary>Plays the ad: <paramref name="playedToEnd"/> hears the end of its length, <paramref name="closed"/> the
    /// player's Close (true) or Skip (false).</summary>
    public void Play(AdType kind, float seconds, float skipAfterSeconds, Action? playedToEnd, Action<bool>? closedBy)
    {
        Kind = kind;
        length = Math.Max(0, seconds);
        skipAfter = Math.Max(0, skipAfterSeconds);
        onPlayedToEnd = playedToEnd;
        onClosed = closedBy;
        if (kindText is not null) kindText.Text = Text(kind == AdType.Reward ? RewardLabelId : CutinLabelId);
        Transform.SetAsLastSibling();
        Refresh();
    }

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    protected override void Update()
    {
        if (closed) return;
        if (!ended)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= length)
            {
                ended = true;
                onPlayedToEnd?.Invoke();
            }
        }
        Refresh();
        var input = World.Services.Get<InputState>();
        if (input is null) return;
        if (input.GetButtonUp(InputState.LeftButton))
        {
            if (CloseShown && Hit(closeButton!, input.PointerPosition)) Close(true);
            else if (SkipShown && Hit(skipButton!, input.PointerPosition)) Close(false);
        }
        else if (input.BackKeyDown && (CloseShown || SkipShown)) Close(CloseShown);
    }

    private static bool Hit(RectTransform rect, System.Numerics.Vector2 pointer) => RectTransformUtility.RectangleContainsScreenPoint(rect, pointer);

    /// <summary>Close (after the end) or Skip (before it), as the player's click does.</summary>
    public void Close(bool watched)
    {
        if (closed) return;
        closed = true;
        World.Destroy(GameObject);
        onClosed?.Invoke(watched && ended);
    }

    private void Refresh()
    {
        skipButton?.GameObject.SetActive(!ended && elapsed >= skipAfter);
        closeButton?.GameObject.SetActive(ended);
        if (countdownText is null) return;
        var left = (int)Math.Ceiling(Math.Max(0, length - elapsed));
        countdownText.Text = ended
            ? (Kind == AdType.Reward ? Text(RewardReadyId) : "")
            : string.Format(CultureInfo.InvariantCulture, Text(SecondsLeftId), left);
    }
}
