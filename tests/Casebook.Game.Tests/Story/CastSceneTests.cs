/*
 * Loads a scene holding only a CastFlowBehavior and checks that it moves the game on to scenario
 * S408 in the Dialog scene. The scenario script reports back through the static OnLuaCallback
 * event, which proves that it ran and was not merely named in the save data.
 */
using Casebook.Game.Core;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Story;

public class CastSceneTests
{
    private const string Plain =
        """[ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] }, { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""";

    [Fact]
    public void TheCastSceneHandsOverToItsScenarioInTheDialogScene()
    {
        using var rig = new GameRig();
        rig.Write("Scenes/Dialog.json", Plain);
        rig.Write("Scenes/Cast.json", """[ { "name": "Flow", "components": [ { "type": "CastFlowBehavior" } ] } ]""");
        rig.Script("S408", """api.LuaCallback("Reached", "S408")""");
        var controller = rig.Controller;
        var reached = new List<string>();
        void Heard(string type, string data) => reached.Add($"{type} {data}");
        GlobalBehavior.OnLuaCallback += Heard;
        try
        {
            rig.World.Scenes.LoadScene("Cast");
            // Scene and scenario are already set when LoadScene returns; only the script needs
            // frames to run.
            Assert.Equal(("Dialog", "S408"), (controller.PData!.CurrentSceneName, controller.PData.CurrentSenarioKey));
            rig.StepUntil(() => reached.Count > 0, 900);
        }
        finally { GlobalBehavior.OnLuaCallback -= Heard; }
        Assert.Equal(["Reached S408"], reached);
        Assert.Equal("Dialog", rig.World.Scenes.ActiveScene.Name);
    }
}
