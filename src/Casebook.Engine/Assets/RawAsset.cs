namespace Casebook.Engine.Assets;

/// <summary>
/// A file handed to a registered loader: its name (file name without extension), where it came from (for
/// messages), its format (the extension in lower case without the dot: "ogg", "wav", "ttf") and its bytes.
/// </summary>
public sealed record RawAsset(string Name, string Source, string Format, byte[] Bytes);
