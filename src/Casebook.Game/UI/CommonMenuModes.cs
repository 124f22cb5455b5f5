namespace Casebook.Game.UI;

/// <summary>The in-game menu's layout for each game mode; the right group slides in for every one of them.</summary>
public static class CommonMenuModes
{
    private static readonly Dictionary<string, CommonMenuLayout> layouts = new(StringComparer.Ordinal)
    {
        ["Dialog"] = new(TopGroupMove.HideAtOnce, Phone: true, Clud: true, Config: true, Move: false, Talk: false, Hint: false),
        ["DialogHintable"] = new(TopGroupMove.HideAtOnce, Phone: true, Clud: true, Config: true, Move: false, Talk: false, Hint: true),
        ["Investigation"] = new(TopGroupMove.ShowSliding, Phone: true, Clud: true, Config: true, Move: true, Talk: true, Hint: true),
        ["Escape"] = new(TopGroupMove.HideAtOnce, Phone: true, Clud: true, Config: true, Move: false, Talk: false, Hint: false),
        ["Battle"] = new(TopGroupMove.HideAtOnce, Phone: false, Clud: true, Config: true, Move: false, Talk: false, Hint: true),
        ["Reasoning"] = new(TopGroupMove.HideSliding, Phone: false, Clud: true, Config: false, Move: false, Talk: false, Hint: true),
    };

    /// <summary>The layout of a mode; none for a mode the menu does not know, which leaves the menu as it is.</summary>
    public static CommonMenuLayout? For(string? mode) =>
        mode is not null && layouts.TryGetValue(mode, out var layout) ? layout : null;
}
