/*
 * Clears chapters on a TokenRig and reads the captured log. Chapter 3 is cleared after a repeated
 * start, and its line must appear exactly once, so a doubled subscription would fail here.
 */
using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Tests.Tokens;

public class AnalyticsLogTests
{
    [Fact]
    public void A_cleared_chapter_is_an_analytics_log_line_once_ads_and_sharing_have_started()
    {
        using var rig = new TokenRig();
        using var log = Log.Capture();
        Assert.True(rig.Global.ClearChapter(2));
        Assert.Contains("analytics: level complete 2", log.Texts);
        rig.Tokens.StartAdsAndShare();   // a second start changes nothing
        Assert.True(rig.Global.ClearChapter(3));
        Assert.Single(log.Texts, t => t == "analytics: level complete 3");
    }
}
