namespace Casebook.Game.Core;

/// <summary>
/// A scene's stage as the game save sees it: the stage writes its layout into the chapter record when a game is
/// saved, and a loaded game gives the saved layout back to the stage of its scene.
/// </summary>
public interface IStageLayout
{
    /// <summary>Adds the saved layout to the scene's own.</summary>
    void LoadFromJson(string json);
}
