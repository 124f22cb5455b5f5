using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Shell;

/// <summary>
/// A chapter's opening scene ("C1OP"): the chapter's title card, then its first scenario in its scene, after a few
/// seconds or at a click or key. A chapter whose first scenario is not in the pack yet says it is still being written
/// and goes back to the title at a click.
/// </summary>
public sealed class ChapterOpeningBehavior : Component
{
    public const int ContinueText = 9901908;
    public const int UnwrittenText = 9901906;
    public const int BackToTitleText = 9901907;

    /// <summary>The chapter's first scenario.</summary>
    public string scenario = "";

    /// <summary>How long the card stays before the chapter goes on by itself.</summary>
    public float seconds = 3f;

    public RichText? prompt;
    public RichText? note;

    private bool leaving;

    /// <summary>Whether the chapter's first scenario is in the pack.</summary>
    public bool Playable { get; private set; }

    /// <summary>Whether the card has handed over (to the chapter or back to the title).</summary>
    public bool Left => leaving;

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    protected override void Start()
    {
        Playable = ScenarioScripts.Exists(scenario);
        if (prompt is not null) prompt.Text = TranslatorManager.Active.Translate(Playable ? ContinueText : BackToTitleText);
        if (note is not null)
        {
            note.GameObject.SetActive(!Playable);
            if (!Playable) note.Text = TranslatorManager.Active.Translate(UnwrittenText);
        }
        if (!Playable) Log.Info($"The chapter's first scenario {scenario} is not in this pack yet");
        StartRoutine(Hold());
    }

    private IEnumerator Hold()
    {
        // the card waits for its own scene change to be over before it counts or listens
        while (Controller is { IsChangingScene: true }) yield return null;
        var left = seconds;
        while (!leaving)
        {
            var keys = World.Services.Get<InputState>();
            if (keys is { AnyKeyDown: true, BackKeyDown: false }) break;
            if (Playable && (left -= Time.DeltaTime) <= 0) break;
            yield return null;
        }
        GoOn();
    }

    /// <summary>To the chapter's first scenario, or, while it is not written, to the title.</summary>
    public void GoOn()
    {
        if (leaving || Controller is not { } controller) return;
        leaving = true;
        if (!Playable)
        {
            controller.ReturnToTitle();
            return;
        }
        var record = controller.PData ??= new PersistentData();
        record.CurrentSenarioKey = scenario;
        record.CurrentSceneName = GlobalDB.Instance.ScriptSceneDB.GetValue(scenario, "Dialog");
        record.CurrentDialogKey = null;
        record.CurrentChapterInfo = null;
        Utils.EnableInput(false);
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }
}
