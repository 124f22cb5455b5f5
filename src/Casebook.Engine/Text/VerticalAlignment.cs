/*
 * Vertical placement choices for TextSettings, whose initial value is Top, also the enum's zero.
 */
namespace Casebook.Engine.Text;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
