/*
 * Exercises the dialog that asks the player to spend tokens, with its ways out: spend, close, or
 * watch an ad. The answer reaches the caller through a callback, 1 for paid and -1 for closed
 * unpaid, and the tests collect the answers in a list so that a second answer would show. In the
 * usual dialog a watched ad leads to an egg draw that adds tokens, and the player then spends from
 * the same dialog. In the hint variant the ad itself is the payment. The ad tests use the rig's
 * quick settings and step frames until the wanted button appears.
 */
using Casebook.Game.Data;
using Casebook.Game.Tokens;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Tokens;

public class TokenDialogTests
{
    /// <summary>
    /// Both ways of opening give the same dialog type and the same answer callback, so the tests
    /// can treat them alike after this point.
    /// </summary>
    private static UseTokenDialogBehavior Open(TokenRig rig, int cost, List<int> answers, bool unlock = false)
    {
        if (unlock) rig.Tokens.OpenUnlockDialog(cost, answers.Add);
        else rig.Tokens.OpenTokenDialog(cost, answers.Add);
        var dialog = rig.WaitFor<UseTokenDialogBehavior>();
        rig.Step(2);
        return dialog;
    }

    [Theory]
    [InlineData(3, 2, false, "Use 3 tokens for a hint", "Not enough tokens")]
    [InlineData(1, 5, false, "Use 1 tokens for a hint", "Use")]
    [InlineData(10, 12, true, "Unlock this chapter for 10 tokens", "Use")]
    public void The_dialog_shows_the_tokens_held_and_the_price_and_can_spend_only_with_enough(int cost, int held, bool unlock,
        string price, string confirm)
    {
        // With 2 held against a price of 3 the button is disabled and its label gives the reason;
        // with 5 against 1 or 12 against 10 it can be pressed.
        using var rig = new TokenRig(tokens: held);
        var answers = new List<int>();
        var dialog = Open(rig, cost, answers, unlock);
        Assert.Equal($"Tokens held: {held}", dialog.ownTokenText!.Text);
        Assert.Equal(price, dialog.descCostText!.Text);
        Assert.False(dialog.descCostHintText!.GameObject.ActiveSelf);
        Assert.Equal(confirm, dialog.confirmButtonText!.Text);
        Assert.Equal(held >= cost, dialog.confirmButton!.Interactable);
        // CurrentReturn is -1 while the question is open and becomes 1 once the tokens are spent.
        Assert.Equal(-1, rig.Controller.TData.CurrentReturn);
        Assert.Equal(1f, dialog.Transform.LocalScale.X);   // opens at full size

        // The click is made in the disabled case too, to show that it neither answers nor closes
        // the dialog.
        rig.Click(dialog.confirmButton.GameObject);
        rig.Step(2);
        if (held >= cost)
        {
            Assert.Equal([1], answers);
            Assert.Equal(held - cost, rig.Global.GameToken);
            // Spending must reach the disk before the test ends, or a restart would give the
            // tokens back.
            Assert.Equal(held - cost, new SaveFiles(rig.Game.Data).GameGlobalLoad().GameToken);
            Assert.Equal(1, rig.Controller.TData.CurrentReturn);
            Assert.False(dialog.IsAlive);
        }
        else
        {
            Assert.Empty(answers);
            Assert.True(dialog.IsAlive);
        }
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void Closing_the_dialog_without_spending_answers_minus_one_once(string how)
    {
        using var rig = new TokenRig(tokens: 5);
        var answers = new List<int>();
        var dialog = Open(rig, 2, answers);
        if (how == "back key") rig.Input.Key(Engine.Backend.KeyNames.Escape);
        else rig.Click(dialog, "Window/Title/CloseBtn");
        // Half a second leaves time for the closing to end, and for a second answer to arrive if
        // closing sent one twice.
        rig.Seconds(0.5f);
        Assert.False(dialog.IsAlive);
        Assert.Equal([-1], answers);
        Assert.Equal(5, rig.Global.GameToken);
    }

    [Fact]
    public void A_watched_ad_opens_the_draw_over_the_dialog_which_then_shows_the_new_count_and_lets_the_tokens_be_spent()
    {
        // Starting from zero makes the draw the sole source of the token spent at the end.
        using var rig = new TokenRig(tokens: 0);
        var answers = new List<int>();
        var dialog = Open(rig, 1, answers);
        Assert.False(dialog.confirmButton!.Interactable);
        rig.Click(dialog.watchAdButton!.GameObject);
        var ad = rig.WaitFor<AdOverlayBehavior>();
        // The close button appears once the ad has earned its reward; leaving by the skip button
        // is covered by the next test.
        rig.StepUntil(() => ad.CloseShown, 300);
        rig.Click(ad.closeButton!.GameObject);
        var draw = rig.WaitFor<GacyaDialog>();
        Assert.False(dialog.GameObject.ActiveSelf);   // covered by the draw
        rig.StepUntil(() => draw.Done, 300);
        rig.Click(draw.OK!.GameObject);
        rig.Step(3);
        Assert.True(dialog.GameObject.ActiveSelf);
        // The egg is random here, so the expected count is taken from the draw. From zero held
        // every egg adds at least 1 token, enough for the price of 1.
        Assert.Equal($"Tokens held: {draw.TokensAdded}", dialog.ownTokenText!.Text);
        Assert.True(dialog.confirmButton.Interactable);
        rig.Click(dialog.confirmButton.GameObject);
        rig.Step(2);
        Assert.Equal([1], answers);
        Assert.Equal(draw.TokensAdded - 1, rig.Global.GameToken);
    }

    [Fact]
    public void An_ad_skipped_before_its_end_earns_no_draw()
    {
        using var rig = new TokenRig(tokens: 0);
        var dialog = Open(rig, 1, []);
        rig.Click(dialog.watchAdButton!.GameObject);
        var ad = rig.WaitFor<AdOverlayBehavior>();
        // With the quick settings skipping is offered after 0.5 seconds of a 2 second video, so
        // this leaves the ad well before its end.
        rig.StepUntil(() => ad.SkipShown, 300);
        rig.Click(ad.skipButton!.GameObject);
        // Gives a draw time to open, so that finding none means something.
        rig.Seconds(1);
        Assert.Null(rig.Open<GacyaDialog>());
        Assert.Equal(0, rig.Global.GameToken);
        Assert.True(dialog.IsAlive);
    }

    [Fact]
    public void A_rewarded_ad_that_failed_to_load_says_so_and_leaves_the_dialog_as_it_was()
    {
        var settings = TokenRig.Quick();
        settings.FailToLoad = true;
        using var rig = new TokenRig(settings, tokens: 0);
        // Longer than the 0.1 seconds a load takes, so the failure is already known when the
        // button is pressed.
        rig.Seconds(0.5f);
        var dialog = Open(rig, 1, []);
        rig.Click(dialog.watchAdButton!.GameObject);
        rig.Seconds(0.5f);
        Assert.Equal(TokenRig.Text(AdRoutines.RewardNotAvailableId), Assert.Single(rig.Messages()).contentText!.Text);
        Assert.Null(rig.Open<AdOverlayBehavior>());
        Assert.True(dialog.IsAlive);
    }

    [Fact]
    public void Cancelling_the_wait_for_a_rewarded_ad_shows_no_ad_and_tells_nobody()
    {
        var settings = TokenRig.Quick();
        // The load neither succeeds nor fails, which keeps the waiting dialog open until the
        // player gives up.
        settings.NeverLoad = true;
        using var rig = new TokenRig(settings);
        var ended = new List<bool>();
        rig.Tokens.Ads.ShowRewardAd(0, ended.Add);
        var wait = rig.WaitFor<WaitForAMomentDialog>(5);
        Assert.False(wait.cancelBtn!.GameObject.ActiveSelf);
        // The cancel button stays hidden until RewardCancelAfter seconds have passed; the 0.2 is a
        // margin for the frame steps.
        rig.Seconds(AdRoutines.RewardCancelAfter + 0.2f);
        Assert.True(wait.cancelBtn.GameObject.ActiveSelf);
        rig.Click(wait.cancelBtn.GameObject);
        rig.Seconds(0.5f);
        Assert.False(wait.IsAlive);
        // Cancelling does not call back even with false, so a caller of ShowRewardAd cannot count
        // on its callback being called.
        Assert.Empty(ended);
        Assert.Null(rig.Open<AdOverlayBehavior>());
        Assert.Empty(rig.Messages());
    }

    [Fact]
    public void The_hint_variant_pays_for_the_hint_with_a_watched_ad()
    {
        using var rig = new TokenRig(tokens: 0);
        var answers = new List<int>();
        // Built straight from its template, since this variant is a component of its own, shown
        // through ShowForHint.
        var copy = Casebook.Game.Core.Utils.LoadPrefabsAndCopy(UseTokenDialogHintBehavior.HintTemplate, rig.Controller.UICanvas!.Transform)!;
        var dialog = copy.GetComponent<UseTokenDialogHintBehavior>()!;
        dialog.ShowForHint(2, answers.Add);
        rig.Step(2);
        // There is no share button here, so code shared with the usual dialog has to allow for
        // null.
        Assert.Null(dialog.shareButton);
        rig.Click(dialog.watchAdButton!.GameObject);
        var ad = rig.WaitFor<AdOverlayBehavior>();
        rig.StepUntil(() => ad.CloseShown, 300);
        rig.Click(ad.closeButton!.GameObject);
        rig.Step(3);
        // The price was 2 with 0 held, yet the answer is 1 and the count stays 0: the ad replaces
        // the tokens instead of earning some through a draw.
        Assert.Equal([1], answers);
        Assert.Equal(0, rig.Global.GameToken);
        Assert.Null(rig.Open<GacyaDialog>());
    }
}
