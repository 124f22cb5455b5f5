/*
 * Looks a selectable can show; when several apply, Disabled wins, then Pressed, Selected,
 * Highlighted.
 */
namespace Casebook.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
