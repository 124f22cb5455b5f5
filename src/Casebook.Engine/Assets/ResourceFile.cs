namespace Casebook.Engine.Assets;

/// <summary>One file under a pack's Resources folder: its key (relative path without extension), extension and pack.</summary>
public sealed record ResourceFile(string Key, string Extension, string FullPath, int Pack)
{
    /// <summary>The last part of the key, which names the loaded asset.</summary>
    public string Name => Key[(Key.LastIndexOf('/') + 1)..];

    /// <summary>Where the file sits relative to its pack root ("Resources/Prefabs/Loading.json"), for messages.</summary>
    public string DisplayPath => "Resources/" + Key + (Extension.Length > 0 ? "." + Extension : "");
}
