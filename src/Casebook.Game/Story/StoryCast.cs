using Casebook.Engine.Core;

namespace Casebook.Game.Story;

/// <summary>
/// Who is on screen in one game: the enabled stages in the order they were enabled, the characters and say dialogs
/// that exist, the character speaking, the say dialog the scenario chose and the scene's choice menu. Entries whose
/// objects have gone read as none.
/// </summary>
public sealed class StoryCast
{
    private MySayDialog? activeSayDialog;
    private AnimationCharacter? speakingCharacter;
    private MyMenuDialog? menuDialog;

    public List<Stage> Stages { get; } = new();
    public List<AnimationCharacter> Characters { get; } = new();
    public List<MySayDialog> SayDialogs { get; } = new();

    public MySayDialog? ActiveSayDialog
    {
        get => Live(activeSayDialog);
        set => activeSayDialog = value;
    }

    public AnimationCharacter? SpeakingCharacter
    {
        get => Live(speakingCharacter);
        set => speakingCharacter = value;
    }

    /// <summary>The speaking character as it was set, alive or not: a line compares against it to see a change of speaker.</summary>
    internal AnimationCharacter? LastSpeaker => speakingCharacter;

    public MyMenuDialog? MenuDialog
    {
        get => Live(menuDialog);
        set => menuDialog = value;
    }

    private static T? Live<T>(T? o) where T : EngineObject => o is { IsAlive: true } ? o : null;
}
