/*
 * Checks how an asset store finds, decodes, caches and overrides the files of a content pack. Each
 * test writes files into temporary packs, opens an AssetStore on their roots and loads by path
 * without extension, with the type argument deciding how the file is read. Repeated loads are
 * compared by reference to prove caching, and failed ones through the captured log. The SVG tests
 * add scales, size hints and a disk cache that outlives a store, so they open several stores in
 * turn over one cache folder.
 */
using System.Text;
using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Tests.Assets;

public class AssetStoreTests
{
    [Fact]
    public void TextAndJsonResourcesLoadByPathWithoutExtensionAndComeBackCached()
    {
        using var pack = new TestPack();
        // The text file starts with the three-byte UTF-8 mark, and the JSON file starts with a
        // comment, which a strict JSON reader would refuse.
        pack.WriteBytes("Resources/Data/Notes.txt", [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("héllo")])
            .Write("Resources/Data/Index.json", "// chapters\n{ \"chapters\": [1, 2] }");
        using var store = new AssetStore(pack.Root);

        var notes = store.Load<TextAsset>("Data/Notes");
        Assert.NotNull(notes);
        Assert.Equal("Notes", notes.Name);
        Assert.Equal("héllo", notes.Text);
        // Bytes keep the mark that Text drops: 3 + 6 = 9, as é takes two bytes in UTF-8.
        Assert.Equal(3 + Encoding.UTF8.GetByteCount("héllo"), notes.Bytes.Length);
        Assert.Same(notes, store.Load<TextAsset>("data/notes"));

        var index = store.Load<JObject>("Data/Index");
        Assert.NotNull(index);
        Assert.Equal(new[] { 1, 2 }, index["chapters"]!.Values<int>());
        // Asking for the base type JToken gives the JObject already loaded, not a second parse.
        Assert.Same(index, store.Load<JToken>("Data/Index"));
        // The same file read as text keeps its comment, so the text does not come from the parsed
        // JSON.
        Assert.Equal("// chapters\n{ \"chapters\": [1, 2] }", store.Load<TextAsset>("Data/Index")!.Text);
        // The root of the file is an object, so a request for an array gives null.
        Assert.Null(store.TryLoad<JArray>("Data/Index"));
    }

    [Fact]
    public void MissingAndBrokenResourcesGiveNullAndSayWhy()
    {
        using var pack = new TestPack();
        pack.Write("Resources/Data/Bad.json", "{ \"a\": ").Write("Resources/UI/NotAPicture.png", "text");
        using var store = new AssetStore(pack.Root);
        using var cap = Log.Capture();

        Assert.Null(store.Load<TextAsset>("Data/Missing"));
        Assert.Null(store.Load<JToken>("Data/Bad"));
        Assert.Null(store.Load<Sprite>("UI/NotAPicture"));
        // TryLoad says nothing about a missing file, which is why four failed loads leave three
        // log lines.
        Assert.Null(store.TryLoad<Sprite>("UI/Nothing"));

        // A missing file is a warning and an unreadable one an error. The errors are matched by
        // their start only, since the details of the cause follow.
        Assert.Collection(cap.Lines,
            l => Assert.Equal(new LogLine(LogLevel.Warning, "Resource 'Data/Missing' (TextAsset) not found"), l),
            l => { Assert.Equal(LogLevel.Error, l.Level); Assert.StartsWith("Resources/Data/Bad.json: could not be read as JToken", l.Text); },
            l => { Assert.Equal(LogLevel.Error, l.Level); Assert.StartsWith("Resources/UI/NotAPicture.png: could not be read as Sprite", l.Text); });
    }

    [Fact]
    public void PngDecodesToStraightRgbaTopRowFirstAndSpritesShareTheTexture()
    {
        // 2x2: top row red, half-transparent green; bottom row blue, white
        var pixels = new byte[]
        {
            255, 0, 0, 255, 0, 255, 0, 128,
            0, 0, 255, 255, 255, 255, 255, 255,
        };
        using var pack = new TestPack();
        pack.WriteBytes("Resources/UI/Tiles.png", PictureCodec.EncodePng(2, 2, pixels));
        using var store = new AssetStore(pack.Root);

        var texture = store.Load<Texture>("UI/Tiles");
        Assert.NotNull(texture);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // The half-transparent green must come back as 0, 255, 0, 128. Colours multiplied by their
        // alpha would give a green of about 128.
        Assert.Equal(pixels, texture.Pixels);

        var sprite = store.Load<Sprite>("UI/Tiles");
        Assert.NotNull(sprite);
        Assert.Same(texture, sprite.Texture);
        // No settings file lies beside the picture, so this is the default number of pixels per
        // unit.
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal("Tiles", sprite.Name);
        Assert.Same(sprite, store.Load<Sprite>("UI/Tiles"));
        // a scale request means nothing to a PNG: the same sprite
        Assert.Same(sprite, store.Load<Sprite>("UI/Tiles@2x"));
    }

    /// <summary>
    /// A 40 by 20 picture whose left half is opaque red and whose right half is left transparent,
    /// so a pixel sampled on either side tells whether the drawing was scaled correctly.
    /// </summary>
    private const string HalfRedSvg =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\" viewBox=\"0 0 40 20\">" +
        "<rect x=\"0\" y=\"0\" width=\"20\" height=\"20\" fill=\"#FF0000\"/></svg>";

    [Theory]
    [InlineData("UI/Half", 1f, 40, 20, 100f)]
    [InlineData("UI/Half@2x", 1f, 80, 40, 200f)]
    [InlineData("UI/Half", 0.5f, 20, 10, 50f)]
    [InlineData("UI/Half@1.5x", 2f, 120, 60, 300f)]
    public void SvgIsRasterisedAtItsOwnSizeTimesTheScale(string path, float scale, int width, int height, float ppu)
    {
        using var pack = new TestPack();
        pack.Write("Resources/UI/Half.svg", HalfRedSvg);
        using var store = new AssetStore(pack.Root);

        var sprite = store.LoadSprite(path, scale);
        Assert.NotNull(sprite);
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(ppu, sprite.PixelsPerUnit);
        // A quarter of the way across lies in the red half and three quarters in the empty one. At
        // a width of 80 these are x = 20 and x = 60, with the edge at 40.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), TestPack.PixelAt(sprite.Texture, width / 4, height / 2));
        Assert.Equal(0, TestPack.PixelAt(sprite.Texture, width * 3 / 4, height / 2).A);
        Assert.Same(sprite, store.LoadSprite(path, scale));
    }

    /// <summary>
    /// The scale is the larger of width / 40 and height / 20, rounded up to a quarter. For 41 x 10
    /// that is 1.025, so 1.25 and 50 pixels; for 100 x 100 it is 100 / 20 = 5, so 200 pixels; for 1
    /// x 1 it is 0.05, so 0.25 and 10 pixels.
    /// </summary>
    [Theory]
    [InlineData(40f, 20f, 40)]
    [InlineData(41f, 10f, 50)]    // 1.025 rounds up to the next quarter step
    [InlineData(100f, 100f, 200)] // the taller side decides
    [InlineData(1f, 1f, 10)]      // never below a quarter
    public void ASizeHintPicksTheQuarterStepThatCoversIt(float width, float height, int pixelsWide)
    {
        using var pack = new TestPack();
        pack.Write("Resources/UI/Half.svg", HalfRedSvg).WriteBytes("Resources/UI/Flat.png", TestPack.Png(8, 8, 0, 0, 0));
        using var store = new AssetStore(pack.Root);

        Assert.Equal(pixelsWide, store.LoadSpriteForSize("UI/Half", width, height)!.Texture.Width);
        // A PNG has one fixed size, so the hint does not change its 8 pixels.
        Assert.Equal(8, store.LoadSpriteForSize("UI/Flat", width, height)!.Texture.Width);
    }

    [Fact]
    public void RasterisedSvgIsReadFromTheDiskCacheUntilTheSourceChanges()
    {
        using var pack = new TestPack();
        // The second pack serves just as a folder for the cache, apart from the content.
        using var data = new TestPack();
        pack.Write("Resources/UI/Half.svg", HalfRedSvg);
        var svgPath = pack.PathOf("Resources/UI/Half.svg");
        // Used here to work out the entry's path. It must point at the svg folder below the
        // cacheFolder given to the stores, or the file looked for would not be the one they wrote.
        var cache = new SvgDiskCache(Path.Combine(data.Root, "svg"));

        using (var first = new AssetStore(pack.Root, cacheFolder: data.Root))
            Assert.NotNull(first.Load<Texture>("UI/Half"));
        var entry = cache.EntryPath(svgPath, 1f);
        Assert.True(File.Exists(entry));

        // put a green picture in the entry: a new store must take it as it stands instead of rasterising
        File.WriteAllBytes(entry, TestPack.Png(40, 20, 0, 255, 0));
        // A new store is needed because the first would answer from its memory. Pixel (5, 5) lies
        // in the half that the SVG paints red, so green can only come from the entry.
        using (var second = new AssetStore(pack.Root, cacheFolder: data.Root))
            Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), TestPack.PixelAt(second.Load<Texture>("UI/Half")!, 5, 5));

        // Only the write time moves, not the text, and that alone must make the entry stale. Red
        // below shows that the source was rasterised again.
        File.SetLastWriteTimeUtc(svgPath, File.GetLastWriteTimeUtc(svgPath).AddSeconds(5));
        using (var third = new AssetStore(pack.Root, cacheFolder: data.Root))
            Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), TestPack.PixelAt(third.Load<Texture>("UI/Half")!, 5, 5));
    }


    [Fact]
    public void CachedSvgComesBackWithThePixelsItWasRasterisedWithAndTheCacheIsNoLongerEmpty()
    {
        using var pack = new TestPack();
        using var data = new TestPack();
        // soft edges and partial alpha, so a lossy or premultiplied round trip shows
        pack.Write("Resources/UI/Soft.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"37\" height=\"23\">" +
            "<circle cx=\"18\" cy=\"11\" r=\"10\" fill=\"#3080C0\" fill-opacity=\"0.6\"/></svg>");

        byte[] rasterised;
        using (var first = new AssetStore(pack.Root, cacheFolder: data.Root))
        {
            Assert.True(first.SvgCacheIsEmpty);
            // Kept from the store that rasterised the picture, to be compared with what was
            // written to disk. At 3x the 37 x 23 picture is 111 x 69.
            rasterised = first.Load<Texture>("UI/Soft@3x")!.Pixels;
        }
        using (var second = new AssetStore(pack.Root, cacheFolder: data.Root))
            Assert.False(second.SvgCacheIsEmpty);
        // The scale is part of the entry's path, so it has to be the 3 used in the load above.
        var entry = new SvgDiskCache(Path.Combine(data.Root, "svg")).EntryPath(pack.PathOf("Resources/UI/Soft.svg"), 3f);
        var cached = PictureCodec.Decode(File.ReadAllBytes(entry))!;
        Assert.Equal((111, 69), (cached.Width, cached.Height));
        Assert.Equal(rasterised, cached.Pixels);
        // Guards the test itself: each fourth byte is an alpha, and without some partial values
        // the comparison above would not show a loss from premultiplying.
        Assert.Contains(rasterised.Where((_, i) => i % 4 == 3), a => a is > 0 and < 255);
    }

    [Fact]
    public void SpriteSettingsBesideThePictureSetPivotBorderUnitsAndFilterScaledWithTheSvg()
    {
        using var pack = new TestPack();
        // The settings file shares the picture's name and adds .sprite.json. Odd has a misspelt
        // key on purpose.
        pack.Write("Resources/UI/Frame.svg", HalfRedSvg)
            .Write("Resources/UI/Frame.sprite.json", "{ \"pivot\": [0.5, 0], \"border\": [4, 3, 2, 1], \"pixelsPerUnit\": 50, \"filter\": \"point\" }")
            .Write("Resources/UI/Odd.svg", HalfRedSvg)
            .Write("Resources/UI/Odd.sprite.json", "{ \"pivots\": [0, 0] }");
        using var store = new AssetStore(pack.Root);

        var sprite = store.Load<Sprite>("UI/Frame@2x");
        Assert.NotNull(sprite);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), sprite.Pivot);
        Assert.Equal(new System.Numerics.Vector4(8, 6, 4, 2), sprite.Border);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.False(sprite.Texture.Smooth);

        using var cap = Log.Capture();
        // An unknown setting makes the whole sprite fail instead of being ignored, so a
        // misspelling shows up at once.
        Assert.Null(store.Load<Sprite>("UI/Odd"));
        Assert.Contains("unknown sprite setting 'pivots'", Assert.Single(cap.Lines).Text);
    }

    [Fact]
    public void OverlaysWinFileByFileOverTheBase()
    {
        using var basePack = new TestPack();
        using var overlay = new TestPack();
        using var late = new TestPack();
        basePack.Write("Resources/Text/A.txt", "base a").Write("Resources/Text/B.txt", "base b")
            .WriteBytes("Resources/UI/Pic.png", TestPack.Png(4, 4, 0, 0, 255))
            .Write("Scenes/Title.json", "{}").Write("Scenes/Other.json", "{}");
        overlay.Write("Resources/Text/A.txt", "overlay a").Write("Resources/UI/Pic.svg", HalfRedSvg)
            .Write("Scenes/Title.json", "{ \"name\": \"Over\" }");
        late.Write("Resources/Text/B.txt", "late b");
        // Each overlay replaces a different text file, so both must be searched; no file here lies
        // in both of them.
        using var store = new AssetStore(basePack.Root, [overlay.Root, late.Root]);

        Assert.Equal("overlay a", store.Load<TextAsset>("Text/A")!.Text);
        Assert.Equal("late b", store.Load<TextAsset>("Text/B")!.Text);
        // The overlay's SVG hides the base PNG although the extensions differ, as both answer to
        // UI/Pic. A width of 4 would mean that the base had won.
        Assert.Equal(40, store.Load<Texture>("UI/Pic")!.Width);
        Assert.Equal(overlay.PathOf("Scenes/Title.json"), store.FindPackFile("Scenes/Title.json"));
        Assert.Equal(basePack.PathOf("Scenes/Other.json"), store.FindPackFile("Scenes/Other.json"));
        // A and B each exist in two packs but are listed once.
        Assert.Equal(new[] { "Text/A", "Text/B" }, store.ResourcePaths("Text"));
    }

    [Fact]
    public void MaterialFilesGiveShaderAndTypedProperties()
    {
        using var pack = new TestPack();
        // The properties cover the four kinds of value: a number, a colour with alpha as a hex
        // string, a list of four for a vector, and a resource path for a texture.
        pack.WriteBytes("Resources/FX/Noise.png", TestPack.Png(2, 2, 9, 9, 9))
            .Write("Resources/FX/Glow.json", "{ \"shader\": \"UI/Glow\", \"properties\": { \"_Speed\": 1.5, \"_Color\": \"#FF000080\", \"_Offset\": [1, 2, 3, 4], \"_MainTex\": \"FX/Noise\" } }");
        using var store = new AssetStore(pack.Root);

        var m = store.Load<Material>("FX/Glow");
        Assert.NotNull(m);
        Assert.Equal(("UI/Glow", "Glow"), (m.Shader, m.Name));
        Assert.Equal(1.5f, m.GetFloat("_Speed"));
        Assert.Equal("#FF000080", m.GetColor("_Color").ToHex());
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), m.GetVector("_Offset"));
        // The material's texture comes through the store's cache, so it is shared with a direct
        // load and not decoded twice.
        Assert.Same(store.Load<Texture>("FX/Noise"), m.GetTexture("_MainTex"));
    }

    /// <summary>
    /// Being a record it compares by value, so Assert.Equal can check the loader's result, while
    /// caching needs Assert.Same.
    /// </summary>
    private sealed record FakeClip(string Name, string Format, int Length);

    [Fact]
    public void RegisteredLoadersReadTheirFormatsFromResourcesAndBundles()
    {
        using var pack = new TestPack();
        pack.WriteBytes("Resources/Audios/Click.ogg", [1, 2, 3])
            .WriteBytes("StreamingAssets/se/Audios/SE/click3.wav", [1, 2, 3, 4, 5])
            .Write("StreamingAssets/se/readme.txt", "not a clip");
        using var store = new AssetStore(pack.Root);
        // The loader gets the raw file with its name, format and bytes, and the same registration
        // serves resources and bundles.
        store.RegisterLoader(["ogg", "wav"], raw => new FakeClip(raw.Name, raw.Format, raw.Bytes.Length));

        Assert.Equal(new FakeClip("Click", "ogg", 3), store.Load<FakeClip>("Audios/Click"));
        var se = store.LoadBundle("SE")!;
        var clip = se.LoadAsset<FakeClip>("CLICK3");
        // The name is spelt as on disk, not as in the request CLICK3.
        Assert.Equal(new FakeClip("click3", "wav", 5), clip);
        Assert.Same(clip, se.LoadAsset<FakeClip>("click3"));

        using var cap = Log.Capture();
        // The file exists but its txt format has no loader for FakeClip, so the message speaks of
        // the wrong type, not of a missing asset.
        Assert.Null(se.LoadAsset<FakeClip>("readme"));
        Assert.Contains("is not a FakeClip", Assert.Single(cap.Lines).Text);
    }
}
