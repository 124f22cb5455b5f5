namespace Casebook.Game.Story;

/// <summary>A message clip as the timeline file writes it; it makes the clip's <see cref="EventTriggerPlayerable"/>.</summary>
public sealed record EventTriggerPlayerableAsset(string Message, string Argument)
{
    public EventTriggerPlayerable CreatePlayable() => new(Message, Argument);
}
