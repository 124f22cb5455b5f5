namespace Casebook.Engine.Animation;

/// <summary>A named event at a time of an animation, with the values it carries.</summary>
public sealed record RigEventData(float Time, string Name, int Int, float Float, string String);
