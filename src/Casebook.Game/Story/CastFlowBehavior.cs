using Casebook.Engine.Core;
using Casebook.Game.Core;

namespace Casebook.Game.Story;

/// <summary>The cast scene's hand-over: as the scene is made, the game goes on to the scenario "S408" in the scene "Dialog".</summary>
public sealed class CastFlowBehavior : Component
{
    public const string NextScene = "Dialog";
    public const string NextScenario = "S408";

    protected override void Awake()
    {
        var controller = GlobalBehavior.Instance;
        if (controller?.PData is not { } record) return;
        record.CurrentSceneName = NextScene;
        record.CurrentSenarioKey = NextScenario;
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }
}
