namespace Casebook.Engine.Writing;

/// <summary>
/// The text the label shows between two clears, laid out whole before typing so nothing moves as it appears:
/// the label markup (after the text kept from before), where typing starts and ends, and the steps between.
/// </summary>
internal sealed class WriterSegment
{
    public string Markup { get; init; } = "";
    public int Start { get; init; }
    public int End { get; init; }
    public List<WriterStep> Steps { get; } = new();
    public List<WriterTextEffect> Effects { get; } = new();
    public List<(int First, int End)> Italics { get; } = new();
}
