namespace Casebook.Engine.Text;

/// <summary>
/// Vertical measures of a font at one pixel size: ascent above the baseline and descent below it (both positive)
/// and the distance from one baseline to the next.
/// </summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);
