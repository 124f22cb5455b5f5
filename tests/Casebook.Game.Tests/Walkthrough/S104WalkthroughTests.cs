using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Phone;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>Central Station played by the walk: the timetable and the licence clicked, the railway's number typed
/// into the phone opened from the menu and Jingyi answered (as Phone/S104PhoneWalk plays it on its own), Hinata's clues, the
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
        ThePhone(walk);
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

    /// <summary>The phone's part, when the story waits for the player to use it: the railway's number typed into the
    /// number entry and its reply menu answered; then Jingyi, who wrote while the phone was away, answered with a wrong
    /// count and the right one.</summary>
    private static void ThePhone(StoryWalk walk)
    {
        var (rig, input, hands) = (walk.Rig, walk.Input, walk.Phone);
        var chapter = walk.Chapter;
        var menu = walk.World.FindFirst<CommonMenuBehavior>()!;
        bool Read(int id) => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName) is { } m && m.StoryText?.Text == Text(id) && !m.GetWriter().IsWriting;
        void Repeat(Func<bool> condition, string what)
        {
            for (var i = 0; !condition(); i++)
            {
                if (i > 60 * 40) throw new Xunit.Sdk.XunitException($"'{what}' not reached; the phone's hands did {string.Join(", ", hands.Done)}");
                if (!hands.Act()) rig.Step();
            }
        }
        SMSTeleBookBehavior ToBook(SmartphoneBehavior phone)
        {
            if (phone.isSMSDialogActive) input.Click(phone.Conversation!.BackButton!.GameObject);
            else if (!phone.SMSTeleBook!.GameObject.ActiveInHierarchy) input.Click(phone.SMSButton!.GameObject);
            rig.StepUntil(() => hands.Ready && phone.SMSTeleBook!.GameObject.ActiveInHierarchy && !phone.isSMSDialogActive, 60, "the contact book");
            return phone.SMSTeleBook!.GameObject.GetComponent<SMSTeleBookBehavior>()!;
        }

        // the timetable gives the railway's number; the story waits for the conversation
        walk.Until(() => Read(9610061), what: "the hint to text the railway");
        Assert.Equal(0, chapter.GetSMSInfoByKey("Yahu")!.StateCode);
        hands.PutsAway = false;
        walk.UsePhone(done: () => hands.Ready);
        var phone = hands.Phone!;
        var book = ToBook(phone);
        Assert.DoesNotContain(book.Cards, c => c.Key == "Yahu" && c.GameObject.ActiveSelf);
        input.Click(book.AddTeleCardButton!.GameObject);
        var entry = book.InputBH!;
        input.Click(entry.field!.GameObject);
        input.Type("123-111-888");
        Assert.True(entry.portrait!.GameObject.ActiveSelf);
        Assert.Equal(GlobalDB.Instance.NameDB!["Yahu"], entry.infoText!.Text);
        input.Key("Enter");
        rig.StepUntil(() => hands.Ready && phone.isSMSDialogActive, 60, "the railway's conversation");
        Assert.Equal("Yahu", phone.Conversation!.Key);

        // Reply, and the reply menu's first answer: a child may be on board
        hands.MenuChoices.Clear();
        hands.MenuChoices.Add(0);
        var yahu = chapter.GetSMSInfoByKey("Yahu")!;
        Repeat(() => yahu.MessageHistory.Any(m => m.ID == 8), "the railway's sign-off");
        Assert.Equal([0, 1, 2, 4, 6, 8], yahu.MessageHistory.Select(m => m.ID));
        hands.PutsAway = true;
        Repeat(() => !phone.GameObject.ActiveSelf, "the phone put away");

        // Jingyi writes while the phone is away: the menu's badge; her card, her count answered wrong and then right
        walk.Until(() => Read(9610062), what: "Rin's surprise");
        rig.StepUntil(() => rig.Controller.TData.SMSProcessInfoDict["JingYi"].WaitReply, 600, "Jingyi waiting for an answer");
        Assert.True(menu.phoneWarning!.ActiveSelf);
        hands.PutsAway = false;
        walk.UsePhone(done: () => hands.Ready);
        book = ToBook(phone);
        input.Click(book.Cards.Single(c => c.Key == "JingYi").GameObject);
        rig.StepUntil(() => hands.Ready && phone.isSMSDialogActive && phone.Conversation!.Key == "JingYi", 60, "Jingyi's conversation");
        hands.Answers.Enqueue("5");
        hands.Answers.Enqueue("4");
        var jingyi = chapter.GetSMSInfoByKey("JingYi")!;
        Repeat(() => jingyi.MessageHistory.Any(m => m.ID == 7), "Jingyi's answer to the right count");
        Assert.Equal(["type 5", "type 4"], hands.Done.Where(d => d.StartsWith("type", StringComparison.Ordinal)).TakeLast(2));
        hands.PutsAway = true;
        Repeat(() => !phone.GameObject.ActiveSelf, "the phone put away again");
        walk.Until(() => Read(9610063), what: "Rin's thought on the train");
        Assert.Equal(2, jingyi.StateCode);
        Assert.False(menu.phoneWarning.ActiveSelf);
    }
}
