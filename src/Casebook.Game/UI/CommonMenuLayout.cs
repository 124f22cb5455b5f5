namespace Casebook.Game.UI;

/// <summary>The in-game menu's top group and the buttons a game mode asks for (locks and the hint key decide further).</summary>
public readonly record struct CommonMenuLayout(TopGroupMove Top, bool Phone, bool Clud, bool Config, bool Move, bool Talk, bool Hint);
