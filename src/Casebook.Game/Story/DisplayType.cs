namespace Casebook.Game.Story;

/// <summary>Whether a stage character is shown: never yet (None), shown, or hidden.</summary>
public enum DisplayType
{
    None = 0,
    Show = 1,
    Hide = 2,
}
