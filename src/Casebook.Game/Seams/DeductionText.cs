namespace Casebook.Game.Seams;

/// <summary>One idea text of the deduction board as a script gives it: its key, its text id (none for no text) and
/// its size.</summary>
public sealed record DeductionText(int Key, string? TextId, int Size);
