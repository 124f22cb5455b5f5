using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Story;

/// <summary>
/// The container of a scene's say dialogs ("SayDialogRoot"): a window on the layer "DialogUI", covering the escape
/// frame, that shows itself, fading in, in the frame a say dialog becomes active and closes in the frame after the
/// last one went. The back key passes it by.
/// </summary>
public class SayDialogRootBehavior : ModuleDialogBehavior
{
    public const string LayerName = "DialogUI";
    public const string CoveredLayer = "EscapeUI";
    public const float FadeSeconds = 0.5f;

    protected CanvasGroup? group;
    protected bool flag = true;

    /// <summary>The root's canvas group; its alpha tells the dialogs whether the root is fully shown.</summary>
    public CanvasGroup? Group => group;

    /// <summary>Whether the root counts itself as shown.</summary>
    public bool Shown => flag;

    public override bool IsEscapable => false;

    public override bool IgnoreEscape => true;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        windowLayerTag = LayerName;
        coverLayerTags = [CoveredLayer];
        destroyOnClose = false;
        moveToFront = false;
    }

    protected override void Start() => Show();

    protected override void LateUpdate()
    {
        var anyActive = false;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            anyActive = true;
            break;
        }
        if (anyActive)
        {
            if (flag) return;
            flag = true;
            Show();
        }
        else if (flag)
        {
            Close();
            flag = false;
        }
    }

    public override void Show()
    {
        base.Show();
        FadeIn();
    }

    public override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }

    /// <summary>Covered: the root fades out but stays active, and its dialogs keep their state.</summary>
    public override void OnCoverdHide()
    {
        if (group is null) return;
        group.KillTweens();
        group.BlocksRaycasts = true;
        group.TweenAlpha(0f, FadeSeconds);
    }

    /// <summary>Closes on its layer and stays active, so that its after-frame check goes on.</summary>
    public override void Close()
    {
        base.Close();
        GameObject.SetActive(true);
    }

    private void FadeIn()
    {
        if (group is null) return;
        group.KillTweens();
        group.BlocksRaycasts = true;
        group.TweenAlpha(1f, FadeSeconds);
    }
}
