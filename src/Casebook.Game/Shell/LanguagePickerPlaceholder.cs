using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Shell;

/// <summary>
/// A plain first-run language picker for the first scene until the full one comes: four buttons named
/// "ChineseSimplified", "ChineseTraditional", "Japanese" and "English" under <see cref="languageDialog"/>; a pick
/// stores the language and starts the scene change to "Title". With a language stored in this release build it
/// closes at once.
/// </summary>
public sealed class LanguagePickerPlaceholder : Component
{
    public GameObject? languageDialog;

    private bool ended;

    protected override void Awake()
    {
        Log.Info(Utils.GetReleaseFlag().ToString());
        if (languageDialog is not null)
            foreach (var button in languageDialog.GetComponentsInChildren<Button>(includeInactive: true))
            {
                var sender = button.GameObject;
                button.Clicked += () => OnClicked(sender);
            }
        var stored = GlobalBehavior.Instance?.GSetting.Language ?? LanguageSupported.NotSet;
        if (LanguageChoice.ClosesAtOnce(stored, Utils.GetReleaseFlag() > ReleaseFlag.Alpha)) OnEnd();
    }

    public void OnClicked(GameObject sender)
    {
        if (GlobalBehavior.Instance is not { } controller) return;
        if (LanguageChoice.ForButton(sender.Name) is { } language) controller.GSetting.Language = language;
        GameObject.SetActive(false);
        OnEnd();
    }

    public void OnEnd()
    {
        if (ended || GlobalBehavior.Instance is not { } controller) return;
        ended = true;
        languageDialog?.SetActive(false);
        var record = controller.PData ??= new PersistentData();
        record.CurrentSceneName = "Title";
        record.CurrentSenarioKey = "";
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }
}
