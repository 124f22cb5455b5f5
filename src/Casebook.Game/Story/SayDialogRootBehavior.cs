using Casebook.Engine.Tweens;
using Casebook.Engine.UI;

namespace Casebook.Game.Story;

/// <summary>
/// The container of a scene's say dialogs ("SayDialogRoot"): a window on the layer "DialogUI" that shows itself,
/// fading in, in the frame a say dialog becomes active, and closes in the frame after the last one went.
/// </summary>
public class SayDialogRootBehavior : Casebook.Engine.Core.Component
{
    public const float FadeSeconds = 0.5f;

    protected CanvasGroup? group;
    protected bool flag = true;

    /// <summary>The root's canvas group; its alpha tells the dialogs whether the root is fully shown.</summary>
    public CanvasGroup? Group => group;

    /// <summary>Whether the root counts itself as shown.</summary>
    public bool Shown => flag;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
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

    public virtual void Show() => FadeIn();

    public virtual void Close()
    {
    }

    private void FadeIn()
    {
        if (group is null) return;
        group.KillTweens();
        group.BlocksRaycasts = true;
        group.TweenAlpha(1f, FadeSeconds);
    }
}
