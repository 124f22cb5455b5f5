using Casebook.Engine.Rendering;

namespace Casebook.Engine.UI;

/// <summary>Sprites a sprite-swap selectable shows in its states (none keeps the image's own sprite).</summary>
public record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Selected, Sprite? Disabled)
{
    public readonly Sprite? For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}
