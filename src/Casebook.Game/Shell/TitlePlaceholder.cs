using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Shell;

/// <summary>
/// A plain title screen until the full one comes: it clears the scripts' variables and the game record, shows the
/// game's name, and its one button starts the first scenario in its scene through the scene change.
/// </summary>
public sealed class TitlePlaceholder : Component
{
    public Button? startButton;
    public RichText? titleLabel;
    public RichText? startLabel;
    public int titleTextId = 9901000;
    public int startTextId = 9901001;

    /// <summary>The scenario the button starts.</summary>
    public string scenario = "S101";

    private bool started;

    protected override void Awake()
    {
        if (GlobalBehavior.Instance is not { } controller) return;
        controller.ClearLuaPersistantData();
        controller.PData = new PersistentData();
        if (titleLabel is not null) titleLabel.Text = controller.TransManager.Translate(titleTextId);
        if (startLabel is not null) startLabel.Text = controller.TransManager.Translate(startTextId);
        if (startButton is not null) startButton.Clicked += Begin;
    }

    public void Begin()
    {
        if (started || GlobalBehavior.Instance is not { } controller) return;
        started = true;
        var record = controller.PData ??= new PersistentData();
        record.CurrentSenarioKey = scenario;
        record.CurrentSceneName = GlobalDB.Instance.ScriptSceneDB.GetValue(scenario, "Dialog");
        Utils.EnableInput(false);
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }
}
