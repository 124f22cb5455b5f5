namespace Casebook.Engine.UI.Layout;

public static class TextAnchorExtensions
{
    /// <summary>The fraction of free space before the content along an axis: x 0 left to 1 right, y 0 top to 1 bottom.</summary>
    public static float Fraction(this TextAnchor a, int axis)
    {
        var i = (int)a;
        return axis == 0 ? (i % 3) * 0.5f : (i / 3) * 0.5f;
    }
}
