/*
 * Builds the table that pairs raylib key codes with engine key names, which RaylibInput walks on
 * each poll. A key missing from it never reaches the engine.
 */
using Casebook.Engine.Backend;
using Raylib_cs;

namespace Casebook.Desktop.Platform;

/// <summary>The keyboard keys the engine names (see <see cref="KeyNames"/>): letters and digits by their upper-case character.</summary>
public static class RaylibKeys
{
    /// <summary>
    /// Built once at type initialization. Names may repeat: Enter and the keypad's Enter both map
    /// to KeyNames.Enter, so readers must allow for two keys with one name.
    /// </summary>
    public static readonly (KeyboardKey Key, string Name)[] All = Build();

    private static (KeyboardKey, string)[] Build()
    {
        var list = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Escape, KeyNames.Escape),
            (KeyboardKey.Enter, KeyNames.Enter),
            (KeyboardKey.KpEnter, KeyNames.Enter),
            (KeyboardKey.Space, KeyNames.Space),
            (KeyboardKey.Backspace, KeyNames.Backspace),
            (KeyboardKey.Delete, KeyNames.Delete),
            (KeyboardKey.Tab, KeyNames.Tab),
            (KeyboardKey.Left, KeyNames.Left),
            (KeyboardKey.Right, KeyNames.Right),
            (KeyboardKey.Up, KeyNames.Up),
            (KeyboardKey.Down, KeyNames.Down),
            (KeyboardKey.Home, KeyNames.Home),
            (KeyboardKey.End, KeyNames.End),
            (KeyboardKey.LeftControl, KeyNames.LeftControl),
            (KeyboardKey.LeftShift, KeyNames.LeftShift),
            (KeyboardKey.F1, KeyNames.F1),
            (KeyboardKey.F5, KeyNames.F5),
            (KeyboardKey.F9, KeyNames.F9),
            (KeyboardKey.Grave, KeyNames.Backquote),
        };
        // raylib numbers letter and digit keys by their ASCII codes, so the character casts
        // straight to its key: 'A' is 65, the code of KeyboardKey.A, and is named "A".
        for (var c = 'A'; c <= 'Z'; c++) list.Add(((KeyboardKey)c, c.ToString()));
        for (var c = '0'; c <= '9'; c++) list.Add(((KeyboardKey)c, c.ToString()));
        return list.ToArray();
    }
}
