namespace Casebook.Game.Content;

/// <summary>One thing wrong with the content: the file relative to its pack, the line when known, and what is wrong.</summary>
public sealed record ContentProblem(string File, int? Line, string Message)
{
    public override string ToString() => Line is { } line ? $"{File}:{line}: {Message}" : $"{File}: {Message}";
}
