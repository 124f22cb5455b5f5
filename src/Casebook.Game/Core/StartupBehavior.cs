using Casebook.Engine.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Core;

/// <summary>
/// Starts a scene's scenario when the scene is opened without the normal flow (a writer opening a chapter scene
/// directly): it takes over when no scene is current, or always with forced navigation, and starts the scene
/// change on its first frame. With no language stored (the language picker skipped) it plays in English.
/// </summary>
public sealed class StartupBehavior : Component
{
    /// <summary>The scenario key to start; empty means none.</summary>
    public string? luaFile = "S101";

    /// <summary>The scene to use when the key has no scene in the content tables.</summary>
    public string sceneName = "Dialog";

    public bool debugMode = true;

    /// <summary>Start even when a scene is already current.</summary>
    public bool forceNaviagation;

    private bool flag;

    /// <summary>Whether this component took over the scene.</summary>
    public bool TookOver => flag;

    protected override void Awake()
    {
        var controller = GlobalBehavior.Instance;
        var record = controller?.PData;
        if (controller is null || record is null) return;
        if (!string.IsNullOrEmpty(record.CurrentSceneName) && !forceNaviagation) return;
        var scene = !string.IsNullOrEmpty(luaFile) && GlobalDB.Instance.ScriptSceneDB.TryGetValue(luaFile, out var known)
            ? known
            : sceneName;
        if (string.IsNullOrEmpty(luaFile)) luaFile = null;
        if (luaFile == record.CurrentSenarioKey && scene == record.CurrentSceneName && !forceNaviagation) return;
        record.CurrentSenarioKey = luaFile;
        record.CurrentSceneName = scene;
        flag = true;
        controller.TData.DebugMode = debugMode;
        // the language picker was skipped: with no language stored the run plays in English, and keeps it
        if (controller.GSetting.Language == LanguageSupported.NotSet)
        {
            controller.GSetting.Language = LanguageSupported.EN;
            controller.LoadLanguage(LanguageSupported.EN);
        }
    }

    protected override void Start()
    {
        if (flag && GlobalBehavior.Instance is { } controller) controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }

    /// <summary>
    /// Starts scenario <paramref name="key"/> in its scene as a start-up component with forced navigation does,
    /// skipping the language picker and the title (a writer's "play from here"). With no language stored the run
    /// plays in English, and keeps it.
    /// </summary>
    public static StartupBehavior Launch(World world, string key)
    {
        world.MakeCurrent();
        _ = GlobalBehavior.Instance ?? throw new InvalidOperationException("the game controller could not be made");
        var go = new GameObject(world, "Startup");
        go.SetActive(false);
        var startup = go.AddComponent<StartupBehavior>();
        startup.luaFile = key;
        startup.forceNaviagation = true;
        go.SetActive(true);
        return startup;
    }
}
