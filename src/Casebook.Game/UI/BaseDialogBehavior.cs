using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.UI;

/// <summary>
/// The framed popup most dialogs share: a window with a title, an optional close button and an optional scrolling
/// content area with a slider; it scales in when enabled and scales out with a click when closed. It opens on
/// "CommonUI" and covers the say dialogs ("DialogUI") and the escape frame ("EscapeUI").
/// </summary>
public abstract class BaseDialogBehavior : ModuleDialogBehavior
{
    public const string LayerTag = "CommonUI";
    public const float ScaleSeconds = 0.2f;
    public const string CloseSound = "click3";

    protected Slider? slider;
    protected RichText? title;
    protected Button? closeButton;
    protected RectTransform? contentRoot;
    protected ScrollRect? scrollRect;
    protected CanvasGroup? group;

    private bool closing;

    /// <summary>Whether the animated close has begun; the dialog answers nothing more after that.</summary>
    public bool IsClosing => closing;

    /// <summary>The creation step: finds the window's parts, wires them and sets the window settings.</summary>
    protected override void Awake()
    {
        slider = Part<Slider>("Window/Content/Slider");
        title = Part<RichText>("Window/Title/Text");
        closeButton = Part<Button>("Window/Title/CmdGroup/CloseBtn") ?? Part<Button>("Window/Title/CloseBtn");
        contentRoot = Transform.Find("Window/Content/Viewport/Content") as RectTransform;
        scrollRect = Part<ScrollRect>("Window/Content/");
        group = GetComponent<CanvasGroup>();

        if (slider is not null) slider.ValueChanged += OnSliderChanged;
        if (closeButton is not null) closeButton.Clicked += onClose;
        if (scrollRect is not null) scrollRect.ValueChanged += OnScrollChanged;

        destroyOnClose = true;
        windowLayerTag = LayerTag;
        coverLayerTags = ["DialogUI", "EscapeUI"];
    }

    private T? Part<T>(string path) where T : class => Transform.Find(path)?.GameObject.GetComponent<T>();

    /// <summary>The enable step: the window grows from nothing and takes input once it is full size.</summary>
    protected override void OnEnable()
    {
        closing = false;
        Transform.LocalScale = Vector3.Zero;
        if (group is not null) group.Interactable = false;
        Transform.TweenScale(Vector3.One, ScaleSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (group is not null && !closing) group.Interactable = true;
        });
    }

    /// <summary>
    /// The animated close: the click sound, input off, the window shrinks away and then closes. A second call
    /// while it runs does nothing, so a click and the back key together give one answer.
    /// </summary>
    public virtual void onClose()
    {
        if (closing) return;
        closing = true;
        GlobalBehavior.Instance?.PlaySE(CloseSound, false, true);
        if (group is not null) group.Interactable = false;
        Transform.KillTweens();
        Transform.TweenScale(Vector3.Zero, ScaleSeconds).SetEase(Ease.InBack).OnComplete(Close);
    }

    public override void OnEscape() => onClose();

    private void OnScrollChanged(Vector2 p)
    {
        if (slider is null || MathF.Abs(p.Y - slider.Value) <= float.Epsilon) return;
        UpdateSliderVisibility();
        slider.Value = p.Y;
    }

    private void OnSliderChanged(float v)
    {
        if (scrollRect is null || MathF.Abs(v - scrollRect.VerticalNormalizedPosition) <= float.Epsilon) return;
        UpdateSliderVisibility();
        scrollRect.NormalizedPosition = new Vector2(0, v);
    }

    /// <summary>The slider shows only while the content is taller than the view.</summary>
    private void UpdateSliderVisibility()
    {
        if (slider is null) return;
        var viewport = scrollRect?.Viewport;
        var viewHeight = viewport?.SizeDelta.Y ?? 0;
        var contentHeight = contentRoot?.SizeDelta.Y ?? 0;
        slider.GameObject.SetActive(viewHeight < contentHeight);
    }
}
