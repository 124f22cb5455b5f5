using System.Numerics;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.UI;
using Component = Casebook.Engine.Core.Component;

namespace Casebook.Game.Phone;

/// <summary>
/// A message's picture zoomed over the whole screen: it grows from where it was on the page to its own size (at most
/// 720 high) over a darkening backdrop, and shrinks back when the overlay or the back key closes it. Input is off
/// while it moves.
/// </summary>
public sealed class ScaledSMSImageBehavior : Component, IEscapableDialog
{
    public const float ZoomSeconds = 0.5f;
    public const float MaxHeight = 720;
    public const float BackdropAlpha = 0.75f;

    public Image? targetImage;

    private Button? closeBtn;
    private Image? backdrop;
    private Vector2 originSize;
    private Vector2 sourceScreenPosition;
    private bool hiding;

    public bool IsEscapable => GlobalBehavior.Current?.InputState ?? false;
    public bool DontPopHolder => false;
    public bool IgnoreEscape => false;

    protected override void Awake()
    {
        closeBtn = GetComponent<Button>();
        backdrop = GetComponent<Image>();
        if (closeBtn is not null) closeBtn.Clicked += Hide;
    }

    /// <summary>The size a zoomed picture grows to: its own, scaled down to 720 high when it is taller.</summary>
    public static Vector2 ZoomedSize(float width, float height) =>
        height > MaxHeight ? new Vector2(width * MaxHeight / height, MaxHeight) : new Vector2(width, height);

    /// <summary>Zooms the picture at the resource path from a size and a point of the screen; a missing picture is
    /// logged and nothing opens.</summary>
    public void Show(string path, Vector2 size, Vector2 screenPosition)
    {
        var sprite = Utils.LoadSprite(path);
        if (sprite is null || targetImage is null) return;
        hiding = false;
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        targetImage.GameObject.SetActive(true);
        targetImage.Sprite = sprite;
        var rect = targetImage.Rect;
        var local = Vector2.Zero;
        if (rect.Parent is Engine.Core.RectTransform parent) RectTransformUtility.ScreenPointToLocalPoint(parent, screenPosition, out local);
        rect.KillTweens();
        rect.AnchoredPosition = local;
        rect.SizeDelta = size;
        originSize = size;
        sourceScreenPosition = local;
        Utils.EnableInput(false);
        rect.TweenAnchoredPosition(Vector2.Zero, ZoomSeconds);
        rect.TweenSizeDelta(ZoomedSize(sprite.Width, sprite.Height), ZoomSeconds).OnComplete(() => Utils.EnableInput(true));
        if (backdrop is not null)
        {
            backdrop.KillTweens();
            backdrop.Color = backdrop.Color.WithAlpha(0);
            backdrop.TweenAlpha(BackdropAlpha, ZoomSeconds);
        }
        GlobalBehavior.Current?.EscapableDialogManager.RegistEscapableDialog(this);
    }

    /// <summary>The picture shrinks back to where it came from and the overlay goes.</summary>
    public void Hide()
    {
        if (hiding || !GameObject.ActiveSelf) return;
        hiding = true;
        Utils.EnableInput(false);
        backdrop?.TweenAlpha(0, ZoomSeconds);
        if (targetImage is not null)
        {
            var rect = targetImage.Rect;
            rect.KillTweens();
            rect.TweenAnchoredPosition(sourceScreenPosition, ZoomSeconds);
            rect.TweenSizeDelta(originSize, ZoomSeconds).OnComplete(Hidden);
        }
        else Hidden();
        GlobalBehavior.Current?.EscapableDialogManager.UnregistEscapableDialog(this);
    }

    private void Hidden()
    {
        hiding = false;
        Utils.EnableInput(true);
        GameObject.SetActive(false);
    }

    public void OnEscape() => Hide();
}
