using System.Runtime.ExceptionServices;
using Casebook.Engine.Core;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// A scene source that can read and check one scene on a worker thread ahead of time (the first scene, while
/// the window opens). Reading touches no world, so only building waits for the main thread; a failed read
/// comes out of <see cref="Prepare"/> as it would have without the head start.
/// </summary>
public sealed class PreloadingSceneSource(ISceneSource inner) : ISceneSource
{
    private string? preloading;
    private Task<object>? task;

    public ISceneSource Inner => inner;

    /// <summary>Starts reading a scene in the background; the next <see cref="Prepare"/> of that name takes the result.</summary>
    /// <param name="after">Work the read needs done first (the scan of component types); its failure is the read's.</param>
    public void Preload(string sceneName, Task? after = null)
    {
        preloading = sceneName;
        task = after is null
            ? Task.Run(() => inner.Prepare(sceneName))
            : Task.Run(async () =>
            {
                await after.ConfigureAwait(false);
                return inner.Prepare(sceneName);
            });
    }

    public bool Exists(string sceneName) => inner.Exists(sceneName);

    public object Prepare(string sceneName)
    {
        if (task is not null && sceneName == preloading)
        {
            var pending = task;
            task = null;
            preloading = null;
            try { return pending.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                ExceptionDispatchInfo.Capture(e).Throw();
                throw;
            }
        }
        return inner.Prepare(sceneName);
    }

    public void Build(object prepared, World world) => inner.Build(prepared, world);
}
