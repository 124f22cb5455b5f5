using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The Star Palace's hall at one in the morning played by the walk's hands: Ryu's lines and the clue pop-ups,
/// Dr. Ye's findings answered from the phone's reply menu, Miao's messages, the two tickets and the machine's record
/// Hoi brings, to the hand-over to the confrontation with Manager Fuji.</summary>
public class S201WalkthroughTests
{
    private static readonly string[] Opening = ["TwoTickets", "ResidentLicense"];
    private static readonly string[] Tickets = ["AnotherTwoTickets", "LastTicket"];

    private static string[] History(StoryWalk walk, string contact) =>
        walk.Chapter.SMSInfos.Single(i => i.Key == contact).MessageHistory.Select(m => m.Argument.OriginalValue ?? "").ToArray();

    /// <summary>From S201's first line to the start of S202, the reply menu answered as the phone's hands are told.</summary>
#pragma warning disable xUnit1013 // the scenario's part of the chapter's walk, played by the Facts here and by the chapter's walkthrough
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S201", "Dialog", "9201001");
        Assert.Equal("9901122", walk.Chapter.ChapterTitle.OriginalValue);
        Assert.Equal("9901921", walk.Chapter.SceneTitle.OriginalValue);
        // the chapter's casebook: the clues all listed and none found yet, the friends from chapter 1 known
        Assert.Equal(0u, walk.Field("Clud", "DeathReport", 1));
        Assert.Equal(0u, walk.Field("Clud", "keychainCut", 1));
        Assert.Equal([1u, 1u, 1u, 0u, 0u], new[] { "Hoshi", "Matsuda", "Ryu", "Fuji", "Noshima" }.Select(k => walk.Field("Clud", k, 1)));

        // Kudo's tickets and card come before the doctor writes
        walk.Reach("S201", "Dialog", "9201011");
        Assert.All(Opening, k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
        Assert.Equal(0u, walk.Field("Clud", "DeathReport", 1));

        // her report goes into the casebook once Rin has thanked her
        walk.Reach("S201", "Dialog", "9201012");
        Assert.Equal(1u, walk.Field("Clud", "DeathReport", 1));
        Assert.Equal("9620010", History(walk, "Doctor")[^1]);
        Assert.Contains(walk.Phone.Done, d => d.StartsWith("menu "));

        // Miao's answers, then what Hoi found where she said
        walk.Reach("S201", "Dialog", "9201020");
        Assert.Equal("9620017", History(walk, "Miao")[^1]);
        Assert.All(Tickets, k => Assert.Equal(0u, walk.Field("Clud", k, 1)));
        walk.Reach("S201", "Dialog", "9201021");
        Assert.All(Tickets, k => Assert.Equal(1u, walk.Field("Clud", k, 1)));

        walk.Reach("S202", "Battle");
        Assert.Equal([1u, 1u, 1u, 1u], new[] { "Hoi", "Noshima", "Fuji", "DeathReport" }.Select(k => walk.Field("Clud", k, 1)));
        // the row's clues wait for the search of row F
        Assert.Equal([0u, 0u, 0u], new[] { "PopCorn", "EarRing", "MostLeftDrink#1" }.Select(k => walk.Field("Clud", k, 1)));
    }
#pragma warning restore xUnit1013

    [Theory]
    [InlineData(0, "9620007")]
    [InlineData(1, "9620008")]
    public void The_hall_at_one_in_the_morning_plays_to_the_manager_with_either_question_to_the_doctor(int question, string answer)
    {
        using var walk = StoryWalk.Launch("S201");
        walk.Phone.MenuChoices.Add(question);
        Play(walk);
        var doctor = History(walk, "Doctor");
        Assert.Contains(answer, doctor);
        Assert.DoesNotContain(question == 0 ? "9620008" : "9620007", doctor);
        Assert.Contains(Casebook.Game.Data.TranslatorManager.Active.Translate(9201026), walk.Lines);
    }

    [Fact]
    public void The_opening_of_chapter_2_plays_on_from_the_hall_through_Fuji_to_row_F_and_the_staff_side()
    {
        using var walk = StoryWalk.Launch("S201");
        using var log = Engine.Diagnostics.Log.Capture();
        Play(walk);
        S202WalkthroughTests.Play(walk);
        S203WalkthroughTests.Play(walk);
        Assert.Equal("9901122", walk.Chapter.ChapterTitle.OriginalValue);
        // the confrontation's walk takes the log over from its start on
        var lines = log.Lines.Concat(walk.Battle.Log.Lines).ToList();
        Assert.Contains(lines, l => l.Text == "Scenario S203 in scene Dialog");
        Assert.Equal([], lines.Where(l => l.Level >= Engine.Diagnostics.LogLevel.Warning).Select(l => l.Text));
    }
}
