/*
 * Follows a share from the dialog to its payment: two tokens, paid once per save, with a notice
 * that states the sum. Some tests click through the dialogs, while others call shareResultHandler
 * directly to look at the payment alone. The outcome lives in two values of the global data, the
 * token count and SharedFlag, and the flag decides whether the token dialog still offers a share.
 * Several tests read the save again through a fresh SaveFiles, so that they see what is on the
 * disk and not what is in memory.
 */
using Casebook.Game.Data;
using Casebook.Game.Tokens;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Tokens;

public class SharingTests
{
    /// <summary>
    /// Opens the share dialog without the token dialog beneath it and runs 0.3 seconds of frames
    /// before a test clicks in it.
    /// </summary>
    private static ShareDialogBehavior OpenShare(TokenRig rig)
    {
        rig.Tokens.Share.ShowSharePlatformList();
        var dialog = rig.WaitFor<ShareDialogBehavior>();
        rig.Seconds(0.3f);
        return dialog;
    }

    /// <summary>
    /// Without an answers list the dialog's answer is dropped, for tests that look at the share
    /// offer alone.
    /// </summary>
    private static UseTokenDialogBehavior OpenTokenDialog(TokenRig rig, int cost, List<int>? answers = null)
    {
        rig.Tokens.OpenTokenDialog(cost, a => answers?.Add(a));
        var dialog = rig.WaitFor<UseTokenDialogBehavior>();
        rig.Step(2);
        return dialog;
    }

    /// <summary>
    /// Reads the parent of the button, because the offer is shown or hidden through that object and
    /// not through the button's own state.
    /// </summary>
    private static bool ShareOffered(UseTokenDialogBehavior d) => d.shareButton!.Transform.Parent!.GameObject.ActiveSelf;

    [Fact]
    public void Sharing_copies_the_text_and_link_pays_two_tokens_once_and_still_holds_after_a_restart()
    {
        // The folder outlives both rigs, so the second game loads what the first one saved.
        using var folder = new TempFolder();
        var data = folder.Path;
        using (var rig = new TokenRig(data: data, tokens: 3))
        {
            var tokenDialog = OpenTokenDialog(rig, 1);
            Assert.True(ShareOffered(tokenDialog));
            rig.Click(tokenDialog.shareButton!.GameObject);
            var share = rig.WaitFor<ShareDialogBehavior>();
            rig.Seconds(0.3f);
            Assert.Equal(rig.Tokens.Settings.ShareLink, share.linkText!.Text);
            rig.Click(share.shareButton!.GameObject);
            rig.Seconds(0.5f);
            var copied = Assert.Single(rig.Clipboard.Copied);
            Assert.Equal(TokenRig.Text(ShareRewards.ShareTextId) + "\n" + rig.Tokens.Settings.ShareLink, copied);
            Assert.StartsWith("I’m playing Lantern Street Casebook", copied);
            Assert.Equal(5, rig.Global.GameToken);
            var notice = Assert.Single(rig.Messages());
            // Double spaces are folded into single ones before comparing, so the spacing around
            // the numbers does not matter. The sum is 3 held plus 2 paid.
            Assert.Equal("You received 2 tokens.\nYou now hold 5.", notice.contentText!.Text.Replace("  ", " "));
            rig.Click(notice.OK!.GameObject);
            rig.Seconds(0.5f);
            // back on top, the token dialog no longer offers the share
            Assert.True(tokenDialog.IsAlive);
            Assert.False(ShareOffered(tokenDialog));
            Assert.Equal("Tokens held: 5", tokenDialog.ownTokenText!.Text);
        }
        // No token count is passed here: the rig then leaves the loaded count alone, and the 5
        // below can come from the save alone.
        using (var again = new TokenRig(data: data))
        {
            Assert.True(again.Global.SharedFlag);
            Assert.Equal(5, again.Global.GameToken);
            Assert.False(ShareOffered(OpenTokenDialog(again, 1)));
        }
    }

    // Mend: the flag was set after the save the tokens made, so a game ended before the next save paid again.
    [Fact]
    public void The_shared_flag_is_on_the_disk_with_the_tokens_the_moment_they_are_paid()
    {
        using var rig = new TokenRig(tokens: 0);
        rig.Tokens.Share.shareResultHandler(1, IShareSdk.Success, IShareSdk.SinaWeibo, new Dictionary<string, object?>());
        // No frame runs between the handler and this read, so a save put off to a later frame
        // would fail the test.
        var onDisk = new SaveFiles(rig.Game.Data).GameGlobalLoad();
        Assert.Equal(2, onDisk.GameToken);
        Assert.True(onDisk.SharedFlag);
    }

    [Fact]
    public void A_second_successful_share_pays_nothing()
    {
        using var rig = new TokenRig(tokens: 0);
        var ok = new Dictionary<string, object?>();
        rig.Tokens.Share.shareResultHandler(1, IShareSdk.Success, IShareSdk.SinaWeibo, ok);
        // The first argument differs from the first call, so a repeat is refused because a share
        // was already paid and not because the two calls look alike. The single message is the
        // first notice, still open.
        rig.Tokens.Share.shareResultHandler(2, IShareSdk.Success, IShareSdk.SinaWeibo, ok);
        Assert.Equal(2, rig.Global.GameToken);
        Assert.Single(rig.Messages());
    }

    // Mend: at the cap the notice announced 2 tokens that were refused.
    [Theory]
    [InlineData(998, 1)]
    [InlineData(999, 0)]
    public void At_the_cap_sharing_adds_what_fits_and_the_notice_says_what_was_added(int held, int added)
    {
        // The cap is 999: from 998 one of the two tokens fits, from 999 none does. Even a share
        // that adds nothing uses up the reward, as the flag on the disk shows.
        using var rig = new TokenRig(tokens: held);
        rig.Tokens.Share.shareResultHandler(1, IShareSdk.Success, IShareSdk.SinaWeibo, new Dictionary<string, object?>());
        Assert.Equal(held + added, rig.Global.GameToken);
        var notice = Assert.Single(rig.Messages());
        Assert.StartsWith($"You received {added} tokens.", notice.contentText!.Text);
        var onDisk = new SaveFiles(rig.Game.Data).GameGlobalLoad();
        Assert.True(onDisk.SharedFlag);
        Assert.Equal(held + added, onDisk.GameToken);
    }

    [Theory]
    [InlineData(false, 9900653)]   // cancelled
    [InlineData(true, 9900654)]    // failed
    public void A_share_cancelled_or_failed_says_so_and_pays_nothing(bool fails, int message)
    {
        // Quick builds a new settings object for each call, so this change stays within the test.
        var settings = TokenRig.Quick();
        settings.ShareFails = fails;
        using var rig = new TokenRig(settings, tokens: 4);
        var share = OpenShare(rig);
        // A failure needs the share to be tried, so that case presses the share button; the
        // cancelled case leaves through the cancel button.
        rig.Click(fails ? share.shareButton!.GameObject : share.cancelButton!.GameObject);
        rig.Seconds(0.5f);
        Assert.Equal(TokenRig.Text(message), Assert.Single(rig.Messages()).contentText!.Text);
        Assert.Equal(4, rig.Global.GameToken);
        // The flag stays off, which leaves a later successful share free to pay.
        Assert.False(rig.Global.SharedFlag);
    }
}
