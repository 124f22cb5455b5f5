using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Data;

namespace Casebook.Game.Core;

/// <summary>
/// The first-run language picker of the first scene: the buttons named "ChineseSimplified", "ChineseTraditional",
/// "Japanese" and "English" under <see cref="languageDialog"/> store the language and start the scene change to
/// "Title", whose first start-up task loads that language's text tables. With a language stored, a beta or release
/// build goes on at once; development and alpha builds always ask. The language reaches "setting.sav" with the next
/// settings write (pause, quit, the settings dialog), not here.
/// </summary>
public sealed class LanguageSelectionBehavior : Component
{
    public const string StoragePermission = "android.permission.READ_EXTERNAL_STORAGE";

    public GameObject? languageDialog;
    public GameObject? permissionDialog;
    public GameObject? denyDialog;
    public Button? permissionYes;
    public Button? denyYes;
    public Button? denyNo;

    /// <summary>Asks the platform for a permission and gives its answer; desktop systems have no storage
    /// permission to ask for, so it is granted.</summary>
    public static Func<string, PermissionState> RequestPermission
    {
        get => GameSession.Current.RequestPermission;
        set => GameSession.Current.RequestPermission = value;
    }

    /// <summary>The platform's current answer on a permission, without asking.</summary>
    public static Func<string, PermissionState> CheckPermission
    {
        get => GameSession.Current.CheckPermission;
        set => GameSession.Current.CheckPermission = value;
    }

    private bool ended;

    /// <summary>Whether the picker has handed over to the title.</summary>
    public bool Ended => ended;

    protected override void Awake()
    {
        var flag = Utils.GetReleaseFlag();
        Log.Info(flag.ToString());
        if (languageDialog is not null)
            foreach (var button in languageDialog.GetComponentsInChildren<Button>(includeInactive: true))
            {
                var sender = button.GameObject;
                button.Clicked += () => OnClicked(sender);
            }
        var stored = GlobalBehavior.Instance?.GSetting.Language ?? LanguageSupported.NotSet;
        if (LanguageChoice.ClosesAtOnce(stored, flag > ReleaseFlag.Alpha)) OnEnd();
    }

    /// <summary>A language button: its name picks the language (any other name changes nothing), then the picker
    /// hides and hands over.</summary>
    public void OnClicked(GameObject sender)
    {
        if (GlobalBehavior.Instance is not { } controller) return;
        if (LanguageChoice.ForButton(sender.Name) is { } language) controller.GSetting.Language = language;
        GameObject.SetActive(false);
        OnEnd();
    }

    /// <summary>Hides the language panel and starts the scene change to the title, once.</summary>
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

    /// <summary>Hides the permission question and asks for the storage permission: granted goes on, otherwise the
    /// refusal panel shows.</summary>
    public void showPermission()
    {
        permissionDialog?.SetActive(false);
        if (RequestPermission(StoragePermission) == PermissionState.Granted) OnEnd();
        else denyDialog?.SetActive(true);
    }

    /// <summary>Goes on when the storage permission is granted; shows the refusal panel when it was refused and the
    /// question when it is still to be asked.</summary>
    public void checkPermissionResult()
    {
        switch (CheckPermission(StoragePermission))
        {
            case PermissionState.Granted:
                OnEnd();
                break;
            case PermissionState.Denied:
                denyDialog?.SetActive(true);
                break;
            default:
                permissionDialog?.SetActive(true);
                break;
        }
    }
}
