using Casebook.Game.Core;

namespace Casebook.Game.Investigation;

/// <summary>The cursor a hot spot shows when the pointer enters it, by its state and the chapter's game mode.</summary>
public static class HotSpotCursor
{
    public const string EscapeMode = "Escape";

    /// <summary>
    /// 0 (investigatable) the magnifier, 1 (investigated) the checked magnifier, 2 the click-me hand, 3 and above the
    /// system cursor. In the escape rooms the magnifiers give nothing away: state 0 shows one only in easy mode,
    /// state 1 never. Null leaves the cursor as it is.
    /// </summary>
    public static CursorType? For(uint state, string? gameMode, bool easyMode)
    {
        var escape = gameMode == EscapeMode;
        return state switch
        {
            0 => escape && !easyMode ? null : CursorType.Investigatable,
            1 => escape ? null : CursorType.Investigated,
            2 => CursorType.ClickMe,
            _ => CursorType.None,
        };
    }
}
