using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Core;

/// <summary>
/// What a world holds now, for tests, benchmarks and the log: live game objects; the asset store's loaded assets
/// that are alive (all, held by the store, textures, sound clips); the render backend's copies on the device
/// (textures, render textures, and how many it has freed); and the clips whose data the audio backend holds.
/// </summary>
public readonly record struct EngineCounters(
    int GameObjects, AssetCounts Assets, DeviceTextureCounts Device, int AudioClips, long ReleasedClips)
{
    public static EngineCounters Of(World world)
    {
        var audio = world.Services.Get<AudioSystem>();
        return new EngineCounters(
            world.LiveObjects,
            world.Services.Get<AssetStore>()?.Counts ?? default,
            world.Services.Get<RenderSystem>()?.Backend.DeviceTextures ?? default,
            audio?.LoadedClips ?? 0,
            audio?.ReleasedClips ?? 0);
    }

    public override string ToString() =>
        $"objects {GameObjects}, assets {Assets.Alive} ({Assets.Held} held, {Assets.Textures} textures, {Assets.Clips} clips), " +
        $"device {Device.Textures} textures + {Device.RenderTextures} render textures ({Device.Released} freed), " +
        $"audio {AudioClips} clips ({ReleasedClips} freed)";
}
