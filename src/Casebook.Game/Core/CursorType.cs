namespace Casebook.Game.Core;

/// <summary>The pointer pictures of investigation scenes.</summary>
public enum CursorType
{
    None = 0,
    Investigatable = 1,
    Investigated = 2,
    ClickMe = 3,
}
