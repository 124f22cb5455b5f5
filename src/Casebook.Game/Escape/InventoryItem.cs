/*
 * Scales a slot up and down under the pointer and passes enter, exit and click on to the
 * EscapeEvents object of the slot's world. Listeners subscribe through the static events here,
 * whose accessors store the handlers in the EscapeEvents of the current world instead of in this
 * class.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;

namespace Casebook.Game.Escape;

/// <summary>One slot of the inventory bar: it grows under the pointer and raises the class-wide slot events.</summary>
public class InventoryItem : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public const float HoverScale = 1.15f;
    public const float HoverSeconds = 0.2f;

    public static event Action<InventoryItem>? OnEnter
    {
        // The world is looked up at the moment of the call, so a handler has to be removed while
        // the same world is current as when it was added.
        add => EscapeEvents.For(World.Current).Entered += value;
        remove => EscapeEvents.For(World.Current).Entered -= value;
    }

    public static event Action<InventoryItem>? OnExit
    {
        add => EscapeEvents.For(World.Current).Exited += value;
        remove => EscapeEvents.For(World.Current).Exited -= value;
    }

    public static event Action<InventoryItem>? OnClicked
    {
        add => EscapeEvents.For(World.Current).Clicked += value;
        remove => EscapeEvents.For(World.Current).Clicked -= value;
    }

    /// <summary>The item key.</summary>
    public string Key = "";

    /// <summary>The image that shows the item's icon; the slot's own image when not set.</summary>
    public Image? image;

    private Tween? tween;

    /// <summary>
    /// An image assigned before Awake is kept.
    /// </summary>
    protected override void Awake() => image ??= GetComponent<Image>();

    public Image? Image => image;

    public Sprite? Spr
    {
        get => image?.Sprite;
        set
        {
            // Without an image the sprite is dropped, and the getter goes on returning null.
            if (image is not null) image.Sprite = value;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Grow(1f, HoverScale);
        EscapeEvents.For(World).RaiseEntered(this);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Grow(HoverScale, 1f);
        EscapeEvents.For(World).RaiseExited(this);
    }

    public void OnPointerClick(PointerEventData eventData) => EscapeEvents.For(World).RaiseClicked(this);

    private void Grow(float from, float to)
    {
        // Only one tween may write the scale; a growth still running would otherwise work against
        // the shrinking.
        tween?.Kill();
        // The scale jumps to the start value first, so a pointer that leaves at 1.05 sees the slot
        // go to 1.15 and shrink from there.
        Transform.LocalScale = new System.Numerics.Vector3(from, from, 1);
        tween = Transform.TweenScale(new System.Numerics.Vector3(to, to, 1), HoverSeconds);
    }
}
