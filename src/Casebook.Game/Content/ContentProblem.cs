namespace Casebook.Game.Content;

/// <summary>
/// One thing wrong with the content: the file relative to its pack, the line when known, and what is wrong. A
/// warning is something that looks wrong but does not keep the pack from working ("file:line: warning: ...").
/// </summary>
public sealed record ContentProblem(string File, int? Line, string Message, bool Warning = false)
{
    public override string ToString() =>
        (Line is { } line ? $"{File}:{line}: " : $"{File}: ") + (Warning ? "warning: " : "") + Message;
}
