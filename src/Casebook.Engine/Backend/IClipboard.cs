namespace Casebook.Engine.Backend;

/// <summary>The system clipboard, as a world service where the platform has one.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when it could not.</summary>
    bool SetText(string text);
}
