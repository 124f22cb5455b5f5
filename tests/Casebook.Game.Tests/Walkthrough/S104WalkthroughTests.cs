using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Phone;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Central Station played by the walk: the timetable and the licence clicked, the railway's number typed
/// into the phone opened from the menu and Jingyi answered (the phone part of S104PhoneWalk), Hinata's clues, the
/// deduction dragged (Star Beach, his father, the 19:40), the point-out card, to the confrontation with Arai.</summary>
public class S104WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    [Fact]
    public void The_station_is_searched_and_Pipi_s_way_deduced_to_the_confrontation_with_Arai()
    {
        using var walk = StoryWalk.Launch("S104");
        Play(walk);
        Assert.Equal("Battle", walk.Scene);
    }

    [Fact]
    public void A_wrong_deduction_is_asked_again_and_the_right_one_goes_on()
    {
        using var walk = StoryWalk.Launch("S104");
        ToTheBoard(walk);
        Assert.False(walk.Deduction.Answer(4, 2, 3));
        walk.Until(() => walk.Line == Text(9104025), what: "the wrong answer's line");
        var board = walk.Deduction.Board!;
        walk.Until(() => board.reasonCache.All(s => s.Find("AnswerBG")!.GameObject.ActiveSelf), what: "the board asking again");
        Assert.Equal([-1, -1, -1], board.answerList);
        FromTheBoard(walk);
    }

    /// <summary>From the platform's first line to S105.</summary>
    public static void Play(StoryWalk walk)
    {
        ToTheBoard(walk);
        FromTheBoard(walk);
    }

    private static void ToTheBoard(StoryWalk walk)
    {
        walk.Until(() => walk.Controller.InvestigationEnable, what: "the search of the platform");
        Assert.Equal("Investigation", walk.Chapter.CurrentGameMode);
        foreach (var key in new[] { "Train", "License" })
        {
            walk.Until(() => walk.Controller.InvestigationEnable && walk.Free && !walk.Look.SayBoxUp, what: "the hot spots at rest");
            var spot = walk.World.FindAll<PointerReactorBehavior>().Single(s => s.Key == key);
            walk.Input.Click(spot.GameObject);
            walk.Until(() => walk.Field("Scene", key, 0) == 1 && walk.Controller.InvestigationEnable, what: "the look at " + key);
            Assert.Equal(1u, walk.Field("Clud", key, 1));
        }
        S104PhoneWalk.Play(walk.Rig, walk.Input, (condition, what) => walk.Until(condition, what: what));
        walk.Until(() => walk.Deduction.Board is not null, what: "the deduction board");
        Assert.Equal([2u, 1u, 1u, 1u, 1u], new[] { "ChildInfo#1", "ChildInfo#2", "Postcard", "Diary", "Arai" }.Select(k => walk.Field("Clud", k, 1)));
        Assert.Equal(2, walk.Chapter.GetSMSInfoByKey("Yahu")!.StateCode);
    }

    private static void FromTheBoard(StoryWalk walk)
    {
        Assert.True(walk.Deduction.Answer(1, 2, 3));
        walk.Until(() => walk.Line == Text(9104010), what: "Pipi's way, put together");
        Assert.Equal(Text(9104027), walk.Deduction.PointOut());
        walk.Reach("S105", "Battle");
        Assert.Contains(Text(9104012), walk.Lines);
    }
}
