namespace Casebook.Game.Data;

/// <summary>One row of a content table file: its fields in the header's order (the key first, trimmed) and the file
/// (relative to its pack) and line it stands on.</summary>
public sealed record TableRow(IReadOnlyList<string> Fields, string File, int Line)
{
    public string Key => Fields[0];
}
