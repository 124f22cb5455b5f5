using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Game.Tokens;

namespace Casebook.Game.Tests.Tokens;

public class CutinAdTests
{
    private static Routine Cutin(TokenRig rig) => rig.Controller.StartRoutine(rig.Tokens.ShowCutinAd(0));

    /// <summary>The timer run out and the first due cut-in already skipped.</summary>
    private static void Due(TokenRig rig)
    {
        rig.Controller.TData.CutinTimeEclipse = 0;
        rig.Controller.TData.DontShowCutin = false;
    }

    [Fact]
    public void No_cut_in_before_the_timer_runs_out_then_the_first_due_one_is_skipped_and_the_next_shows()
    {
        using var rig = new TokenRig();
        var tmp = rig.Controller.TData;
        Assert.Equal(300, tmp.CutinTimeEclipse, 0);
        rig.Seconds(1);
        Assert.InRange(tmp.CutinTimeEclipse, 298.5f, 299.5f);

        tmp.CutinTimeEclipse = 12;
        using (var log = Log.Capture())
        {
            Assert.True(Cutin(rig).IsDone);
            Assert.Contains("No Cut in Ad12", log.Texts);
        }
        tmp.CutinTimeEclipse = -3;
        Assert.True(Cutin(rig).IsDone);
        Assert.False(tmp.DontShowCutin);
        Assert.Equal(-3, tmp.CutinTimeEclipse, 0);
        Assert.Null(rig.Open<AdOverlayBehavior>());

        var show = Cutin(rig);
        var ad = rig.WaitFor<AdOverlayBehavior>();
        Assert.Equal(AdType.Cutin, ad.Kind);
        Assert.Equal(AdRoutines.CUT_IN_TIME_ECLIPSE, tmp.CutinTimeEclipse, 0);
        rig.Step(2);
        Assert.False(rig.Controller.InputState);
        rig.StepUntil(() => ad.SkipShown);
        rig.Click(ad.skipButton!.GameObject);   // the overlay takes the click while the game's input is off
        rig.StepUntil(() => show.IsDone, 10);
        rig.Step(2);
        Assert.True(rig.Controller.InputState);
        Assert.False(ad.IsAlive);

        Assert.True(Cutin(rig).IsDone);   // the next is 900 s away
        Assert.Null(rig.Open<AdOverlayBehavior>());
    }

    [Fact]
    public void A_cut_in_still_loading_waits_for_its_load_then_plays_to_its_end_and_closes()
    {
        using var rig = new TokenRig(new AdSettings { LoadSeconds = 2, CutinSeconds = 1, SkipAfterSeconds = 0.5f });
        Due(rig);
        var show = Cutin(rig);
        var wait = rig.WaitFor<Casebook.Game.UI.WaitForAMomentDialog>(5);
        var ad = rig.WaitFor<AdOverlayBehavior>(200);
        Assert.False(wait.IsAlive);
        rig.StepUntil(() => ad.CloseShown, 120);
        rig.Click(ad.closeButton!.GameObject);
        rig.StepUntil(() => show.IsDone, 10);
        Assert.True(rig.Controller.InputState);
    }

    // Mend: with the SDK never started nothing loads, and the cut-in went on to show nothing and waited for ever
    // with input off.
    [Fact]
    public void A_cut_in_whose_sdk_never_started_is_skipped_with_input_left_on()
    {
        using var rig = new TokenRig(new AdSettings { NeverStart = true });
        Due(rig);
        var show = Cutin(rig);
        rig.StepUntil(() => show.IsDone, 30);
        rig.Step(2);
        Assert.True(rig.Controller.InputState);
        Assert.Null(rig.Open<AdOverlayBehavior>());
        Assert.Equal(0, rig.Controller.TData.CutinTimeEclipse, 0);   // not shown: the timer is not restarted
    }

    // Mend: an ad that never reports its end held the game with input off for ever.
    [Fact]
    public void A_cut_in_that_never_reports_its_end_is_given_up_with_input_back_on()
    {
        using var rig = new TokenRig(new AdSettings { LoadSeconds = 0.1f, CutinSeconds = 1, SkipAfterSeconds = 0.5f, NeverFinish = true });
        Due(rig);
        var show = Cutin(rig);
        var ad = rig.WaitFor<AdOverlayBehavior>();
        rig.StepUntil(() => ad.CloseShown, 120);
        rig.Click(ad.closeButton!.GameObject);
        rig.Seconds(5);
        Assert.False(show.IsDone);
        Assert.False(rig.Controller.InputState);
        rig.Seconds(AdRoutines.CutinShowTimeout);
        Assert.True(show.IsDone);
        rig.Step(2);
        Assert.True(rig.Controller.InputState);
    }

    [Theory]
    [InlineData(true, false)]    // the load fails: no ad, no message
    [InlineData(false, true)]    // ads are off: the SDK reports it could not start
    public void A_cut_in_that_cannot_load_ends_silently_and_leaves_the_timer(bool failToLoad, bool off)
    {
        using var rig = new TokenRig(new AdSettings { LoadSeconds = 0.1f, FailToLoad = failToLoad, Enabled = !off });
        rig.Seconds(0.5f);
        Due(rig);
        var show = Cutin(rig);
        rig.StepUntil(() => show.IsDone, 30);
        Assert.Null(rig.Open<AdOverlayBehavior>());
        Assert.Empty(rig.Messages());
        Assert.Equal(0, rig.Controller.TData.CutinTimeEclipse, 0);
        Assert.True(rig.Controller.InputState);
    }
}
