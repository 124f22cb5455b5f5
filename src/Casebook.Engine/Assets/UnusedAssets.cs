using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Assets;

/// <summary>
/// Lets go of what no loaded scene and nothing else uses any more. A scene change calls it once the new scene is in
/// (under its cover), when the old scene's objects are gone and the asset store has let go of what that scene alone
/// used: when that comes to <see cref="CollectFromBytes"/> or more, a full collection runs; then the store forgets
/// the assets that went, the render backend frees the device copies of collected textures and the audio backend the
/// data of collected clips. Below that, an ordinary collection later takes what went, and the backends' own sweeps
/// free their copies, without a pause the change would not need.
/// </summary>
public static class UnusedAssets
{
    /// <summary>What the store must have let go of (pictures, sounds, data) for a full collection to be worth its pause.</summary>
    public const long CollectFromBytes = 4L << 20;

    /// <summary>Returns how many assets the store forgot.</summary>
    public static int Unload(World world, long collectFromBytes = CollectFromBytes)
    {
        var store = world.Services.Get<AssetStore>();
        // textures, clips and templates need no finalizers: one blocking collection finds all that went
        if (store is not null && store.LetGoBytes >= collectFromBytes) GC.Collect();
        var forgotten = store?.ForgetCollected() ?? 0;
        world.Services.Get<RenderSystem>()?.Backend.ReleaseCollected();
        world.Services.Get<AudioSystem>()?.ReleaseCollected();
        return forgotten;
    }
}
