using System.Runtime.CompilerServices;
using Casebook.Engine.Animation;

namespace Casebook.Game.Story;

/// <summary>
/// Gives the game's clips their meaning wherever a timeline plays: an "OP2" clip shakes the camera it names,
/// every other message clip is an <see cref="EventTriggerPlayerable"/>. Hooked up once, when the game's code loads.
/// </summary>
public static class PlayableClips
{
    private static int installed;

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "the game's clips must work in every timeline from the start")]
    internal static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        TimelinePlayer.AnyMessageRaised += OnClipStarted;
    }

    private static void OnClipStarted(TimelinePlayer director, string message, string argument, float length)
    {
        if (message == OP2PlayerableAsset.Message)
            new OP2PlayerableAsset(argument).CreatePlayable(director).OnBehaviourPlay(length);
        else
            new EventTriggerPlayerableAsset(message, argument).CreatePlayable().OnBehaviourPlay(length);
    }
}
