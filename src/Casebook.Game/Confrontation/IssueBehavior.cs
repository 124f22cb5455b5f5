using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Confrontation;

/// <summary>
/// One statement bubble of a confrontation: it pops up when switched on, pulses under the pointer while it can be
/// clicked, and on a click tells its listeners which bubble it was. A wrong pick shakes it; after a right pick the
/// others fall away.
/// </summary>
public sealed class IssueBehavior : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Button? button;
    public RichText? textMesh;
    public Image? image;

    private int id = -1;
    private Vector3 restPosition;
    private Quaternion restRotation;

    /// <summary>Raised with the bubble when the player clicks it.</summary>
    public event Action<IssueBehavior>? IssueClick;

    /// <summary>The statement shown (its place in the group, from 0); -1 before one is shown.</summary>
    public int ID => id;

    public bool IsDiscarding { get; private set; }

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        textMesh ??= GetComponentInChildren<RichText>(true);
        image ??= GetComponent<Image>();
        if (button is not null) button.Clicked += OnClick;
    }

    protected override void Start() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce);
    }

    public void Show(int ind, string text)
    {
        GameObject.SetActive(true);
        if (textMesh is not null) textMesh.Text = text;
        id = ind;
    }

    public void Hide()
    {
        Transform.LocalScale = Vector3.One;
        Transform.KillTweens();
        Transform.TweenScale(0f, 0.3f).SetEase(Ease.InBounce).OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>Whether a click would reach the bubble now (its button and every group above it allow it).</summary>
    public bool Clickable => button is { Interactable: true } && CanvasGroup.StateAt(GameObject).Interactable;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!Clickable) return;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(0.9f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!Clickable) return;
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }

    private void OnClick()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        IssueClick?.Invoke(this);
    }

    /// <summary>Falls off the screen, tumbling and fading, over one second; then switched off in its old pose.</summary>
    public void Discard()
    {
        if (!GameObject.ActiveSelf) return;
        IsDiscarding = true;
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        var world = World;
        var r1 = Utils.Random(-1f, 1f);
        var r2 = Utils.Random(-1f, 1f);
        var seq = TweenManager.Of(world).Sequence().SetTarget(Transform);
        seq.Append(Transform.TweenLocalAngle(r1 * 30, 1f));
        seq.Join(Transform.TweenLocalPositionX(restPosition.X + r2 * 50, 1f));
        seq.Join(Transform.TweenLocalPositionY(restPosition.Y - Engine.Rendering.Camera.ScreenHeight, 1f).SetEase(Ease.InCubic));
        if (image is not null) seq.Join(image.TweenAlpha(0, 1f));
        seq.OnComplete(() =>
        {
            GameObject.SetActive(false);
            Transform.LocalPosition = restPosition;
            Transform.LocalRotation = restRotation;
            if (image is not null) image.Color = Color.White;
            IsDiscarding = false;
        });
    }
}
