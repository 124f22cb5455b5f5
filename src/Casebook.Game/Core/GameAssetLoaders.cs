using Casebook.Engine.Animation;
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using System.Text;

namespace Casebook.Game.Core;

/// <summary>Teaches a world's asset store the game's asset kinds: audio clips (ogg, wav) on the world's audio backend,
/// mixers from their JSON description, label fonts, and the rigs and timelines of characters and cut-scenes.</summary>
public static class GameAssetLoaders
{
    public static void Register(AssetStore store, World world)
    {
        if (!store.CanLoad(typeof(AudioClip)))
            store.RegisterLoader(["ogg", "wav"], raw => AudioSystem.For(world).LoadClip(raw.Name, raw.Bytes, raw.Format));
        if (!store.CanLoad(typeof(AudioMixer)))
            store.RegisterLoader(["json"], raw => AudioMixer.FromJson(Encoding.UTF8.GetString(raw.Bytes)));
        if (!store.CanLoad(typeof(LabelFont)))
            store.RegisterLoader(["json"], raw => LabelFont.Parse(Encoding.UTF8.GetString(raw.Bytes)));
        if (!store.CanLoad(typeof(RigData))) RigLoader.Register(store);
    }
}
