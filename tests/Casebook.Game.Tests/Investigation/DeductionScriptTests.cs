/*
 * Runs Lua scripts against the deduction board of a headless game and checks the judgement they
 * read back and the warnings they cause. A test builds a DeductionRig, starts a script under the
 * chunk name T1 and steps frames; where warnings matter, the log is captured between those two.
 * The warnings name the script's line, so the layout of the script text is part of the expected
 * result. A Lua global such as done, set on the last line, shows that the script went on after a
 * bad call.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Investigation;

/// <summary>The board as a script drives it through the api, and what a script gets wrong: one warning that names its
/// file and line, and the script goes on.</summary>
public class DeductionScriptTests
{
    private const string Board = """
        api.ReasoningStart()
        api.SetupReasoningTexts({ { key = 11, text = 9104019, size = 26 }, { key = 12, text = 9104020 },
          { key = 13, text = 9104021 }, { key = 21, text = 9104022 } })
        api.SetupReasoningQuestions({ 9104016, 9104017, 9104018 })

        """;

    [Fact]
    public void A_script_asks_the_board_and_reads_the_judgement_once_the_flash_is_over()
    {
        using var rig = new DeductionRig();
        var script = rig.Script(Board + """
            for i = 0, 2 do api.ReasonQuestionShow(i) end
            wait(api.ReasonAnswersShow())
            wait(api.ReasoningTextGen())
            wait(api.WaitForSelection())
            right = api.ReturnGet()
            """);
        rig.Story.Seconds(1.5f);
        Assert.Equal("Q3:How did he get there tonight?", rig.Board.reasonCache[2].Find("QuestionBg/QuestionText")!.GameObject
            .GetComponent<Casebook.Engine.UI.RichText>()!.Text);
        rig.Story.StepUntil(() => rig.Rising().Count > 0, 200);
        Assert.Equal(26, rig.Rising().Concat([]).FirstOrDefault(b => b.Key == 11)?.ContentText!.FontSize ?? 26);
        // The script waits in WaitForSelection until the player acts. The hands fill the slots
        // with the right ideas on bubbles the rig makes, not on those the script raised.
        rig.Fill(11, 12, 13);
        rig.Confirm();
        rig.Story.StepUntil(() => script.IsDone, 60 * 6);
        Assert.True(rig.Story.Lua("right").Read<bool>());
    }

    /// <summary>
    /// Question 3 fails because three questions run from 0 to 2. The 'Star Beach' case passes three
    /// ideas so that the count warning stays out; ideas 12 and 13 have no text at all, which draws
    /// no warning.
    /// </summary>
    public static TheoryData<string, string> BadCalls => new()
    {
        { "api.ReasonQuestionShow(3)", "T1:5: api.ReasonQuestionShow: question 3 is out of range: the board has 3 questions and 3 slots, counted from 0" },
        { "api.ReasonQuestionShow(-1)", "T1:5: api.ReasonQuestionShow: question -1 is out of range: the board has 3 questions and 3 slots, counted from 0" },
        { "api.SetupReasoningTexts({ { key = 11, text = 9104019 }, { key = 12, text = 9104020 } })",
          "T1:5: api.SetupReasoningTexts: 2 ideas for 3 answer slots: a slot without an idea of its own is never answered right" },
        { "api.SetupReasoningTexts({ { key = 11, text = 'Star Beach' }, { key = 12 }, { key = 13 } })",
          "T1:5: api.SetupReasoningTexts: idea 11: text 'Star Beach' is not a text id, the bubble shows no text" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_call_the_board_cannot_take_is_one_warning_at_the_scripts_line_and_the_script_goes_on(string call, string warning)
    {
        using var rig = new DeductionRig();
        using var log = Log.Capture();
        var script = rig.Script(Board + call + "\ndone = true");
        rig.Story.Step();
        Assert.True(script.IsDone);
        Assert.True(rig.Story.Lua("done").Read<bool>());
        // Comparing the whole list also fails the test on a second warning or on an error.
        Assert.Equal([warning], log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text));
    }

    [Fact]
    public void With_fewer_ideas_than_slots_the_board_still_plays_and_its_judgement_is_wrong()
    {
        using var rig = new DeductionRig();
        rig.Script(Board + "api.SetupReasoningTexts({ { key = 11, text = 9104019 }, { key = 12, text = 9104020 } })");
        rig.ShowSlots();
        // The second idea list left slot 3 without an idea of its own, so idea 12 is dropped there
        // again on a fresh bubble and the judgement comes out false.
        rig.Fill(11, 12, 12);
        rig.Confirm();
        Assert.Equal(false, rig.TData.CurrentReturn);
    }

    [Theory]
    [InlineData("api.ReasonQuestionShow(0)", "ReasonQuestionShow")]
    [InlineData("api.SetupReasoningQuestions({ 9104016 })", "SetupReasoningQuestions")]
    [InlineData("wait(api.ReasonAnswersShow())", "ReasonAnswersShow")]
    [InlineData("wait(api.ReasoningTextGen())", "ReasoningTextGen")]
    public void Without_a_board_a_call_is_one_warning_at_its_line_and_a_wait_ends_at_once(string call, string function)
    {
        using var rig = new DeductionRig();
        using var log = Log.Capture();
        var script = rig.Script("local a = 1\n" + call + "\ndone = true");
        rig.Story.Step(2);
        Assert.True(script.IsDone);
        Assert.True(rig.Story.Lua("done").Read<bool>());
        Assert.Equal([$"T1:2: api.{function}: no deduction board (api.ReasoningStart places one)"],
            log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text));
    }

    [Fact]
    public void A_board_with_no_ideas_raises_no_bubbles_and_its_wait_ends_with_a_warning()
    {
        using var rig = new DeductionRig();
        using var log = Log.Capture();
        var script = rig.Script("api.ReasoningStart()\napi.SetupReasoningTexts({})\nwait(api.ReasoningTextGen())\ndone = true");
        rig.Story.Step(2);
        Assert.True(script.IsDone);
        Assert.Contains("T1:2: api.SetupReasoningTexts: 0 ideas for 3 answer slots: a slot without an idea of its own is never answered right", log.Texts);
        Assert.Contains("T1:3: api.ReasoningTextGen: the board has no ideas to raise (api.SetupReasoningTexts gives them)", log.Texts);
        Assert.Empty(rig.Board.RisingArea!.Children);
    }

    [Fact]
    public void Starting_a_second_board_takes_the_place_of_the_first()
    {
        using var rig = new DeductionRig();
        rig.Start();
        // The rig looks the board up anew on each read, so the first one has to be kept before the
        // second Start.
        var first = rig.Board;
        rig.Start();
        rig.Story.Step();
        Assert.False(first.IsAlive);
        Assert.NotSame(first, rig.Board);
        Assert.Single(rig.Story.Controller.UICanvas!.Transform.Children, c => c.GameObject.GetComponent<ReasoningBehavior>() is not null);
    }
}
