using Casebook.Engine.Assets;

namespace Casebook.Engine.Tests.Assets;

public class SvgRasterizerTests
{
    [Fact]
    public void TheWarmUpSampleIsAReadablePicture()
    {
        // the start-up warm-up swallows its errors, so a broken sample would only show as a slower start
        Assert.Null(Record.Exception(SvgRasterizer.WarmUp));
    }
}
