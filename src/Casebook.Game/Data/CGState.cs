namespace Casebook.Game.Data;

/// <summary>The state of a gallery picture.</summary>
public enum CGState
{
    Viewed = 0,
    Locked = 1,
    New = 2,
}
