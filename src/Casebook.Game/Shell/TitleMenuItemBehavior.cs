using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.Shell;

/// <summary>
/// A side-bar entry's hover: the pointer over it turns its text yellow, nudges it a unit left and down and gives the
/// text its shadow; leaving turns it white, a unit right and up of where it was made, without the shadow. Both moves
/// are kept and played again, each only while the entry's canvas group takes input.
/// </summary>
public sealed class TitleMenuItemBehavior : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const float DURATION = 0.3f;
    public static readonly Color Hovered = new(1f, 0.86f, 0.3f, 1f);

    public Vector3 pos;
    public CanvasGroup? canvasGroup;

    private Sequence? mouseEnterSequence;
    private Sequence? mouseExitSequence;

    public Sequence? MouseEnterSequence => mouseEnterSequence;

    // made when the entry first wakes, in the place the title gave it, before its rise into that place begins
    protected override void Awake()
    {
        canvasGroup = GetComponentInParent<CanvasGroup>();
        var place = RectTransform;
        if (place is null) return;
        pos = new Vector3(place.AnchoredPosition, 0);
        var text = GetComponentInChildren<RichText>(includeInactive: true);
        var shadow = text?.GameObject.GetComponent<Shadow>();
        mouseEnterSequence = Build(place, text, shadow, Hovered, new Vector2(-1, -1), 2);
        mouseExitSequence = Build(place, text, shadow, Color.White, new Vector2(1, 1), 0);
    }

    private Sequence Build(RectTransform place, RichText? text, Shadow? shadow, Color colour, Vector2 offset, float distance)
    {
        var manager = TweenManager.Of(World);
        var sequence = manager.Sequence();
        sequence.Join(place.TweenAnchoredPosition(new Vector2(pos.X, pos.Y) + offset, DURATION));
        if (text is not null) sequence.Join(text.TweenColor(colour, DURATION));
        if (shadow is not null)
            sequence.Join(manager.To(() => shadow.EffectDistance, d => shadow.EffectDistance = d, new Vector2(distance, -distance), DURATION));
        sequence.SetAutoKill(false).Pause();
        return sequence;
    }

    private bool TakesInput => canvasGroup is null || CanvasGroup.StateAt(GameObject).Interactable;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!TakesInput) return;
        mouseExitSequence?.Pause();
        mouseEnterSequence?.Restart();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!TakesInput) return;
        mouseEnterSequence?.Pause();
        mouseExitSequence?.Restart();
    }

    protected override void OnDestroy()
    {
        mouseEnterSequence?.Kill();
        mouseExitSequence?.Kill();
    }
}
