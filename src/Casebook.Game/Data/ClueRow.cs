namespace Casebook.Game.Data;

/// <summary>A row of the clue table: the key, the text ids of name and description (-1: none) and the zoom picture
/// (none when the row names none).</summary>
public sealed record ClueRow(string Key, int NameId, int DescId, string? Scale, string File, int Line);
