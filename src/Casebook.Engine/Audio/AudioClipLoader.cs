using Casebook.Engine.Assets;

namespace Casebook.Engine.Audio;

/// <summary>Teaches an asset store to read sound clips ("ogg", "wav") on a world's audio backend, from bundles ("se", "bgm", "voice") and resources.</summary>
public static class AudioClipLoader
{
    public static readonly string[] Formats = ["ogg", "wav"];

    public static void Register(AssetStore store, AudioSystem audio) =>
        store.RegisterLoader(Formats, raw => audio.LoadClip(raw.Name, raw.Bytes, raw.Format));
}
