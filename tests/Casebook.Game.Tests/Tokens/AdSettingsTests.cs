/*
 * Checks how AdSettings.Load turns a folder's JSON file into settings: values that are present
 * override, absent ones keep their default, and a file that is missing or unreadable yields the
 * defaults. Each test has its own TempFolder, so no settings file carries over between them.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Tokens;

namespace Casebook.Game.Tests.Tokens;

public class AdSettingsTests
{
    [Fact]
    public void The_file_in_the_data_folder_sets_the_stand_ins_and_what_it_leaves_out_keeps_its_default()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, AdSettings.FileName), """{ "enabled": false, "rewardSeconds": 12.5, "failToLoad": true }""");
        var s = AdSettings.Load(folder.Path);
        Assert.False(s.Enabled);
        Assert.Equal(12.5f, s.RewardSeconds);
        Assert.True(s.FailToLoad);
        // Compared with a new instance, not a number, so the default can change without touching
        // this test.
        Assert.Equal(new AdSettings().CutinSeconds, s.CutinSeconds);
    }

    /// <summary>
    /// In turn: JSON cut off mid-value, text where a number belongs, and an array where an object
    /// belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"enabled\": ")]
    [InlineData("{ \"rewardSeconds\": \"long\" }")]
    [InlineData("[1, 2]")]
    public void A_file_that_does_not_read_gives_the_defaults_with_one_warning(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, AdSettings.FileName), text);
        using var log = Log.Capture();
        var s = AdSettings.Load(folder.Path);
        Assert.True(s.Enabled);
        Assert.Equal(30f, s.RewardSeconds);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith(AdSettings.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_file_the_defaults_hold()
    {
        using var folder = new TempFolder();
        Assert.True(AdSettings.Load(folder.Path).Enabled);
        Assert.True(AdSettings.Load(null).Enabled);
    }
}
