namespace Casebook.Engine.Animation;

/// <summary>A named track of clips (in start order); an activation track names its object by a path below the player's object.</summary>
public sealed record TimelineTrack(string Name, TimelineTrackKind Kind, string Target, IReadOnlyList<TimelineClip> Clips);
