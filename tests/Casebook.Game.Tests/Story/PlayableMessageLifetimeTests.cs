using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Story;

/// <summary>A wait for a cut-scene's message does not outlive its scene: left waiting, it would stay subscribed to the game's events for good.</summary>
public class PlayableMessageLifetimeTests
{
    /// <summary>Scenes of nothing, by any name.</summary>
    private sealed class EmptyScenes : ISceneSource
    {
        public bool Exists(string sceneName) => true;
        public object Prepare(string sceneName) => sceneName;
        public void Build(object prepared, World world) { }
    }

    [Fact]
    public void A_wait_stops_listening_when_its_scene_unloads_and_one_made_in_the_next_scene_hears()
    {
        var world = new World();
        world.Scenes.Source = new EmptyScenes();
        Assert.True(world.Scenes.LoadScene("First"));
        var events = GameSession.For(world).Events;
        var heard = new WaitForPlayableMessage("Finished");
        events.RaiseTriggerEvent("Finished", "", 0);
        Assert.True(heard.Arrived);
        var left = new WaitForPlayableMessage("Finished"); // its routine goes with the scene, unfinished

        Assert.True(world.Scenes.LoadScene("Second"));
        var next = new WaitForPlayableMessage("Finished");
        events.RaiseTriggerEvent("Finished", "", 0);
        Assert.False(left.Arrived);
        Assert.True(next.Arrived);
    }
}
