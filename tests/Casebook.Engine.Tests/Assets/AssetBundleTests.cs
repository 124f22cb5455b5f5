/*
 * Checks how an asset store opens named bundles from a content pack and hands out their files.
 * Each test lays files under StreamingAssets in a temporary pack, opens an AssetStore on that
 * pack's root, asks it for a bundle and then asks the bundle for assets by file name. Lay writes
 * the same files as a plain folder or as a zip, so one set of expectations covers both forms.
 * Log.Capture is opened just before the calls whose messages are compared.
 */
using System.IO.Compression;
using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tests.Support;

namespace Casebook.Engine.Tests.Assets;

public class AssetBundleTests
{
    /// <summary>
    /// One file at the top and two in folders, so that a lookup by bare file name has folders to
    /// ignore.
    /// </summary>
    private static readonly (string Path, string Text)[] luaFiles =
    [
        ("S101.lua", "-- one"),
        ("chapter2/S201.lua", "-- two"),
        ("Common/Util.lua", "-- util"),
    ];

    private static void Lay(TestPack pack, string bundle, bool zipped, (string Path, string Text)[] files)
    {
        if (!zipped)
        {
            foreach (var (path, text) in files) pack.Write($"StreamingAssets/{bundle}/{path}", text);
            return;
        }
        // ZipFile.Open creates the archive file but not its folder, so the folder has to exist
        // first.
        Directory.CreateDirectory(pack.PathOf("StreamingAssets"));
        using var zip = ZipFile.Open(pack.PathOf($"StreamingAssets/{bundle}.zip"), ZipArchiveMode.Create);
        foreach (var (path, text) in files)
        {
            // An archive in Create mode allows one open entry at a time, so each writer must be
            // closed before the next CreateEntry.
            using var w = new StreamWriter(zip.CreateEntry(path).Open());
            w.Write(text);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AssetsAreFoundByFileNameInAnyCaseInFolderAndZipBundles(bool zipped)
    {
        using var pack = new TestPack();
        Lay(pack, "lua", zipped, luaFiles);
        using var store = new AssetStore(pack.Root);

        var bundle = store.LoadBundle("Lua");
        Assert.NotNull(bundle);
        Assert.Equal("lua", bundle.Name);
        Assert.Same(bundle, store.LoadBundle("lua"));
        // Names lose folder and extension. The expected order is that of the names: by full path,
        // Common/Util.lua would come before S101.lua.
        Assert.Equal(new[] { "S101", "S201", "Util" }, bundle.AssetNames);
        Assert.Equal("-- one", bundle.LoadAsset("s101")!.Text);
        // The prefix here is the bundle's name, not the file's real folder, which is chapter2.
        Assert.Equal("-- two", bundle.LoadAsset("lua/S201")!.Text);
        Assert.Equal("S201", bundle.LoadAsset("s201")!.Name);
        Assert.Same(bundle.LoadAsset("util"), bundle.LoadAsset("UTIL"));
        Assert.Equal("lua", bundle.FormatOf("S101"));
        Assert.Equal(new[] { "lua" }, store.BundleNames);

        using var cap = Log.Capture();
        Assert.Null(bundle.LoadAsset("S999"));
        Assert.Null(store.LoadBundle("voice"));
        Assert.Equal(new[] { "Bundle 'lua' has no asset 'S999'", "Bundle 'voice' not found" }, cap.Texts);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AnOverlayLaysItsFilesIntoTheSameBundle(bool baseZipped, bool overlayZipped)
    {
        using var basePack = new TestPack();
        using var overlay = new TestPack();
        Lay(basePack, "lua", baseZipped, luaFiles);
        // The first file differs from the base one in folder and case yet must replace S101. S301
        // is new, so the merged bundle has 3 + 1 = 4 names.
        Lay(overlay, "lua", overlayZipped, [("fix/s101.lua", "-- fixed"), ("S301.lua", "-- three")]);
        using var store = new AssetStore(basePack.Root, [overlay.Root]);

        var bundle = store.LoadBundle("lua")!;
        Assert.Equal("-- fixed", bundle.LoadAsset("S101")!.Text);
        Assert.Equal("-- three", bundle.LoadAsset("S301")!.Text);
        Assert.Equal("-- util", bundle.LoadAsset("Util")!.Text);
        Assert.Equal(4, bundle.AssetNames.Count);
    }

    [Fact]
    public void TwoFilesOfOneNameInOnePackLeaveTheFirstByPathAndSaySo()
    {
        using var pack = new TestPack();
        pack.Write("StreamingAssets/translation/a/EN.csv", "first").Write("StreamingAssets/translation/b/EN.csv", "second");
        using var store = new AssetStore(pack.Root);
        // The capture must be open before LoadBundle, as the single warning counted below covers
        // the load as well as the lookup.
        using var cap = Log.Capture();

        var bundle = store.LoadBundle("translation")!;
        Assert.Equal("first", bundle.LoadAsset("EN")!.Text);
        var line = Assert.Single(cap.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("b/EN.csv", line.Text);
    }

    [Fact]
    public void RawAssetsCarryBytesAndFormatForAudioLoaders()
    {
        using var pack = new TestPack();
        pack.WriteBytes("StreamingAssets/bgm/Theme.OGG", [7, 8, 9]);
        using var store = new AssetStore(pack.Root);

        var raw = store.LoadBundle("BGM")!.LoadRaw("theme");
        Assert.NotNull(raw);
        // The name keeps the case of the file on disk, while the extension OGG comes back as
        // lower-case "ogg".
        Assert.Equal(("Theme", "ogg"), (raw.Name, raw.Format));
        Assert.Equal(new byte[] { 7, 8, 9 }, raw.Bytes);
        Assert.Equal(new byte[] { 7, 8, 9 }, store.LoadBundle("bgm")!.LoadAsset<byte[]>("Theme"));
    }
}
