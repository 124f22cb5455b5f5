using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The agency's evening played by the walk's hands alone: lines, the choice, the clue pop-ups and the
/// school office's messages on the phone, to the hand-over to the school pitch.</summary>
public class S101WalkthroughTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_evening_at_the_agency_plays_to_the_pitch_with_either_answer_to_the_case(int choice)
    {
        using var walk = StoryWalk.Launch("S101");
        walk.Choices.Enqueue(choice);
        Play(walk);
        Assert.Contains(TranslatorManager.Active.Translate(choice == 0 ? 9101027 : 9101028), walk.Lines);
    }

    /// <summary>From the agency's first line to the school pitch: the fax and the drawing found, the school office's
    /// messages answered. The choice comes from the walk's <see cref="StoryWalk.Choices"/> (the first when empty).</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S102", "Dialog");
        Assert.Equal([1u, 1u], new[] { "Fax", "Draw1" }.Select(k => walk.Field("Clud", k, 1)));
        Assert.Contains(walk.Phone.Done, d => d == "reply");
    }
}
