namespace Casebook.Engine.UI;

/// <summary>A component that adds triangles when its canvas draws (graphics, an input field's caret).</summary>
public interface ICanvasDrawable
{
    void Populate(UIDrawContext context);
}
