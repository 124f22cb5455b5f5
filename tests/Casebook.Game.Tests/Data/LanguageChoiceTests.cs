/*
 * Checks the rules of LanguageChoice: which language a button picks, when the picker closes by
 * itself, and how a label gets its font. They are static functions tested through their arguments
 * and results, with ApplyFont given lookups and setters as delegates, so no real assets or labels
 * are needed.
 */
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

public sealed class LanguageChoiceTests
{
    [Theory]
    [InlineData("ChineseSimplified", LanguageSupported.ZHCN)]
    [InlineData("ChineseTraditional", LanguageSupported.ZHTW)]
    [InlineData("Japanese", LanguageSupported.JP)]
    [InlineData("English", LanguageSupported.EN)]
    [InlineData("english", null)]
    [InlineData("Close", null)]
    [InlineData(null, null)]
    public void Buttons_pick_languages_by_name(string? name, LanguageSupported? expected)
    {
        // Names must match exactly: "english" picks nothing, and neither does another button such
        // as "Close" or a null name.
        Assert.Equal(expected, LanguageChoice.ForButton(name));
    }

    [Theory]
    [InlineData(LanguageSupported.EN, true, true)]
    [InlineData(LanguageSupported.EN, false, false)]
    [InlineData(LanguageSupported.NotSet, true, false)]
    [InlineData(LanguageSupported.NotSet, false, false)]
    public void Picker_closes_at_once_only_with_a_stored_language_in_a_release_build(LanguageSupported stored, bool release, bool closes)
    {
        // Both conditions are needed: a stored language alone does not close the picker outside a
        // release build.
        Assert.Equal(closes, LanguageChoice.ClosesAtOnce(stored, release));
    }

    [Theory]
    [InlineData(LanguageSupported.ZHCN, "Font/ZHCN/syrh SDF")]
    [InlineData(LanguageSupported.ZHTW, "Font/ZHTW/syrh SDF")]
    [InlineData(LanguageSupported.JP, "Font/JP/")]
    [InlineData(LanguageSupported.EN, "Font/EN/")]
    [InlineData(LanguageSupported.NotSet, null)]
    public void Font_paths(LanguageSupported language, string? path)
    {
        Assert.Equal(path, LanguageChoice.FontPath(language));
    }

    [Theory]
    [InlineData(LanguageSupported.ZHCN, "Glow", "font:Font/ZHCN/syrh SDF", "material:Font/ZHCN/syrh SDF-Glow")]
    [InlineData(LanguageSupported.ZHTW, "", "font:Font/ZHTW/syrh SDF", "default material")]
    [InlineData(LanguageSupported.EN, "Glow", "default font", "default material")]
    [InlineData(LanguageSupported.JP, "", "default font", "default material")]
    [InlineData(LanguageSupported.NotSet, "Glow", "default font", "default material")]
    public void A_label_keeps_its_own_font_unless_one_loaded(LanguageSupported language, string suffix, string font, string material)
    {
        // Only the two Chinese fonts and one Glow material exist here. The Japanese and English
        // paths find nothing, so those labels keep what they had.
        var assets = new HashSet<string> { "Font/ZHCN/syrh SDF", "Font/ZHTW/syrh SDF", "Font/ZHCN/syrh SDF-Glow" };
        var label = (Font: "default font", Material: "default material");
        // The material is looked up as the font path, a hyphen and the suffix, giving
        // "Font/ZHCN/syrh SDF-Glow". With an empty suffix the font changes and the material stays.
        var given = LanguageChoice.ApplyFont(language, suffix,
            path => assets.Contains(path) ? "font:" + path : null,
            path => assets.Contains(path) ? "material:" + path : null,
            f => label.Font = f,
            m => label.Material = m);
        Assert.Equal(font, label.Font);
        // The result tells whether a font was set, not whether a material was.
        Assert.Equal(font != "default font", given);
        Assert.Equal(material, label.Material);
    }
}
