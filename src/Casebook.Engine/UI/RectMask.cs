using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>Clips everything below this object to its rectangle (scroll view viewports). Nested clips intersect.</summary>
public class RectMask : Component
{
    /// <summary>Whether the object's own graphic is drawn (a <see cref="Mask"/> may hide it and still clip).</summary>
    public virtual bool DrawsOwnGraphic => true;
}
