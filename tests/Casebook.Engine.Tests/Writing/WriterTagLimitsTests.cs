using Casebook.Engine.Text;
using Casebook.Engine.Writing;

namespace Casebook.Engine.Tests.Writing;

/// <summary>Numbers of the writer's tags and settings beyond any use (NaN, infinities, negatives, huge) are taken as the nearest end of their range: no line freezes, none crashes.</summary>
public class WriterTagLimitsTests
{
    private const int FramesPerSecond = 60;

    /// <summary>Frames until the line is shown whole and over (the writer no longer writing).</summary>
    private static int FramesToFinish(WriterRig rig, string text, int limit)
    {
        rig.Write(text);
        return rig.StepUntil(() => !rig.Writer.IsWriting, limit);
    }

    [Theory]
    [InlineData("a{w=1e30}b", Writer.MaxWaitSeconds)]
    [InlineData("a{w=Infinity}b", Writer.MaxWaitSeconds)]
    [InlineData("a{w=1e400}b", Writer.MaxWaitSeconds)]   // reads as infinity
    [InlineData("a{w=61}b", Writer.MaxWaitSeconds)]
    [InlineData("a{w=-5}b", 0f)]
    [InlineData("a{w=-Infinity}b", 0f)]
    [InlineData("a{w=NaN}b", 0.5f)]                       // NaN is the tag without a value: the default wait
    [InlineData("a{w=2}b", 2f)]
    public void ATimedWaitLastsFromNothingToAMinute(string text, float seconds)
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.Writer.DefaultWaitSeconds = 0.5f;
        var frames = FramesToFinish(rig, text, limit: (int)(Writer.MaxWaitSeconds + 5) * FramesPerSecond);
        Assert.Equal("ab", rig.Label.PlainText);
        Assert.InRange(frames, seconds * FramesPerSecond - 2, seconds * FramesPerSecond + 2);
    }

    [Theory]
    [InlineData(1e30f, Writer.MaxWaitSeconds)]
    [InlineData(float.PositiveInfinity, Writer.MaxWaitSeconds)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-3f, 0f)]
    public void TheDefaultWaitIsKeptToTheSameRange(float defaultWait, float seconds)
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.Writer.DefaultWaitSeconds = defaultWait;
        var frames = FramesToFinish(rig, "a{w}b", limit: (int)(Writer.MaxWaitSeconds + 5) * FramesPerSecond);
        Assert.InRange(frames, seconds * FramesPerSecond - 2, seconds * FramesPerSecond + 2);
    }

    [Theory]
    [InlineData("{s=1e-30}abc", 2f)]        // the slowest typing: one character a second
    [InlineData("{s=0.001}abc", 2f)]
    [InlineData("{s=1e30}abc", 0f)]         // the fastest: all three in the first frame
    [InlineData("{s=Infinity}abc", 0f)]
    [InlineData("{s=-3}abc", 0f)]           // 0 or less: at once
    [InlineData("{s=NaN}abc", 2 / 6f)]      // NaN is {s}: the writer's own speed (6 a second)
    public void ASpeedTagTypesFromOneToTenThousandCharactersASecond(string text, float seconds)
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 6;
        var frames = FramesToFinish(rig, text, limit: 10 * FramesPerSecond);
        Assert.Equal("abc", rig.Shown);
        Assert.InRange(frames, seconds * FramesPerSecond - 2, seconds * FramesPerSecond + 2);
    }

    [Theory]
    [InlineData(1e-30f, 2f)]
    [InlineData(float.Epsilon, 2f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void TheWritingSpeedIsKeptToTheSameRange(float speed, float seconds)
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = speed;
        var frames = FramesToFinish(rig, "abc", limit: 10 * FramesPerSecond);
        Assert.InRange(frames, seconds * FramesPerSecond - 2, seconds * FramesPerSecond + 2);
    }

    [Fact]
    public void APunctuationPauseIsAtMostAMinute()
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 1000;
        rig.Writer.PunctuationPause = 1e30f;
        var frames = FramesToFinish(rig, "a,b", limit: (int)(Writer.MaxWaitSeconds + 5) * FramesPerSecond);
        Assert.InRange(frames, Writer.MaxWaitSeconds * FramesPerSecond - 2, Writer.MaxWaitSeconds * FramesPerSecond + 2);
    }

    [Theory]
    [InlineData("{size=1e30}x", TextSettings.MaxSize)]
    [InlineData("{size=Infinity}x", TextSettings.MaxSize)]
    [InlineData("{size=1e30%}x", TextSettings.MaxSize)]   // ten thousand per cent of 20, then the largest size
    [InlineData("{size=-5}x", WriterCompiler.MinTagSize)]
    [InlineData("{size=-1e30%}x", 0.2f)]                  // one per cent of 20
    [InlineData("{size=0}x", WriterCompiler.MinTagSize)]
    [InlineData("{size=NaN}x", 20f)]                      // the base size
    [InlineData("{size=30}x", 30f)]
    public void ASizeTagIsClampedToASizeTheLabelTakes(string text, float size)
    {
        var rig = new WriterRig();
        rig.Writer.WritingSpeed = 0;
        rig.Write(text);
        Assert.Equal("x", rig.Label.PlainText);
        Assert.Equal(size, rig.Label.Characters[0].Size, 3);
    }

    [Theory]
    [InlineData("2", 0f, 10f, 2f)]
    [InlineData("1e30", 0f, 10f, 10f)]
    [InlineData("-1e30", 0f, 10f, 0f)]
    [InlineData("Infinity", 0f, 10f, 10f)]
    [InlineData("-Infinity", 0f, 10f, 0f)]
    [InlineData("NaN", 0f, 10f, 7f)]
    [InlineData("soon", 0f, 10f, 7f)]
    [InlineData("", 0f, 10f, 7f)]
    [InlineData("1e400", -1f, 1f, 1f)]
    public void ATagNumberIsClampedAndNaNOrNoNumberIsTheFallback(string parameter, float min, float max, float expected)
    {
        var tag = WriterTagParser.Parse("{t=" + parameter + "}").Single().Tag!;
        Assert.Equal(expected, tag.Number(0, fallback: 7, min, max));
        Assert.Equal(7, tag.Number(1, fallback: 7, min, max));   // no second parameter
    }
}
