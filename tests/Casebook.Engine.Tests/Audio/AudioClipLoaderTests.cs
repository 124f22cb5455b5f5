/*
 * Checks that a WAV file in a sound bundle loads as an AudioClip once AudioClipLoader has tied the
 * store to an audio system.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;

namespace Casebook.Engine.Tests.Audio;

public class AudioClipLoaderTests
{
    [Fact]
    public void ClipsComeFromTheSoundBundlesByName()
    {
        var content = Directory.CreateTempSubdirectory("casebook-audio-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "StreamingAssets", "se"));
            File.WriteAllBytes(Path.Combine(content, "StreamingAssets", "se", "click3.wav"), AudioFixture.Wav(0.25f));
            // Declared inside the try, so the store is disposed before the finally block deletes
            // the folder it reads.
            using var store = new AssetStore(content);
            var f = new AudioFixture();
            AudioClipLoader.Register(store, f.System);
            var clip = store.LoadBundle("se")!.LoadAsset<AudioClip>("click3");
            Assert.NotNull(clip);
            // The length is worked out from the WAV data: 2000 samples at 8000 per second give
            // 0.25 s.
            Assert.Equal(("click3", 0.25f), (clip!.Name, clip.Length));
            Assert.Same(f.Backend, clip.Backend);
            Assert.Same(clip, store.LoadBundle("se")!.LoadAsset<AudioClip>("Click3"));
        }
        finally { Directory.Delete(content, true); }
    }
}
