namespace Casebook.Engine.Core;

/// <summary>Where scenes come from: builds the root objects of a named scene into the world's active scene.</summary>
public interface ISceneSource
{
    bool Exists(string sceneName);

    /// <summary>Reads and checks the scene's data; runs before the old scene goes (may throw a load error).</summary>
    object Prepare(string sceneName);

    /// <summary>Builds the prepared data into the (new, empty) active scene and wakes it.</summary>
    void Build(object prepared, World world);
}
