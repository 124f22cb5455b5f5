using System.Globalization;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Shell;

/// <summary>
/// The picture gallery (scene "Memory"): a thumbnail under "Photos" for each unlocked picture, none for a locked one.
/// A thumbnail swings a card into view with the full picture; a click on the card turns it over to its description
/// and back; the close button swings it away. The return button or the back key goes back to the title. A picture
/// counts as seen once opened. Input is off while the card moves.
/// </summary>
public sealed class CGBehaviour : Component, IEscapableDialog
{
    public const float SwingSeconds = 0.3f;
    public const float FlipSeconds = 0.25f;
    public const float ReturnShift = 200f;
    public const string Music = "pipi";
    public const string PicturePath = "UI/BG/";
    public const int CounterText = 9901909;

    public List<Button> cgs = new();
    public RectTransform? photoFront;
    public RectTransform? photoBack;
    public RectTransform? photoRoot;
    public Image? photoSprite;
    public RichText? photoDesc;
    public HoverScaleButtonBehavior? returnTitleBtn;
    public Button? closeDetailBtn;
    public bool photoState = true;
    public bool isAllViewed;
    public CanvasGroup? canvasGroup;

    /// <summary>How many pictures are open, "3 of 16".</summary>
    public RichText? counter;

    /// <summary>Said while no picture is open yet.</summary>
    public GameObject? emptyNote;

    /// <summary>Darkens the grid while the card is open.</summary>
    public GameObject? dim;

    private readonly Dictionary<string, Button> byKey = new(StringComparer.Ordinal);

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private static List<CGData> Records => Controller?.GData?.CGDatas ?? [];

    private static readonly Quaternion FacingAway = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
    private static readonly Quaternion TurnedEdge = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
    private static readonly Quaternion SwungOut = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);

    // ---- the back key ----

    public bool IsEscapable => Controller?.InputState ?? false;
    public bool DontPopHolder => true;
    public bool IgnoreEscape => false;

    /// <summary>Whether the card is open (its close button shows).</summary>
    public bool DetailShown => closeDetailBtn is { GameObject.ActiveSelf: true };

    protected override void Awake()
    {
        if (closeDetailBtn is not null) closeDetailBtn.Clicked += HideDetail;
        if (photoFront?.GameObject.GetComponent<Button>() is { } front) front.Clicked += rotatePhoto;
        if (photoBack?.GameObject.GetComponent<Button>() is { } back) back.Clicked += rotatePhoto;
        canvasGroup = Transform.Find("CGDetailRoot")?.GameObject.GetComponent<CanvasGroup>() ?? canvasGroup;
        photoRoot = photoFront?.Parent as RectTransform ?? photoRoot;
        foreach (var record in Records)
        {
            if (record.Key is not { } key || Transform.Find("Photos/" + key)?.GameObject.GetComponent<Button>() is not { } button) continue;
            button.Clicked += () => ShowDetail(key);
            cgs.Add(button);
            byKey[key] = button;
        }
        isAllViewed = CheckIfAllViewed();
        closeDetailBtn?.GameObject.SetActive(false);
        dim?.SetActive(false);
        if (photoRoot is not null) photoRoot.LocalRotation = SwungOut;
        Controller?.EscapableDialogManager.RegistEscapableDialog(this);
    }

    protected override void OnEnable()
    {
        RefreshThumbnails();
        if (returnTitleBtn is not null) returnTitleBtn.OnClicked += ReturnToTitle;
        Controller?.PlayBGM(Music, true);
    }

    protected override void OnDisable()
    {
        if (returnTitleBtn is not null) returnTitleBtn.OnClicked -= ReturnToTitle;
    }

    /// <summary>Each thumbnail shows unless its picture is locked, with the "New" mark while it is unseen.</summary>
    public void RefreshThumbnails()
    {
        var shown = 0;
        foreach (var button in cgs)
        {
            var record = Records.Find(r => r.Key == button.Name);
            var open = record is not null && record.State != CGState.Locked;
            button.GameObject.SetActive(open);
            button.Transform.Find("New")?.GameObject.SetActive(record?.State == CGState.New);
            if (open) shown++;
        }
        if (counter is not null)
            counter.Text = string.Format(CultureInfo.InvariantCulture, TranslatorManager.Active.Translate(CounterText), shown, cgs.Count);
        emptyNote?.SetActive(shown == 0);
    }

    /// <summary>Whether every picture has been seen.</summary>
    public bool CheckIfAllViewed() => Records.TrueForAll(r => r.State == CGState.Viewed);

    /// <summary>Swings the card of a picture into view, its front up; a new picture is seen from now on.</summary>
    public void ShowDetail(string key)
    {
        Utils.EnableInput(false);
        closeDetailBtn?.GameObject.SetActive(true);
        dim?.SetActive(true);
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        photoFront?.GameObject.SetActive(true);
        photoBack?.GameObject.SetActive(false);
        var record = Records.Find(r => r.Key == key);
        if (photoSprite is not null)
        {
            photoSprite.Sprite = record?.Path is { } path ? Utils.LoadSprite(PicturePath + path) : null;
            // a picture that is missing leaves the frame empty rather than white
            photoSprite.Color = photoSprite.Sprite is null ? Color.Clear : Color.White;
        }
        if (photoFront is not null) photoFront.LocalRotation = Quaternion.Identity;
        if (photoBack is not null) photoBack.LocalRotation = FacingAway;
        if (photoRoot is not null)
        {
            photoRoot.LocalRotation = SwungOut;
            photoRoot.TweenLocalRotation(Quaternion.Identity, SwingSeconds).SetEase(Ease.OutCubic).OnComplete(() =>
            {
                if (canvasGroup is not null) canvasGroup.Interactable = true;
            });
        }
        photoState = true;
        if (photoDesc is not null) photoDesc.Text = record?.Desc ?? "Error";
        MoveReturnButton(ReturnShift, Ease.OutCubic);
        if (record is { State: CGState.New, Key: { } seen }) Controller?.GData?.SetCGState(seen, CGState.Viewed);
        if (record is not null && byKey.TryGetValue(key, out var thumbnail)) thumbnail.Transform.Find("New")?.GameObject.SetActive(false);
    }

    /// <summary>Swings the card away again; it stays turned aside, out of view.</summary>
    public void HideDetail()
    {
        Utils.EnableInput(false);
        if (photoRoot is not null)
        {
            photoRoot.LocalRotation = Quaternion.Identity;
            photoRoot.TweenLocalRotation(SwungOut, SwingSeconds).SetEase(Ease.OutCubic).OnComplete(() =>
            {
                if (canvasGroup is not null) canvasGroup.Interactable = true;
                closeDetailBtn?.GameObject.SetActive(false);
                dim?.SetActive(false);
            });
        }
        else
        {
            closeDetailBtn?.GameObject.SetActive(false);
            dim?.SetActive(false);
        }
        MoveReturnButton(-ReturnShift, Ease.OutBack);
    }

    private void MoveReturnButton(float by, Ease ease)
    {
        if (returnTitleBtn?.RectTransform is not { } place)
        {
            Utils.EnableInput(true);
            return;
        }
        place.TweenAnchoredX(place.AnchoredPosition.X + by, SwingSeconds).SetEase(ease).OnComplete(() => Utils.EnableInput(true));
    }

    /// <summary>Turns the card over: the side up turns edge-on, the other side comes round to face the player.</summary>
    public void rotatePhoto()
    {
        if (photoFront is null || photoBack is null) return;
        Utils.EnableInput(false);
        var sequence = TweenManager.Of(World).Sequence();
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        var shown = photoState ? photoFront : photoBack;
        var hidden = photoState ? photoBack : photoFront;
        hidden.GameObject.SetActive(false);
        shown.LocalRotation = Quaternion.Identity;
        hidden.LocalRotation = FacingAway;
        sequence.Append(shown.TweenLocalRotation(TurnedEdge, FlipSeconds));
        sequence.AppendCallback(() =>
        {
            shown.GameObject.SetActive(false);
            hidden.GameObject.SetActive(true);
        });
        sequence.Append(hidden.TweenLocalRotation(Quaternion.Identity, FlipSeconds));
        sequence.OnComplete(() =>
        {
            photoState = !photoState;
            if (canvasGroup is not null) canvasGroup.Interactable = true;
            Utils.EnableInput(true);
        });
    }

    /// <summary>Back to the title through the scene change.</summary>
    public void ReturnToTitle(HoverScaleButtonBehavior? button = null)
    {
        if (Controller is not { } controller) return;
        var record = controller.PData ??= new PersistentData();
        record.CurrentSceneName = "Title";
        record.CurrentSenarioKey = null;
        controller.PlayBGM(null, true);
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }

    /// <summary>With the card open the back key closes it; otherwise it goes back to the title.</summary>
    public void OnEscape()
    {
        if (DetailShown) HideDetail();
        else ReturnToTitle();
    }
}
