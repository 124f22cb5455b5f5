namespace Casebook.Game.Data;

/// <summary>A row of the name table: the key and the text id of its display name (none: the name is empty text).</summary>
public sealed record NameRow(string Key, int? NameId, string File, int Line);
