namespace Casebook.Game.Data;

/// <summary>
/// What is wrong with a content table file: a row that was skipped (with its line) or the whole file (no line: the
/// table is missing or could not be read).
/// </summary>
public sealed record TableProblem(string File, int? Line, string Message)
{
    public override string ToString() => Line is { } line ? $"{File}:{line}: {Message}" : $"{File}: {Message}";
}
