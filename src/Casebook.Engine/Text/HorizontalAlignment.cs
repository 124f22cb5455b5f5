/*
 * Horizontal placements for text; Left is zero, hence the default.
 */
namespace Casebook.Engine.Text;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
