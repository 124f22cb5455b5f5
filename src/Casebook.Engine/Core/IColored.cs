namespace Casebook.Engine.Core;

/// <summary>A component with a tint colour (images, labels, sprite renderers), so tweens can fade and recolour it.</summary>
public interface IColored
{
    Color Color { get; set; }
}
