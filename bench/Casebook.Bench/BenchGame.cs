using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Bench;

/// <summary>The game on the demo pack, started in a scene as the benches time it: its controller made and started up
/// (its start-up tasks run at once), English texts, one frame stepped.</summary>
public static class BenchGame
{
    /// <summary>The demo pack's content folder.</summary>
    public static string Content() =>
        ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory)
        ?? throw new DirectoryNotFoundException("content folder not found");

    /// <param name="store">The asset store (the pack's own, without a cache folder, when none is given).</param>
    public static (GameHost Host, GlobalBehavior Controller) Start(IBackend backend, string data, string scene, AssetStore? store = null)
    {
        ComponentTypes.Register(typeof(GlobalBehavior).Assembly);
        var host = new GameHost(new LaunchOptions { Scene = scene }, new AppFolders(Content(), [], data), backend, store ?? new AssetStore(Content()));
        host.LoadFirstScene();
        host.World.Step(1f / 60f);
        var controller = GlobalBehavior.Instance ?? throw new InvalidOperationException("no controller");
        controller.GSetting.Language = LanguageSupported.EN;
        foreach (var task in controller.PendingStartupTasks.ToList()) task();
        return (host, controller);
    }
}
