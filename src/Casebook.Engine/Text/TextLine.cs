namespace Casebook.Engine.Text;

/// <summary>
/// One line of a layout: its characters (a range of <see cref="TextLayout.Characters"/>, line break included),
/// where it starts (x after alignment), its top and baseline (y down), its width without trailing spaces, and
/// its height with the tallest ascent and descent on it.
/// </summary>
public readonly record struct TextLine(
    int FirstCharacter, int CharacterCount, float X, float Top, float Baseline, float Width, float Height, float Ascent, float Descent)
{
    public int EndCharacter => FirstCharacter + CharacterCount;
}
