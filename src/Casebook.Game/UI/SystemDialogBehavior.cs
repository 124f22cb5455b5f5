using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.UI;

/// <summary>
/// The system menu of a chapter: save, load, settings, back to the title and a rewarded ad. It takes a picture of the
/// game under it as it opens, so that a save carries it, and stays open beneath what it opens.
/// </summary>
public sealed class SystemDialogBehavior : BaseDialogBehavior
{
    public const string ConfigTemplate = "Prefabs/ConfigDialog";

    public static readonly Color EnabledText = Color.White;
    public static readonly Color DisabledText = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? saveButton;
    public Button? loadButton;
    public Button? settingButton;
    public Button? returnTitleButton;
    public Button? watchAdButton;

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    protected override void Start()
    {
        base.Start();
        if (saveButton is not null) saveButton.Clicked += OpenSaveScreen;
        if (loadButton is not null) loadButton.Clicked += OpenLoadScreen;
        if (settingButton is not null) settingButton.Clicked += OpenSettings;
        if (returnTitleButton is not null) returnTitleButton.Clicked += () => SimpleDialog.ShowReturnTitleConfirm();
        if (watchAdButton is not null) watchAdButton.Clicked += WatchAd;
        RefreshSaveButton();
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    protected override void OnEnable()
    {
        if (Controller?.PData?.CurrentChapterInfo is { } chapter) chapter.SnapShot = Utils.Snapshoot();
        base.OnEnable();
        RefreshSaveButton();
    }

    /// <summary>The save entry works only while the chapter allows saving; otherwise it is grey with its warning shown.</summary>
    public void RefreshSaveButton()
    {
        if (saveButton is null) return;
        var allowed = Controller?.SaveEnable ?? false;
        saveButton.Interactable = allowed;
        if (saveButton.Transform.Find("Text")?.GameObject.GetComponent<RichText>() is { } label)
            label.Color = allowed ? EnabledText : DisabledText;
        saveButton.Transform.Find("Warning")?.GameObject.SetActive(!allowed);
    }

    /// <summary>The save screen of the four player slots.</summary>
    public void OpenSaveScreen() => GameSession.For(World).Seams.Shell.OpenSaveScreen();

    /// <summary>The load screen of all six slots.</summary>
    public void OpenLoadScreen() => GameSession.For(World).Seams.Shell.OpenLoadScreen();

    public void OpenSettings()
    {
        var canvas = Controller?.UICanvas;
        Utils.LoadPrefabsAndCopy(ConfigTemplate, canvas?.Transform)?.GetComponent<ConfigDialogBehavior>()?.Show();
    }

    /// <summary>A rewarded ad that leads to the token draw.</summary>
    public void WatchAd() => GameSession.For(World).Seams.Tokens.WatchAd();
}
