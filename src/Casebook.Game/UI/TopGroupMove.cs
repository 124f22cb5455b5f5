namespace Casebook.Game.UI;

/// <summary>What a game mode does with the in-game menu's top group (the move and talk buttons).</summary>
public enum TopGroupMove
{
    HideAtOnce,
    ShowSliding,
    HideSliding,
}
