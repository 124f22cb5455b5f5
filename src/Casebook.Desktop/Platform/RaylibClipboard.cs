/*
 * Passes the text to raylib, whose call returns no result, so success is reported unconditionally.
 */
using Casebook.Engine.Backend;
using Raylib_cs;

namespace Casebook.Desktop.Platform;

/// <summary>The window's clipboard through raylib.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }
}
