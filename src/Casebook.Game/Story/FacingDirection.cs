namespace Casebook.Game.Story;

/// <summary>Which way a character's portrait faces, as its template says.</summary>
public enum FacingDirection
{
    None = 0,
    Left = 1,
    Right = 2,
}
