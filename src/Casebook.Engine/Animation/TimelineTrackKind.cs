namespace Casebook.Engine.Animation;

/// <summary>What a timeline track's clips do: raise a message when they start, or keep an object active while they run.</summary>
public enum TimelineTrackKind
{
    Message,
    Activation,
}
