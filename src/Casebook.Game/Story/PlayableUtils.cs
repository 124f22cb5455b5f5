using System.Collections;
using Casebook.Engine.Animation;
using Casebook.Engine.Core;

namespace Casebook.Game.Story;

/// <summary>Beside a cut-scene's timeline player: <see cref="Play"/> shows the cut-scene and waits for its "Finished" clip.</summary>
public sealed class PlayableUtils : Component
{
    public const string FinishedMessage = "Finished";

    /// <summary>A routine (started by scripts or scene data on an active owner): activate this object, play its
    /// timeline, and end when a clip raises "Finished".</summary>
    public IEnumerator Play()
    {
        GameObject.SetActive(true);
        GetComponent<TimelinePlayer>()?.Play();
        yield return new WaitForPlayableMessage(FinishedMessage);
    }
}
