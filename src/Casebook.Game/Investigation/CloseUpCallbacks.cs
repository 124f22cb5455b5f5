using Casebook.Engine.Core;
using Casebook.Game.Core;

namespace Casebook.Game.Investigation;

/// <summary>
/// Lets a scenario open and close the close-ups of its scene where no scene code does it for it (investigation
/// scenes): api.LuaCallback("DetailShow", key) and ("DetailClose", ""), ("CludShow", key) and ("CludClose", "").
/// A close-up that is not open is left alone. Placed with a scene picture whose close-ups move onto the UI canvas, it
/// goes when that picture goes (a new background), so a script never opens the close-ups of a picture no longer shown.
/// </summary>
public sealed class CloseUpCallbacks : Component
{
    public const string DetailShow = "DetailShow";
    public const string DetailClose = "DetailClose";
    public const string CludShow = "CludShow";
    public const string CludClose = "CludClose";

    public SceneDetailRootBehavior? detail;
    public SceneCludRootBehavior? clud;

    /// <summary>The picture the close-ups belong to: the parent they were made under.</summary>
    private GameObject? origin;

    private GameEvents Events => GameSession.For(World).Events;

    protected override void Awake() => origin = Transform.Parent?.GameObject;

    protected override void OnEnable() => Events.LuaCallback += OnLuaCallback;

    protected override void LateUpdate()
    {
        if (origin is not { IsAlive: false }) return;
        // an open close-up is closed first, so the layers it covers come back
        if (detail is { IsAlive: true, IsOpen: true }) detail.Close();
        if (clud is { IsAlive: true, IsOpen: true }) clud.Close();
        World.Destroy(GameObject);
    }

    protected override void OnDisable() => Events.LuaCallback -= OnLuaCallback;

    private void OnLuaCallback(string type, string data)
    {
        switch (type)
        {
            case DetailShow when detail is { IsAlive: true }:
                detail.Show(data);
                break;
            case DetailClose when detail is { IsAlive: true, IsOpen: true }:
                detail.Close();
                break;
            case CludShow when clud is { IsAlive: true }:
                clud.Show(data);
                break;
            case CludClose when clud is { IsAlive: true, IsOpen: true }:
                clud.Close();
                break;
        }
    }
}
