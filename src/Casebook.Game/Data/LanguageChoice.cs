namespace Casebook.Game.Data;

/// <summary>The rules of the first-run language picker and of the per-language fonts of rich-text labels.</summary>
public static class LanguageChoice
{
    /// <summary>The language of a picker button, by the button object's name; none for any other name.</summary>
    public static LanguageSupported? ForButton(string? objectName) => objectName switch
    {
        "ChineseSimplified" => LanguageSupported.ZHCN,
        "ChineseTraditional" => LanguageSupported.ZHTW,
        "Japanese" => LanguageSupported.JP,
        "English" => LanguageSupported.EN,
        _ => null,
    };

    /// <summary>The picker closes at once when a language is stored and the build is a beta or release build;
    /// development and alpha builds always show it.</summary>
    public static bool ClosesAtOnce(LanguageSupported stored, bool betaOrReleaseBuild) =>
        stored != LanguageSupported.NotSet && betaOrReleaseBuild;

    /// <summary>The resource path of a language's label font: "Font/{language}/", followed by the face name
    /// "syrh SDF" for the two Chinese languages. None while no language is set.</summary>
    public static string? FontPath(LanguageSupported language) => language switch
    {
        LanguageSupported.ZHCN or LanguageSupported.ZHTW => $"Font/{language}/syrh SDF",
        LanguageSupported.JP or LanguageSupported.EN => $"Font/{language}/",
        _ => null,
    };

    /// <summary>
    /// Gives a label the font of the language (and the font's material variant when a suffix is given), each only
    /// when it loaded: a language whose path names no font keeps the label's own font instead of losing it.
    /// Returns whether a font was given.
    /// </summary>
    public static bool ApplyFont<TFont, TMaterial>(LanguageSupported language, string? materialSuffix,
        Func<string, TFont?> loadFont, Func<string, TMaterial?> loadMaterial, Action<TFont> setFont,
        Action<TMaterial> setMaterial)
        where TFont : class
        where TMaterial : class
    {
        if (FontPath(language) is not { } path) return false;
        if (!string.IsNullOrEmpty(materialSuffix) && loadMaterial(path + "-" + materialSuffix) is { } material)
            setMaterial(material);
        if (loadFont(path) is not { } font) return false;
        setFont(font);
        return true;
    }
}
