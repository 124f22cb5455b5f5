namespace Casebook.Game.Story;

/// <summary>
/// A cut-scene's message clip as it plays: when it starts, <see cref="OnTriggerEvent"/> tells the game its message,
/// argument and length, so that waiting routines and scene code hand over on "Finished", "Blast" or "Fadeout".
/// Every message clip of every timeline is one (see <see cref="PlayableClips"/>).
/// </summary>
public sealed class EventTriggerPlayerable
{
    public EventTriggerPlayerable(string message, string argument)
    {
        Message = message;
        Argument = argument;
    }

    public string Message { get; }
    public string Argument { get; }

    /// <summary>(message, argument, clip length in seconds) of a clip that starts playing.</summary>
    public static event Action<string, string, float>? OnTriggerEvent
    {
        add => Core.GameSession.Current.Events.TriggerEvent += value;
        remove => Core.GameSession.Current.Events.TriggerEvent -= value;
    }

    /// <summary>The clip started playing (in the current world's game).</summary>
    public void OnBehaviourPlay(float duration) => Core.GameSession.Current.Events.RaiseTriggerEvent(Message, Argument, duration);
}
