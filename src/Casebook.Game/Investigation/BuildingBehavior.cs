using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>
/// The building map: one marker per room under <see cref="animationRoot"/>, named by its room key, shown when the
/// script reports "DataInitOK" and field 1 of the room's scene state word is 1; a return button that tells the
/// script "Back". The back key does the same while the button shows; without it, it asks whether to quit.
/// A room's own picture is shown on the stage under the map: the script hides the map for it ("MapHide") and shows
/// it again ("MapShow"); the return button stays as it is, and "MapReturn" with "0" or "1" hides or shows it.
/// </summary>
public sealed class BuildingBehavior : Component, IEscapableDialog
{
    public const string DataInitOK = "DataInitOK";
    public const string BackMessage = "Back";
    public const string HideMessage = "MapHide";
    public const string ShowMessage = "MapShow";
    public const string ReturnMessage = "MapReturn";

    public static readonly IReadOnlyList<string> RoomKeys =
    [
        "13D", "14B", "15B", "16A", "16B", "16C", "16D", "17A1", "17A2", "17A3", "17C", "17D", "18A", "18B", "19B",
        "19C", "19D", "20C", "21B", "21C",
    ];

    /// <summary>Not read.</summary>
    public RectTransform? areaRoot;

    public RectTransform? animationRoot;
    public HoverScaleButtonBehavior? returnButton;

    /// <summary>The group over the map's picture, floors, markers and titles (the return button keeps its own).</summary>
    public CanvasGroup? group;
    public List<string> animKeys = [.. RoomKeys];

    private GlobalBehavior? Controller => GlobalBehavior.For(World);

    protected override void Awake()
    {
        if (returnButton is not null) returnButton.OnClicked += _ => SendBack();
    }

    protected override void OnEnable()
    {
        GameSession.For(World).Events.LuaCallback += OnLuaCallback;
        Controller?.EscapableDialogManager.RegistEscapableDialog(this);
    }

    protected override void OnDisable()
    {
        GameSession.For(World).Events.LuaCallback -= OnLuaCallback;
        Controller?.EscapableDialogManager.UnregistEscapableDialog(this);
    }

    private void OnLuaCallback(string type, string data)
    {
        switch (type)
        {
            case DataInitOK:
                ShowRooms();
                break;
            case HideMessage:
                SetShown(false);
                break;
            case ShowMessage:
                SetShown(true);
                break;
            case ReturnMessage when returnButton is { IsAlive: true }:
                returnButton.GameObject.SetActive(data != "0");
                break;
        }
    }

    /// <summary>Whether the map shows and its markers take the pointer.</summary>
    public bool IsShown => group is not { Alpha: 0f };

    /// <summary>Shows or hides the map; hidden, it lets the pointer through to the picture under it.</summary>
    public void SetShown(bool shown)
    {
        if (group is null) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    /// <summary>Each room's marker shows exactly when the room is open (scene field 1 is 1); a key without a marker is
    /// passed over.</summary>
    public void ShowRooms()
    {
        if (animationRoot is null) return;
        var chapter = Controller?.PData?.CurrentChapterInfo;
        foreach (var key in animKeys)
            if (animationRoot.Find(key) is { } marker)
                marker.GameObject.SetActive(StateWords.GetStateCode(chapter, "Scene", key, 1) == 1);
    }

    private void SendBack() => Controller?.SendLuaMessage(null, false, BackMessage);

    public bool IsEscapable => true;

    /// <summary>The map stays on the back-key stack.</summary>
    public bool DontPopHolder => true;

    public bool IgnoreEscape => false;

    public void OnEscape()
    {
        Log.Info("clicked esc");
        if (returnButton is not { IsAlive: true } || !returnButton.GameObject.ActiveInHierarchy) SimpleDialog.ShowQuitConfirm(null);
        else SendBack();
    }
}
