/*
 * Follows a texture's pixels through DropPixels and back. File textures come from an AssetStore
 * over a temporary pack, with or without a cache folder; others are built by hand with a
 * PixelSource that counts its calls or fails. HasPixels tells whether the bytes are held at the
 * moment, and reading Pixels makes them again, so the order of the assertions matters: state is
 * checked before anything that would trigger a decode.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tests.Support;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>The pixels of a texture once a device holds them: dropped when they can be made again, made again as they
/// were when asked for, kept as an alpha mask for hit tests, kept whole when they are the texture's own.</summary>
public sealed class TexturePixelsTests : IDisposable
{
    /// <summary>
    /// Opaque red on the left, half-transparent blue at the lower right and nothing at the upper
    /// right, so the round trips cover full, partial and zero alpha.
    /// </summary>
    private const string Svg =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\" viewBox=\"0 0 40 20\">" +
        "<rect x=\"0\" y=\"0\" width=\"20\" height=\"20\" fill=\"#FF0000\"/><rect x=\"20\" y=\"10\" width=\"20\" height=\"10\" fill=\"#0000FF\" fill-opacity=\"0.5\"/></svg>";

    private readonly TestPack pack = new();
    /// <summary>
    /// Serves as the stores' cache folder. xUnit creates the class anew for each test case, so
    /// every case starts with an empty cache.
    /// </summary>
    private readonly TestPack data = new();

    public TexturePixelsTests()
    {
        var png = new byte[6 * 4 * 4];
        // The cast wraps past 255 (i = 37 gives 259, stored as 3), which varies the alpha as well
        // as the colours.
        for (var i = 0; i < png.Length; i++) png[i] = (byte)(i * 7);
        pack.WriteBytes("Resources/UI/Noise.png", PictureCodec.EncodePng(6, 4, png)).Write("Resources/UI/Shape.svg", Svg);
    }

    public void Dispose()
    {
        pack.Dispose();
        data.Dispose();
    }

    public static TheoryData<string, bool> Files => new()
    {
        { "UI/Noise", false }, { "UI/Shape", false }, { "UI/Shape", true }, { "UI/Shape@2x", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_texture_read_from_a_file_drops_its_pixels_and_makes_them_again_as_they_were(string path, bool diskCache)
    {
        using var store = new AssetStore(pack.Root, cacheFolder: diskCache ? data.Root : null);
        var texture = store.Load<Texture>(path)!;
        // A copy of its own, so the later comparison does not depend on what happens to the
        // texture's array.
        var pixels = (byte[])texture.Pixels.Clone();
        // The using statement disposes the store a second time at the end, so Dispose must bear
        // being called twice. The pixels are also made again below with the store already closed.
        store.Dispose(); // the cache's files are written

        // The return value is the number of bytes given up.
        Assert.Equal(texture.ByteSize, texture.DropPixels());
        Assert.False(texture.HasPixels);
        // Reading the property is what brings the pixels back.
        Assert.Equal(pixels, texture.Pixels);
        Assert.True(texture.HasPixels);
    }

    [Theory]
    [InlineData("UI/Noise", false, 6, 4)]
    [InlineData("UI/Shape", true, 40, 20)]
    [InlineData("UI/Shape@2x", true, 80, 40)]
    public void A_picture_whose_file_makes_it_is_decoded_when_first_asked_for_not_when_loaded(string path, bool svg, int width, int height)
    {
        if (svg)
        {
            // Scoped to this block so that it is disposed, and its cache files written, before the
            // next store opens the same folder.
            using var first = new AssetStore(pack.Root, cacheFolder: data.Root);
            _ = first.Load<Texture>(path);   // rasterised, and kept in the cache folder
        }
        using var store = new AssetStore(pack.Root, cacheFolder: data.Root);
        // Has no cache folder, so its pixels are made without the cache that is under test.
        using var reference = new AssetStore(pack.Root);

        var texture = store.Load<Texture>(path)!;

        // Must come before Coverage is read, since that decodes the picture.
        Assert.False(texture.HasPixels);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        var expected = reference.Load<Texture>(path)!;
        Assert.Equal(expected.Coverage, texture.Coverage);   // measured from the pixels once asked for
        Assert.True(texture.HasPixels);
        Assert.Equal(expected.Pixels, texture.Pixels);
    }

    [Fact]
    public void An_svg_the_cache_folder_does_not_hold_is_rasterised_at_once()
    {
        using var store = new AssetStore(pack.Root, cacheFolder: data.Root);
        var texture = store.Load<Texture>("UI/Shape")!;
        Assert.True(texture.HasPixels);
        // Although rasterised already, it has a source, so its pixels can still be dropped later.
        Assert.NotNull(texture.PixelSource);
    }

    [Fact]
    public void Pixels_that_are_the_textures_own_are_never_dropped()
    {
        using var store = new AssetStore(pack.Root);
        // Has no PixelSource, so dropped bytes could not be made again.
        var made = new Texture(2, 2, [.. Enumerable.Repeat((byte)9, 16)]);   // the glyph atlas's pages are made so
        var written = store.Load<Texture>("UI/Noise")!;
        written.Pixels[0] = 1;
        // Marks the edit just made; making the pixels again from the file would lose it.
        written.MarkChanged();
        var kept = store.Load<Texture>("UI/Shape")!;
        kept.KeepPixels = true;
        var target = new RenderTexture(4, 4);

        // Zero means that nothing was given up. Each of the four has a different reason to keep
        // its pixels.
        Assert.All(new Texture[] { made, written, kept, target }, t => Assert.Equal(0, t.DropPixels()));
        Assert.Equal(9, made.Pixels[15]);
        Assert.Equal(1, written.Pixels[0]);
        Assert.True(kept.HasPixels);
    }

    [Fact]
    public void After_the_drop_a_hit_test_reads_an_alpha_mask_made_once_and_the_pixels_stay_dropped()
    {
        var rgba = new byte[3 * 2 * 4];
        // Alphas 0, 40, 80 up to 200 are all different, so a mask with x and y mixed up fails.
        for (var i = 0; i < 6; i++) rgba[i * 4 + 3] = (byte)(i * 40);
        var made = 0;
        var texture = new Texture(3, 2, (byte[])rgba.Clone()) { PixelSource = () => { made++; return (byte[])rgba.Clone(); } };
        // Dropped before any hit test, so the mask has to be built from pixels made again.
        texture.DropPixels();

        for (var round = 0; round < 3; round++)
            for (var y = 0; y < 2; y++)
                for (var x = 0; x < 3; x++)
                    Assert.Equal((y * 3 + x) * 40 / 255f, texture.AlphaAt(x, y));

        // Eighteen lookups, one call to the source: the mask is kept after the first.
        Assert.Equal(1, made);
        Assert.False(texture.HasPixels);
        // x = 3 is one past the last column, and a point outside reads as clear.
        Assert.Equal(0f, texture.AlphaAt(3, 0));
    }

    [Fact]
    public void A_texture_hit_tested_before_its_drop_keeps_its_alpha_without_making_the_pixels_again()
    {
        var made = 0;
        var rgba = new byte[2 * 2 * 4];
        rgba[3] = 255;
        // The source would return clear pixels, so an alpha of 1 after the drop can come only from
        // a mask kept from before.
        var texture = new Texture(2, 2, (byte[])rgba.Clone()) { PixelSource = () => { made++; return new byte[16]; } };
        Assert.Equal(1f, texture.AlphaAt(0, 0));

        texture.DropPixels();

        Assert.Equal(1f, texture.AlphaAt(0, 0));
        Assert.Equal(0f, texture.AlphaAt(1, 1));
        Assert.Equal(0, made);
    }

    [Theory]
    [InlineData("gone")]
    [InlineData("resized")]
    public void Pixels_that_cannot_be_made_again_are_logged_and_come_back_clear(string fault)
    {
        var texture = new Texture(2, 2, [.. Enumerable.Repeat((byte)200, 16)], "Lost")
        {
            // One source throws; the other returns 4 bytes where 2 x 2 pixels need 16. Both must
            // end in the same way.
            PixelSource = fault == "gone" ? () => throw new FileNotFoundException("Resources/UI/Lost.png is gone") : () => new byte[4],
        };
        texture.DropPixels();
        using var log = Log.Capture();

        // The failure arises here, on reading Pixels, not at the drop. The caller gets clear
        // pixels and no exception.
        Assert.All(texture.Pixels, b => Assert.Equal(0, b));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("The pixels of Lost could not be made again: ", line.Text);
    }
}
