namespace Casebook.Game.Data;

/// <summary>A text id that a row of a content table reads: where the row stands, what it names ("Fax name",
/// "CG3", "Hoshi") and the id.</summary>
public sealed record TableTextId(string File, int Line, string What, int Id);
