/*
 * Checks how ResourceLoader opens bundles, finds assets in them and answers questions from its
 * JSON index files. Each test writes its own files through a GameRig, then loads by bundle and
 * name or by asset path. The loader is static, so bundle openings are measured as a difference
 * from a count taken inside the test.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Data;

public class ResourceLoaderTests
{
    [Fact]
    public void A_bundle_is_opened_once_and_its_assets_found_by_file_name_in_any_case()
    {
        using var rig = new GameRig();
        rig.WriteBytes("StreamingAssets/se/click3.wav", Wav.Silence(0.2f));
        GameAssetLoaders.Register(rig.Store, rig.World);
        var opened = ResourceLoader.BundlesOpened;
        // The file lies at se/click3.wav, yet the request names another folder and no extension:
        // only the file name counts. The second call varies case and slashes and must return the
        // very same object without opening the bundle again.
        var clip = ResourceLoader.Load<AudioClip>("SE", "Audios/SE/click3");
        Assert.NotNull(clip);
        Assert.Same(clip, ResourceLoader.Load<AudioClip>("se", "Audios\\SE\\CLICK3"));
        Assert.Equal(opened + 1, ResourceLoader.BundlesOpened);
        Assert.True(ResourceLoader.IsAssetBundleLoaded("Se"));
    }

    [Fact]
    public void Scripts_and_tables_come_from_their_bundles_and_an_empty_clip_name_touches_none()
    {
        using var rig = new GameRig();
        rig.Script("T1", "x = 1");
        Assert.Equal("x = 1", Utils.LoadLuaFile("T1"));
        Assert.Contains("9900001,Yes", Utils.LoadTranlationFile("EN"));
        // Taken after the script and table loads, so only the two clip calls could still raise the
        // count.
        var opened = ResourceLoader.BundlesOpened;
        Assert.Null(Utils.LoadAudioClip(AudioType.BGM, ""));
        Assert.Null(Utils.LoadAudioClip(AudioType.BGM, null));
        Assert.Equal(opened, ResourceLoader.BundlesOpened);
    }

    [Fact]
    public void Indexes_are_read_each_on_its_own_once_and_a_bad_one_stays_empty()
    {
        using var rig = new GameRig();
        rig.Write("Resources/AssetBundleSize.json", """{ "lua": 100, "se": 50, "bgm": 7 }""");
        rig.Write("Resources/AssetMap.json", """{ "assets/scenario/s101.lua": "lua" }""");
        rig.Write("Resources/SceneDependency.json", """{ "dialog": ["lua", "se", "lua"] }""");
        // This index does not parse; the answers below show that the other three are still read.
        rig.Write("Resources/AssetBundleMap.json", "{ broken");
        using var log = Log.Capture();
        Assert.Equal(["lua", "se"], ResourceLoader.GetAssetBundleByScene("Dialog").Order());
        Assert.Empty(ResourceLoader.GetAssetBundleByScene("Title"));
        Assert.Equal("lua", ResourceLoader.GetAssetBundleByAssets("Assets/Scenario/S101.lua"));
        // 100 + 50 + 7 = 157; "voice" has no size entry and adds nothing.
        Assert.Equal(157, ResourceLoader.GetAssetBundlesSize(["lua", "se", "bgm", "voice"], excludeLoaded: false));

        rig.Script("S101", "-- s101");
        // Loading by bundle name marks "lua" as loaded, so the next sum leaves out its 100, and
        // the path-only Load can find the script through the asset map.
        Assert.NotNull(ResourceLoader.Load<TextAsset>("lua", "lua/S101"));
        Assert.Equal(57, ResourceLoader.GetAssetBundlesSize(["lua", "se", "bgm"], excludeLoaded: true));
        Assert.Equal("-- s101", ResourceLoader.Load<TextAsset>("/Scenario/S101.lua")?.Text);

        // With the bundle unregistered, the path-only Load returns null and logs; it does not open
        // the bundle by itself.
        ResourceLoader.UnregisterAssetBundle("lua");
        Assert.Null(ResourceLoader.Load<TextAsset>("Scenario/S101.lua"));
        Assert.Contains("AssetBundle<lua> is not loaded", log.Texts);
    }
}
