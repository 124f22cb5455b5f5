using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Shell;

/// <summary>
/// The title's marks of a cleared game: the ribbon under the game's name and the stamp on the fifth chapter's button,
/// shown once the global save has the last chapter cleared and hidden otherwise. They are set whenever the title
/// comes up and can be set again after the global data change.
/// </summary>
public sealed class TitleClearedBehavior : Component
{
    public const int LastChapter = 5;

    public GameObject? ribbon;
    public GameObject? stamp;

    /// <summary>Whether the marks show now.</summary>
    public bool Shown { get; private set; }

    /// <summary>The game is cleared when its last chapter is: the ending is only reached through it.</summary>
    public static bool IsGameCleared(GlobalData? data) =>
        data?.ChapterClearFlag is { } flags && flags.Count >= LastChapter && flags[LastChapter - 1];

    protected override void OnEnable() => Refresh();

    /// <summary>Shows or hides the marks from the global save.</summary>
    public void Refresh()
    {
        Shown = IsGameCleared(GlobalBehavior.For(World)?.GData);
        ribbon?.SetActive(Shown);
        stamp?.SetActive(Shown);
    }
}
