using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.Scenes;

/// <summary>Scenes as object-tree files: the scene "Title" is Scenes/Title.json of the last pack that has it.</summary>
public sealed class JsonSceneSource : ISceneSource
{
    private readonly AssetStore store;

    public JsonSceneSource(AssetStore store) { this.store = store; }

    public static string FileOf(string sceneName) => $"Scenes/{sceneName}.json";

    public bool Exists(string sceneName) => IsPlainName(sceneName) && store.FindPackFile(FileOf(sceneName)) is not null;

    /// <summary>The names of all scenes of all packs.</summary>
    public IReadOnlyList<string> SceneNames =>
        store.Packs.Folders("Scenes")
            .SelectMany(f => Directory.EnumerateFiles(f.Folder, "*.json"))
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>Reads and checks a scene; throws <see cref="ObjectTreeException"/> when it is missing or broken.</summary>
    public ObjectTree Read(string sceneName)
    {
        var file = FileOf(sceneName);
        var full = IsPlainName(sceneName) ? store.FindPackFile(file) : null;
        if (full is null) throw new ObjectTreeException(file, "", "no such scene");
        return ObjectTreeReader.Read(store, file, File.ReadAllText(full), sceneName, template: false);
    }

    object ISceneSource.Prepare(string sceneName) => Read(sceneName);

    void ISceneSource.Build(object prepared, World world)
    {
        var tree = (ObjectTree)prepared;
        try
        {
            tree.Build(world);
        }
        catch (ObjectTreeException e)
        {
            Log.Error(e.Message);
        }
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != "..";
}
