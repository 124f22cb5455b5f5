/*
 * Exercises the deduction board from its placing to the verdict. A test starts the board through a
 * DeductionRig, shows the slots, drags idea bubbles into them and confirms; the board's answerList
 * carries the dropped ids from the drop to the judgement, with -1 for an empty slot. Ideas 11, 12
 * and 13 are right for slots 0, 1 and 2 in that order, and 21 and up serve as wrong ones. Many
 * checks depend on time, so the seconds stepped here must agree with the durations of the board's
 * animations.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Investigation;

namespace Casebook.Game.Tests.Investigation;

/// <summary>The deduction board: its slots, the bubbles the player carries into them, the judgement and its reset.</summary>
public class DeductionBoardTests
{
    // ---- placing and showing ----

    [Fact]
    public void The_board_is_placed_under_the_ui_canvas_below_the_other_ui_with_its_slots_hidden_and_the_stage_dimmed()
    {
        using var rig = new DeductionRig();
        // A background has to be up before the board starts, or there would be no picture whose
        // dimming could be checked at the end.
        rig.Story.Stage.SetBG("C1_Station");
        rig.Start();
        var board = rig.Board;
        Assert.Same(rig.Story.Controller.UICanvas!.Transform, board.Transform.Parent);
        // The first child of the canvas is drawn first, so index 0 puts the board beneath the rest
        // of the UI.
        Assert.Equal(0, board.Transform.GetSiblingIndex());
        Assert.Equal(3, board.SlotCount);
        Assert.Equal([-1, -1, -1], board.answerList);
        Assert.True(board.lightRay!.ActiveSelf);
        Assert.False(board.flashBall!.GameObject.ActiveSelf);
        Assert.False(rig.ConfirmShown);
        // It is the parts inside a slot that are hidden, not the slot itself.
        Assert.All(board.reasonCache, s => Assert.All(s.Children, part => Assert.False(part.GameObject.ActiveSelf)));
        // Each answer field carries the index of its own slot, matching the position in answerList
        // that a drop there fills.
        Assert.Equal([0, 1, 2], board.reasonCache.Select(s => s.Find("AnswerBG")!.GameObject.GetComponent<FlyingTextContainer>()!.index));
        Assert.Equal(rig.Story.Stage.DimColor, rig.Story.Stage.BackgroundBH!.GetColor());
    }

    [Fact]
    public void A_question_reads_its_number_and_text_and_slides_in_from_the_right_to_its_place()
    {
        using var rig = new DeductionRig();
        rig.Start();
        var question = (RectTransform)rig.Board.reasonCache[1].Find("QuestionBg")!;
        // The resting place is read before the question is shown, because showing it moves it to
        // SlideFromX at once.
        var place = question.AnchoredPosition.X;
        rig.Seam.ShowDeductionQuestion(1);
        Assert.True(question.GameObject.ActiveSelf);
        Assert.Equal(ReasoningBehavior.SlideFromX, question.AnchoredPosition.X);
        var text = question.Find("QuestionText")!.GameObject.GetComponent<RichText>()!;
        // Slots count from 0 but the label counts from 1, so question 1 reads "Q2:".
        Assert.Equal("Q2:Who is waiting for him there?", text.Text);
        rig.Story.Seconds(0.3f);
        Assert.Equal(place, question.AnchoredPosition.X, 0.01f);

        rig.Seam.ShowDeductionQuestion(1); // again: it slides to the same place, not from where it stands
        rig.Story.Seconds(0.3f);
        Assert.Equal(place, question.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void The_three_answers_come_half_a_second_apart_and_the_wait_ends_with_the_third()
    {
        using var rig = new DeductionRig();
        rig.Start();
        var routine = rig.Story.Controller.StartRoutine(rig.Seam.ShowDeductionAnswers());
        bool Shown(int i) => rig.Slot(i).GameObject.ActiveSelf;
        // The first answer is there as soon as the routine starts, the others follow at 0.5 s and
        // 1 s, so the whole takes one second and not one and a half.
        Assert.True(Shown(0));
        Assert.False(Shown(1));
        rig.Story.Seconds(0.5f);
        Assert.True(Shown(1));
        Assert.False(Shown(2));
        rig.Story.Seconds(0.5f);
        Assert.True(Shown(2));
        Assert.True(routine.IsDone);
    }

    // ---- carrying a bubble ----

    [Fact]
    public void A_bubble_carried_over_a_slot_and_let_go_lands_in_it_and_is_gone()
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        var bubble = rig.Bubble(12);
        using var log = Log.Capture();
        var input = rig.Story.Input;
        // The drag is played in single steps, not with DragToSlot, so that the state between press
        // and release can be looked at.
        input.Press(input.CentreOf(bubble.GameObject));
        input.MoveTo(input.CentreOf(rig.Slot(0).GameObject));
        // carried: the bubble's picture is off, only its text follows the pointer
        Assert.False(bubble.bublle!.Enabled);
        Assert.Equal(input.Pointer, input.CentreOf(bubble.GameObject));
        // The sound and the burst of sparks belong to the carrying: both are there before the
        // pointer lets go.
        Assert.Equal("drop", rig.Story.Controller.SESource.Clip?.Name);
        var blast = rig.World.Find("ReasonBubbleBlast");
        Assert.NotNull(blast);
        var burst = blast!.GetComponentInChildren<UIParticleBurst>()!;
        Assert.True(burst.AliveCount > 0, $"{burst.AliveCount} of {burst.Count} sparks, {burst.Lifetime} s");
        input.Release();
        rig.Story.Step();

        Assert.False(bubble.IsAlive);
        Assert.Equal("A1:idea 12", rig.SlotText(0).Text);
        // Idea 12 is not the right one for slot 0, yet it is recorded all the same; nothing is
        // judged before the confirmation.
        Assert.Equal([12, -1, -1], rig.Board.answerList);
        Assert.Contains("12 dropped on AnswerBG", log.Texts);
        var answer = rig.SlotText(0).RectTransform!;
        // Read right after landing, as the rest height against which the bobbing is measured.
        var restY = answer.AnchoredPosition.Y;
        rig.Story.Seconds(1f); // the answer floats: it sways and bobs
        Assert.InRange(answer.LocalAngle, 0.5f, 5f);
        Assert.InRange(answer.AnchoredPosition.Y - restY, 1f, 8f);
        // One second has passed already, so the rest of BlastSeconds brings the burst to the end
        // of its life.
        rig.Story.Seconds(ReasoningBehavior.BlastSeconds - 1f);
        Assert.False(blast.IsAlive);
    }

    [Fact]
    public void A_bubble_let_go_over_empty_space_tilts_drifts_falls_and_fades_then_is_gone_and_nothing_is_recorded()
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        var bubble = rig.Bubble(12, y: 200);
        var input = rig.Story.Input;
        input.Press(input.CentreOf(bubble.GameObject));
        input.MoveTo(new Vector2(640, 650));
        input.MoveTo(new Vector2(700, 120)); // over nothing
        var before = bubble.RectTransform!.AnchoredPosition;
        input.Release();
        Assert.True(bubble.IsDiscarding);
        // The fall lasts about one second: at 0.95 s the bubble is nearly transparent but still
        // alive, and 0.1 s later it must be gone.
        rig.Story.Seconds(0.95f);
        var after = bubble.RectTransform.AnchoredPosition;
        Assert.InRange(before.Y - after.Y, 600, 720); // nearly a screen height, gathering speed
        Assert.InRange(MathF.Abs(after.X - before.X), 0, 50);
        Assert.InRange(MathF.Abs(NormalAngle(bubble.Transform.LocalAngle)), 0, 30);
        Assert.True(bubble.ContentText!.Color.A < 0.2f);
        rig.Story.Seconds(0.1f);
        Assert.False(bubble.IsAlive);
        Assert.Equal([-1, -1, -1], rig.Board.answerList);
        Assert.Equal("", rig.SlotText(0).Text);
    }

    /// <summary>
    /// Maps an angle of 0 to 360 onto -180 to 180, so that a small tilt the other way, such as 350,
    /// reads as -10 and not as a large turn.
    /// </summary>
    private static float NormalAngle(float a) => a > 180 ? a - 360 : a;

    [Fact]
    public void The_confirm_button_shows_once_the_last_empty_slot_is_filled_and_a_second_drop_replaces_the_first()
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        // 21 is a wrong idea on purpose: the button asks only whether every slot is filled, not
        // whether the ideas are right.
        rig.DragToSlot(rig.Bubble(21), 0);
        rig.DragToSlot(rig.Bubble(12), 1);
        Assert.False(rig.ConfirmShown);
        rig.DragToSlot(rig.Bubble(13), 2);
        Assert.True(rig.ConfirmShown);
        // Replacing 21 with 11 overwrites the entry of slot 0, and the button stays because no
        // slot became empty.
        rig.DragToSlot(rig.Bubble(11), 0);
        Assert.True(rig.ConfirmShown);
        Assert.Equal([11, 12, 13], rig.Board.answerList);
        Assert.Equal("A1:idea 11", rig.SlotText(0).Text);
    }

    // ---- judging ----

    public static TheoryData<int[], bool?> Judgements => new()
    {
        { new[] { 11, 12, 13 }, true },
        { new[] { 11, 12, 21 }, false },  // one wrong
        { new[] { 12, 11, 13 }, false },  // right ideas in the wrong slots
        { new[] { 11, 12 }, null },       // a slot left empty: nothing to confirm
    };

    [Theory]
    [MemberData(nameof(Judgements))]
    public void Confirming_judges_every_slot_at_once_and_writes_the_judgement_to_the_answer(int[] dropped, bool? expected)
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        rig.Fill(dropped);
        // A null expectation marks the unfinished board: the button does not appear, and calling
        // Judge directly returns false.
        if (expected is null)
        {
            Assert.False(rig.ConfirmShown);
            Assert.False(rig.Board.Judge());
            return;
        }
        // Set by the test in place of a waiting script, so that the end of the wait can be told
        // apart from the writing of the answer.
        rig.TData.WaitSelection = true;
        rig.Confirm();
        Assert.Equal(expected, rig.TData.CurrentReturn);
        Assert.False(rig.ConfirmShown);
        // The answer is written at once in both cases, but only a wrong judgement resets the slots
        // to -1; a right one keeps the ids.
        Assert.Equal(expected.Value ? dropped : [-1, -1, -1], rig.Board.answerList);
        Assert.True(rig.TData.WaitSelection); // until the flash ball is over
    }

    [Fact]
    public void Confirming_stops_the_bubbles_and_lets_every_rising_one_fall_away_and_hides_the_in_game_menu()
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        var menu = new MenuSpy();
        var routine = rig.Story.Controller.StartRoutine(rig.Seam.GenerateDeductionTexts());
        // Three seconds give the routine time to send up at least two bubbles, so there is
        // something to fall away on confirming.
        rig.Story.Seconds(3);
        Assert.True(rig.Rising().Count >= 2);
        rig.Fill(11, 12, 13);
        // The registry is cleared first so that the board's next request for the menu gets the
        // spy. Both steps must come before Confirm, which is when the menu is hidden.
        rig.Story.Controller.ClearRegistry();
        rig.Story.Controller.Registry.Pooled<Casebook.Game.UI.IInGameMenu>("CommonMenuBehavior", () => menu);
        rig.Confirm();
        Assert.True(rig.Board.breakFlag);
        // Bubbles leave the rising set as soon as they start to fall, but their objects stay under
        // the area until the fall is over, hence the 1.6 s before the area is checked.
        Assert.Empty(rig.Rising());
        Assert.Equal([false], menu.Shown);
        rig.Story.Seconds(1.6f);
        Assert.True(routine.IsDone);
        Assert.Empty(rig.Board.RisingArea!.Children);
    }

    /// <summary>
    /// Records only the calls to Show, in order, so the expected list holding a single false also
    /// proves that the menu is not hidden twice or shown again.
    /// </summary>
    private sealed class MenuSpy : Casebook.Game.UI.IInGameMenu
    {
        public List<bool> Shown { get; } = new();
        public void Show(bool sw) => Shown.Add(sw);
        public void ShowTopGroup(bool sw, bool withTransition) { }
        public void ShowRightGroup(bool sw, bool withTransition) { }
        public void ShowPhoneButton(bool sw) { }
        public bool IsPhoneButtonActive => false;
        public void SetInteractable(bool v) { }
    }

    [Fact]
    public void A_right_judgement_ends_with_the_board_gone_about_three_seconds_after_confirming()
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        rig.Fill(11, 12, 13);
        rig.TData.WaitSelection = true;
        var board = rig.Board;
        rig.Confirm();
        // At 1.7 s the flash ball has reached full size and the verdict is out, yet the script is
        // still waiting.
        rig.Story.Seconds(1.7f);
        Assert.Equal(new Vector2(2000, 2000), board.flashBall!.SizeDelta);
        Assert.True(board.verdict!.GameObject.ActiveSelf);
        Assert.Same(board.rightSprite, board.verdict.Sprite);
        Assert.True(rig.TData.WaitSelection);
        // That makes 3.2 s in all, which is 1.2 + 0.5 + 1.5; a right judgement removes the board
        // then, without the last half second that a wrong one takes.
        rig.Story.Seconds(1.5f);
        Assert.False(rig.TData.WaitSelection);
        Assert.False(board.IsAlive);
        // The light ray may be either destroyed or merely switched off; both satisfy this.
        Assert.False(board.lightRay!.IsAlive && board.lightRay.ActiveSelf);
    }

    [Fact]
    public void A_wrong_judgement_empties_the_slots_and_after_the_flash_the_board_waits_to_be_asked_again()
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        rig.Fill(12, 11, 13);
        rig.TData.WaitSelection = true;
        var board = rig.Board;
        rig.Confirm();
        Assert.Equal(false, rig.TData.CurrentReturn);
        // The sequence lasts 3.7 s, so at 3.6 s the wait must still hold and at 3.8 s it must be
        // over.
        rig.Story.Seconds(3.6f);
        Assert.True(rig.TData.WaitSelection);
        rig.Story.Seconds(0.2f); // 1.2 + 0.5 + 1.5 + 0.5
        Assert.False(rig.TData.WaitSelection);
        Assert.True(board.IsAlive);
        Assert.Same(board.wrongSprite, board.verdict!.Sprite);
        Assert.False(board.flashBall!.GameObject.ActiveSelf);
        Assert.True(board.lightRay!.ActiveSelf);
        Assert.All(board.reasonCache, s => Assert.All(s.Children, part => Assert.False(part.GameObject.ActiveSelf)));

        // asked again: the slots come back empty and the right ideas win this time
        rig.ShowSlots();
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal("", rig.SlotText(i).Text));
        Assert.False(rig.ConfirmShown);
        rig.Fill(11, 12, 13);
        rig.Confirm();
        Assert.Equal(true, rig.TData.CurrentReturn);
    }

    // ---- the bubbles ----

    [Fact]
    public void Every_idea_rises_once_in_a_pass_before_any_rises_again()
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        var seen = new List<string>();
        var routine = rig.Story.Controller.StartRoutine(rig.Seam.GenerateDeductionTexts());
        var area = rig.Board.RisingArea!;
        // Holds objects, not ids, so a bubble is noted once however many frames it lives, while a
        // new bubble of the same idea counts again.
        var known = new HashSet<GameObject>();
        rig.Story.StepUntil(() =>
        {
            foreach (var child in area.Children)
                if (known.Add(child.GameObject)) seen.Add(child.GameObject.Name);
            return seen.Count >= 10;
        }, maxFrames: 60 * 20);
        // With five ideas, bubbles 1 to 5 are one pass and 6 to 10 the next. Each pass must hold
        // five different names, though the order may differ between them.
        Assert.Equal(5, seen.Take(5).Distinct().Count());
        Assert.Equal(5, seen.Skip(5).Take(5).Distinct().Count());
        Assert.Equal(["11", "12", "13", "21", "22"], seen.Take(5).Order());
        // The routine has no end of its own after a pass; it goes on sending ideas up.
        Assert.False(routine.IsDone);
    }

    [Fact]
    public void A_bubble_rises_from_just_below_the_area_to_a_screen_height_above_it_in_ten_to_fifteen_seconds()
    {
        using var rig = new DeductionRig();
        rig.Start().ShowSlots();
        var bubble = rig.Board.ReleaseBubble()!;
        var area = rig.Board.RisingArea!.Rect;
        var rect = bubble.RectTransform!;
        // The bubble's centre starts half its own height below the area's bottom edge, so its top
        // just touches that edge and nothing of it shows yet.
        Assert.Equal(-area.Height / 2 - rect.Rect.Height / 2, rect.AnchoredPosition.Y, 0.01f);
        // Ten seconds is the shortest rise and fifteen the longest, so whatever speed is drawn,
        // the bubble lives at the first check and is gone at the second.
        rig.Story.Seconds(10f);
        Assert.True(bubble.IsAlive);
        Assert.True(rect.AnchoredPosition.Y > area.Height / 2 - rect.Rect.Height / 2 + 10, "above the area's top by now");
        rig.Story.Seconds(5f);
        Assert.False(bubble.IsAlive);
    }

    /// <summary>A random source whose every draw is the highest it can give.</summary>
    private sealed class HighestDraws : Random
    {
        /// <summary>
        /// Just under 1, because a random double never reaches 1 itself.
        /// </summary>
        public override double NextDouble() => 0.999999;
        public override int Next(int maxValue) => Math.Max(0, maxValue - 1);
        /// <summary>
        /// The upper bound is exclusive, so the highest draw is maxValue - 1; Math.Max keeps an
        /// empty range such as (3, 3) at its minimum of 3.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Max(minValue, maxValue - 1);
        public override int Next() => int.MaxValue - 1;
    }

    /// <summary>
    /// The opposite end of the draw: 0 for an open range and the lower bound for a given one, so
    /// that the left edge is tested as well.
    /// </summary>
    private sealed class LowestDraws : Random
    {
        public override double NextDouble() => 0;
        public override int Next(int maxValue) => 0;
        public override int Next(int minValue, int maxValue) => minValue;
        public override int Next() => 0;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_bubble_rises_inside_the_area_even_at_the_far_ends_of_the_draw(bool highest)
    {
        using var rig = new DeductionRig();
        // Eight ideas for eight releases, so bubbles of all of them are measured in the loop.
        rig.Start(11, 12, 13, 21, 22, 23, 24, 25).ShowSlots();
        // Exchanged only after the board is set up, so the fixed draws apply to the releases
        // below.
        Utils.RandomSource = highest ? new HighestDraws() : new LowestDraws();
        var area = rig.Board.RisingArea!;
        var half = area.Rect.Width / 2;
        for (var i = 0; i < 8; i++)
        {
            var rect = rig.Board.ReleaseBubble()!.RectTransform!;
            // The position is the bubble's centre, so half its width is taken off or added to get
            // its edges.
            var left = rect.AnchoredPosition.X - rect.Rect.Width / 2;
            var right = rect.AnchoredPosition.X + rect.Rect.Width / 2;
            Assert.InRange(left, -half - 0.01f, half);
            Assert.InRange(right, -half, half + 0.01f);
            // the draw's far end puts the bubble against the area's edge, not short of it
            Assert.Equal(highest ? half : -half, highest ? right : left, 0.01f);
        }
    }

    /// <summary>
    /// The place is (r - 0.5) times the free width: 520 - 200 = 320, so r = 0 gives -160, 0.5 gives
    /// 0 and 1 gives 160. For 300 and 440 there is no free width, and the result is 0 whatever r
    /// is.
    /// </summary>
    [Theory]
    [InlineData(520, 200, 0, -160)]
    [InlineData(520, 200, 1, 160)]
    [InlineData(520, 200, 0.5f, 0)]
    [InlineData(300, 440, 0.9f, 0)] // wider than the area: in its middle
    public void The_rising_place_spans_the_area_less_the_bubble(float area, float bubble, float r, float x)
    {
        Assert.Equal(x, ReasoningBehavior.RisingX(area, bubble, r), 0.01f);
    }

    [Fact]
    public void A_bubble_is_as_wide_as_its_text_within_its_bounds()
    {
        using var rig = new DeductionRig();
        rig.Start();
        var shortOne = rig.Bubble(11);
        // A text far shorter than the smallest bubble is held at minWidth, just as the 80 letters
        // below are held at maxWidth.
        shortOne.Setup(11, "Hi", Color.Black, 0);
        Assert.Equal(shortOne.minWidth, shortOne.RectTransform!.SizeDelta.X);
        var longOne = rig.Bubble(12);
        longOne.Setup(12, new string('W', 80), Color.Black, 0);
        Assert.Equal(longOne.maxWidth, longOne.RectTransform!.SizeDelta.X);
        var mid = rig.Bubble(13);
        mid.Setup(13, "The 19:40 last train", Color.Black, 30);
        Assert.Equal(30, mid.ContentText!.FontSize);
        // The margin of 1 at both ends makes sure that this width comes from the text and not from
        // one of the bounds.
        Assert.InRange(mid.RectTransform!.SizeDelta.X, mid.minWidth + 1, mid.maxWidth - 1);
    }
}
