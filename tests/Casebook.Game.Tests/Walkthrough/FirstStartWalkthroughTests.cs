using Casebook.Game.Data;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The walk's own ways in and out: the first start's language picker clicked to each language, the title to
/// chapter 1's first line in it; saving over a game asks first, and a load goes on at the saved line.</summary>
public class FirstStartWalkthroughTests
{
    [Theory]
    [InlineData("English", LanguageSupported.EN)]
    [InlineData("Japanese", LanguageSupported.JP)]
    [InlineData("ChineseSimplified", LanguageSupported.ZHCN)]
    [InlineData("ChineseTraditional", LanguageSupported.ZHTW)]
    public void A_first_start_picks_the_language_at_the_picker_and_chapter_1_opens_in_it(string button, LanguageSupported language)
    {
        using var walk = StoryWalk.FirstStart(button);
        Assert.Equal(language, walk.Controller.GSetting.Language);
        walk.OpenChapter(1);
        Assert.Equal(("S101", "Dialog"), (walk.Scenario, walk.Scene));
        var first = SaveLoadTests.TableText(language.ToString(), 9101001);
        walk.Until(() => walk.DialogKey == "9101001" && walk.Line == first, what: "S101's first line in " + language);
        Assert.Equal(language == LanguageSupported.EN, walk.Line == SaveLoadTests.TableText("EN", 9101001));
    }

    [Fact]
    public void A_second_save_into_the_same_slot_is_asked_over_and_each_load_goes_on_at_its_own_line()
    {
        using var walk = StoryWalk.Launch("S101");
        var first = walk.SaveAndLoad(slot: 2);
        Assert.Equal([ShellText(9900014)], walk.Answered);   // an empty slot takes the save at once
        walk.Until(() => walk.DialogKey == "9101004" && walk.CanSave, what: "line 9101004");
        var second = walk.SaveAndLoad(slot: 2);
        Assert.Equal(("9101001", "9101004"), (first.DialogKey, second.DialogKey));
        Assert.Equal([ShellText(9900014), ShellText(9900015), ShellText(9900014)], walk.Answered);
        Assert.Equal("9101004", walk.Controller.GameSaveDataLoad(2, out _)!.CurrentDialogKey);
        S101WalkthroughTests.Play(walk);
    }

    private static string ShellText(int id) => TranslatorManager.Active.Translate(id);
}
