namespace Casebook.Engine.Writing;

/// <summary>A piece of a writer text: plain text (which may hold the label's own angle-bracket tags) or one brace tag.</summary>
public readonly record struct WriterToken(string? Text, WriterTag? Tag)
{
    public bool IsTag => Tag is not null;
}
