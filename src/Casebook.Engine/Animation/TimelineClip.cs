namespace Casebook.Engine.Animation;

/// <summary>A span of a track: its start and length in seconds, and for message tracks the message and argument it raises.</summary>
public sealed record TimelineClip(float Start, float Length, string Message, string Argument)
{
    public float End => Start + Length;
}
