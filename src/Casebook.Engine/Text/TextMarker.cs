namespace Casebook.Engine.Text;

/// <summary>
/// A tag that the caller asked the parser to take out of the text and report instead (a typewriter's pause or
/// message tags): its name (lower case), its value after "=" (null without one), whether it was a closing tag,
/// and the index of the character it stands before.
/// </summary>
public readonly record struct TextMarker(string Name, string? Value, bool Closing, int CharacterIndex);
