using Casebook.Engine.Core;

namespace Casebook.Engine.UI.Layout;

/// <summary>Overrides the sizes the other components of its object ask for (values of 0 or more win), or keeps the object out of layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
