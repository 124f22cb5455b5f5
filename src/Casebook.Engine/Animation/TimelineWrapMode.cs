namespace Casebook.Engine.Animation;

/// <summary>What a timeline does at its end: stop and go back to 0, hold at the end, or start over.</summary>
public enum TimelineWrapMode
{
    None,
    Hold,
    Loop,
}
