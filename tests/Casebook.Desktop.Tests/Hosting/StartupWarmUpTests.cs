/*
 * Checks the warm-up done at start against the content folder. Fonts from StartupWarmUp.Text must
 * have an empty atlas and measure like those TextEnvironment.Load gives without it, and
 * WarmUpFrame.Run must finish without an exception. Each test opens an AssetStore of its own.
 */
using Casebook.Desktop.Hosting;
using Casebook.Engine.Assets;
using Casebook.Engine.Text;
using Casebook.Engine.UI;

namespace Casebook.Desktop.Tests.Hosting;

public class StartupWarmUpTests
{
    private static string ContentFolder() =>
        ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory)
        ?? throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);

    [Fact]
    public async Task TheFontsComeWarmedUpWithNothingInTheirAtlasAndMeasureAsFreshOnes()
    {
        using var store = new AssetStore(ContentFolder());
        var warmed = await StartupWarmUp.Text(store);
        var fresh = TextEnvironment.Load(store);

        // the warm-ups draw aside: the world's atlas starts empty, as it would without them
        var atlas = Assert.IsType<SkiaTextMeasurer>(warmed.Measurer).Atlas;
        Assert.Equal(0, atlas.RasterizeCount);
        Assert.Empty(atlas.Pages);

        // One character for each font name, the empty name included; only 'A' is asked for in
        // bold, so both weights are compared.
        foreach (var (font, c) in new[] { ("ZHCN", '简'), ("ZHTW", '體'), ("JP", 'あ'), ("EN", 'A'), ("", 'B') })
        {
            var a = warmed.Measurer.GetGlyph(font, c, 23, bold: c == 'A');
            var b = fresh.Measurer.GetGlyph(font, c, 23, bold: c == 'A');
            Assert.Equal((b.Advance, b.Box, b.UV), (a.Advance, a.Box, a.UV));
        }
        Assert.Equal(fresh.Measurer.GetMetrics("JP", 23, false), warmed.Measurer.GetMetrics("JP", 23, false));
    }

    [Fact]
    public void TheWarmUpFrameRunsThroughOnItsOwnThread()
    {
        // its errors are swallowed at start, so a frame that no longer runs would only show as a slower start
        using var store = new AssetStore(ContentFolder());
        var fonts = Assert.IsType<SkiaTextMeasurer>(TextEnvironment.Load(store).Measurer).Fonts;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            // An exception that escapes a thread's delegate ends the whole test process, so it is
            // kept in error and asserted after Join.
            try { WarmUpFrame.Run(fonts); }
            catch (Exception e) { error = e; }
        });
        thread.Start();
        thread.Join();
        Assert.Null(error);
    }
}
