namespace Casebook.Engine.Input;

/// <summary>What one line of a replay file does.</summary>
public enum ReplayEventKind
{
    /// <summary>Pointer pressed at this frame and released at the next.</summary>
    Click,
    Down,
    Up,
    Move,
    /// <summary>A key pressed at this frame and released at the next.</summary>
    Key,
    Text,
}
