using Casebook.Engine.Assets;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Animation;

/// <summary>Teaches an asset store to read rig files (JSON resources) and timelines, with sprites from the same store.</summary>
public static class RigLoader
{
    public static void Register(AssetStore store)
    {
        store.RegisterLoader(["json"], raw => RigData.Parse(System.Text.Encoding.UTF8.GetString(raw.Bytes), raw.Name, path => store.Load<Sprite>(path)));
        store.RegisterLoader(["json"], raw => TimelineAsset.Parse(System.Text.Encoding.UTF8.GetString(raw.Bytes), raw.Name));
    }
}
