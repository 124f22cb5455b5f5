using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Game.Core;

namespace Casebook.Game.DevConsole;

/// <summary>
/// On the game controller's object: F1 or the backquote key opens and closes the developer console, only while the
/// game runs in debug mode (<c>api.DebugMode()</c>, as a run started at a scenario is); otherwise the keys do
/// nothing, and a console left open closes when debug mode ends. The window is made on first opening and kept
/// across scene changes.
/// </summary>
public sealed class DevConsoleSwitch : Component
{
    private DevConsoleWindow? window;

    /// <summary>The console's window once it has been made.</summary>
    public DevConsoleWindow? Window => window is { IsAlive: true } ? window : null;

    public bool IsOpen => Window is { IsOpen: true };

    protected override void OnEnable() => World.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => World.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene) => Window?.Reregister();

    protected override void Update()
    {
        var debugging = GetComponent<GlobalBehavior>()?.DebugMode == true;
        if (!debugging)
        {
            if (IsOpen) Window!.Close();
            return;
        }
        if (World.Services.Get<InputState>() is not { } input) return;
        if (!input.GetKeyDown(KeyNames.F1) && !input.GetKeyDown(KeyNames.Backquote)) return;
        if (IsOpen) Window!.Close();
        else Make()?.Open();
    }

    private DevConsoleWindow? Make()
    {
        if (Window is { } made) return made;
        var copy = Utils.LoadPrefabsAndCopy(DevConsoleWindow.Template, null);
        window = copy?.GetComponent<DevConsoleWindow>();
        if (copy is null) return null;
        GameObject.DontDestroyOnLoad(copy);
        return window;
    }
}
