/*
 * Runs small games on a headless backend to check when loaded assets are released and when they
 * survive. Game builds a pack, a store attached to a world, rendering and counting audio. A test
 * loads a scene, notes an asset through a weak reference, loads another scene and calls
 * UnusedAssets.Unload. It then compares the weak reference with the counts held by the store, the
 * device and the audio system. A strong reference left in a test would keep the asset alive and
 * spoil the result, so objects expected to die are created inside methods that are not inlined.
 */
using System.Runtime.CompilerServices;
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tests.Audio;
using Casebook.Engine.Tests.Support;

namespace Casebook.Engine.Tests.Assets;

/// <summary>
/// What a scene loaded goes when it unloads, unless something still uses it: the store lets go, a collection takes
/// it, and the device copy of a picture and the data of a sound leave their backends. Whatever is still used (by a
/// kept object, by the next scene, by plain code) stays, and loads again as the same object.
/// </summary>
public class AssetLifetimeTests
{
    /// <summary>
    /// With two dollar signs a single brace is plain JSON text and only the double braces insert
    /// the picture path.
    /// </summary>
    private static string Scene(string picture) => $$"""
        [ { "name": "Camera", "transform": { "position": [0, 0, -10] }, "components": [ { "type": "Camera" } ] },
          { "name": "Picture", "components": [ { "type": "SpriteRenderer", "sprite": "{{picture}}" } ] } ]
        """;

    /// <summary>Audio timed by clip length that counts the clips it was told to unload.</summary>
    private sealed class CountingAudio : IAudioBackend
    {
        private readonly TimedAudioBackend inner = new();
        public List<object> Unloaded { get; } = new();
        public bool IsAvailable => false;
        public object? LoadClip(string name, byte[] data, string format, out float lengthSeconds) => inner.LoadClip(name, data, format, out lengthSeconds);
        public object Play(object clip, float volume, float pitch, bool loop, float startTime) => inner.Play(clip, volume, pitch, loop, startTime);
        public void Stop(object playback) => inner.Stop(playback);
        public void SetPaused(object playback, bool paused) => inner.SetPaused(playback, paused);
        public void SetVolume(object playback, float volume) => inner.SetVolume(playback, volume);
        public void SetPitch(object playback, float pitch) => inner.SetPitch(playback, pitch);
        public bool Query(object playback, out float time) => inner.Query(playback, out time);
        public void Update(float deltaSeconds) => inner.Update(deltaSeconds);
        /// <summary>
        /// The clip is recorded and not passed to the inner backend, so the list holds exactly what
        /// the audio system gave up.
        /// </summary>
        public void UnloadClip(object clip) => Unloaded.Add(clip);
    }

    /// <summary>
    /// Owns the pack and the store for one test. Scenes One and AlsoA show the same picture A,
    /// while scene Two and the Marker prefab name B, which lets a test choose whether the next
    /// scene shares an asset with the last.
    /// </summary>
    private sealed class Game : IDisposable
    {
        public Game()
        {
            Pack = new TestPack();
            Pack.WriteBytes("Resources/Pics/A.png", TestPack.Png(64, 32, 255, 0, 0))
                .WriteBytes("Resources/Pics/B.png", TestPack.Png(32, 32, 0, 0, 255))
                .WriteBytes("StreamingAssets/se/Tap.wav", AudioFixture.Wav(0.2f))
                .Write("Resources/Prefabs/Marker.json", """{ "name": "Marker", "components": [ { "type": "SpriteRenderer", "sprite": "Pics/B" } ] }""")
                .Write("Scenes/One.json", Scene("Pics/A"))
                .Write("Scenes/Two.json", Scene("Pics/B"))
                .Write("Scenes/AlsoA.json", Scene("Pics/A"));
            Store = new AssetStore(Pack.Root);
            World = new World();
            Store.AttachTo(World);
            Backend = new HeadlessBackend();
            RenderSystem.Install(World, Backend, Backend);
            Audio = new CountingAudio();
            // AudioSystem.Install runs first as the argument, because the loader is registered
            // with the system it returns. Without this registration the store would have no loader
            // for AudioClip.
            AudioClipLoader.Register(Store, AudioSystem.Install(World, Audio));
        }

        public TestPack Pack { get; }
        public AssetStore Store { get; }
        public World World { get; }
        public HeadlessBackend Backend { get; }
        public CountingAudio Audio { get; }
        public DeviceTextureCounts Device => Backend.DeviceTextures;

        /// <summary>Loads a scene and draws a frame of it.</summary>
        public void Load(string scene)
        {
            Assert.True(World.Scenes.LoadScene(scene));
            // The step draws the scene, which is what puts its texture on the device; the device
            // counts in the tests depend on it.
            World.Step(1f / 60f);
        }

        /// <summary>A weak reference to the texture of the scene's picture (the test keeps no strong one).</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public WeakReference<Texture> PictureTexture() => new(World.FindFirst<SpriteRenderer>()!.Sprite!.Texture);

        public void Dispose()
        {
            // The store reads from the pack's folder, so it is disposed before the pack.
            Store.Dispose();
            Pack.Dispose();
        }
    }

    [Fact]
    public void What_only_the_old_scene_used_goes_from_the_store_and_the_device_once_it_unloads()
    {
        using var game = new Game();
        game.Load("One");
        // Taken while scene One is still loaded, since the picture is found through the live
        // SpriteRenderer.
        var a = game.PictureTexture();
        Assert.Equal(1, game.Device.Textures);
        Assert.Equal(1, game.Store.Counts.Textures);

        game.Load("Two");
        // Unload comes after scene Two has replaced scene One; before that, the old renderer would
        // still hold the sprite and its texture.
        Assert.Equal(2, UnusedAssets.Unload(game.World, collectFromBytes: 0)); // the first picture's sprite and texture
        Assert.False(a.TryGetTarget(out _), "the first scene's picture is still alive");
        var counts = game.Store.Counts;
        Assert.Equal((1, 2), (counts.Textures, counts.Alive)); // B's texture and sprite
        // One texture, B's, is left on the device. The last number is 1 here, where A's texture
        // went, and 0 in the next test, where none did.
        Assert.Equal(new DeviceTextureCounts(1, 0, 1), game.Device);
        // The two objects of the scene have no children, so counting the roots gives the same
        // number as counting the objects.
        Assert.Equal(EngineCounters.Of(game.World).GameObjects, game.World.AllRoots().Count());
    }

    [Fact]
    public void What_is_still_used_stays_and_loads_again_as_the_same_object()
    {
        using var game = new Game();
        game.Load("One");
        // a kept object, plain code and the next scene each go on using a picture of the first scene
        var keeper = new GameObject(game.World, "Keeper");
        // Without this the keeper would go with scene One, and its sprite would lose the user that
        // this test is about.
        GameObject.DontDestroyOnLoad(keeper);
        var kept = game.Store.Load<Sprite>("Pics/B")!;
        keeper.AddComponent<SpriteRenderer>().Sprite = kept;
        // Held by nothing but this local variable, which stands for use by plain code.
        var template = game.Store.Load<ObjectTree>("Prefabs/Marker")!;
        // The keeper has a SpriteRenderer too, so this relies on FindFirst giving the scene's own;
        // the comparison with Pics/A below would fail if it gave the keeper's.
        var a = game.PictureTexture();

        game.Load("AlsoA");
        UnusedAssets.Unload(game.World, collectFromBytes: 0);
        Assert.True(a.TryGetTarget(out var again));
        Assert.Same(again, game.Store.Load<Texture>("Pics/A"));
        Assert.Same(again, game.World.FindFirst<SpriteRenderer>()!.Sprite!.Texture);
        Assert.Same(kept, game.Store.Load<Sprite>("Pics/B"));
        Assert.Same(template, game.Store.Load<ObjectTree>("Prefabs/Marker"));
        // Both textures stay on the device: A through the new scene and B through the keeper.
        Assert.Equal(new DeviceTextureCounts(2, 0, 0), game.Device);
        // The runtime may treat a local as dead after its last use, so the template has to be used
        // at some point after Unload.
        GC.KeepAlive(template);
    }

    [Fact]
    public void A_shared_asset_and_everything_of_a_store_without_a_world_stay_without_users()
    {
        using var game = new Game();
        game.Load("One");
        var shared = Weakly(() => game.Store.Load<Sprite>("Pics/B")!);
        // From here the mark alone keeps the sprite, as neither a scene object nor a local refers
        // to it.
        Assert.True(game.Store.MarkShared<Sprite>("Pics/B"));
        var plain = Weakly(() => game.Store.Load<TextAsset>("Prefabs/Marker")!);
        // Loading the same scene again still unloads the first one, so the unused text can go
        // while the marked sprite stays.
        game.Load("One");
        UnusedAssets.Unload(game.World, collectFromBytes: 0);
        Assert.True(shared.TryGetTarget(out _), "the shared sprite went");
        Assert.False(plain.TryGetTarget(out _), "the unused text stayed");

        using var pack = new TestPack();
        pack.WriteBytes("Resources/Pics/A.png", TestPack.Png(4, 4, 1, 2, 3));
        // This store is never attached to a world, so it keeps what it loaded by itself and even a
        // full collection takes nothing.
        using var alone = new AssetStore(pack.Root);
        var held = Weakly(() => alone.Load<Texture>("Pics/A")!);
        GC.Collect();
        Assert.True(held.TryGetTarget(out var t));
        Assert.Same(t, alone.Load<Texture>("Pics/A"));
    }

    [Fact]
    public void A_sound_of_the_old_scene_that_nothing_plays_leaves_the_audio_backend()
    {
        using var game = new Game();
        game.Load("One");
        // The clip is loaded but never given to an AudioSource, so after this line only the
        // engine's own records know of it.
        var clip = Weakly(() => game.Store.LoadBundle("se")!.LoadAsset<AudioClip>("Tap")!);
        Assert.Equal(1, game.World.Services.Require<AudioSystem>().LoadedClips);
        Assert.Equal(1, game.Store.Counts.Clips);

        game.Load("Two");
        UnusedAssets.Unload(game.World, collectFromBytes: 0);
        Assert.False(clip.TryGetTarget(out _));
        Assert.Single(game.Audio.Unloaded);
        var audio = EngineCounters.Of(game.World);
        // No clip is loaded, one has been released in total, and the store lists none: the audio
        // system and the store must agree.
        Assert.Equal((0, 1L, 0), (audio.AudioClips, audio.ReleasedClips, audio.Assets.Clips));
        // loaded again, it is a new clip
        Assert.NotNull(game.Store.LoadBundle("se")!.LoadAsset<AudioClip>("Tap"));
        Assert.Equal(1, game.World.Services.Require<AudioSystem>().LoadedClips);
    }

    /// <summary>
    /// Kept out of line so that the strong reference from make() ends with this call. Inlined, it
    /// could linger in the test's own stack frame and keep the object alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<T> Weakly<T>(Func<T> make) where T : class => new(make());
}
