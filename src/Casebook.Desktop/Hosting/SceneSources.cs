using Casebook.Engine.Core;

namespace Casebook.Desktop.Hosting;

/// <summary>Makes the scene source of a run over its content packs.</summary>
public static class SceneSources
{
    /// <summary>The content's scenes; null while the engine has no scene loader, which leaves the frames empty.</summary>
    public static ISceneSource? Create(AppFolders folders) => null;
}
