using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;

namespace Casebook.Game.Story;

/// <summary>Beside a cut-scene's timeline: when a clip raises "Finished", the game goes on to the scenario and scene
/// set in the content, as the cast roll's hand-over does, so a cut-scene can close a scenario that has ended.</summary>
public sealed class CutSceneHandOverBehavior : Component
{
    [ContentField] private string nextScene = "";
    [ContentField] private string nextScenario = "";
    private bool handedOver;

    public bool HandedOver => handedOver;

    protected override void OnEnable() => EventTriggerPlayerable.OnTriggerEvent += OnMessage;

    protected override void OnDisable() => EventTriggerPlayerable.OnTriggerEvent -= OnMessage;

    private void OnMessage(string message, string argument, float duration)
    {
        if (handedOver || message != PlayableUtils.FinishedMessage) return;
        if (nextScene.Length == 0 || nextScenario.Length == 0) return;
        var controller = GlobalBehavior.Instance;
        if (controller?.PData is not { } record) return;
        handedOver = true;
        record.CurrentSceneName = nextScene;
        record.CurrentSenarioKey = nextScenario;
        record.CurrentDialogKey = null;
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }
}
