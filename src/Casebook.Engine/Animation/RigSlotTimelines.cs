using Casebook.Engine.Core;

namespace Casebook.Engine.Animation;

/// <summary>What an animation does to one slot: attachment changes at key times (a null name empties the slot) and its tint.</summary>
public sealed record RigSlotTimelines(int Slot, IReadOnlyList<(float Time, string? Name)> Attachments, RigTimeline<Color>? Color);
