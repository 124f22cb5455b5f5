using System.Globalization;
using Casebook.Engine.Assets;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;

namespace Casebook.Game.Data;

/// <summary>The text table of one language: text id to text.</summary>
public sealed class TranslatorManager
{
    public const string TRANSLATION_NOT_FOUND = "Translation Not Found";

    /// <summary>The asset bundle that holds the text tables.</summary>
    public const string BundleName = "translation";

    private readonly Func<string, string?> loadTranslationFile;

    /// <param name="loadTranslationFile">Reads a text asset of the "translation" bundle by its path
    /// ("translation/EN"); none when the bundle has no such asset.</param>
    public TranslatorManager(Func<string, string?> loadTranslationFile)
    {
        this.loadTranslationFile = loadTranslationFile;
    }

    /// <summary>A translator over the text assets of the content's bundle "translation".</summary>
    public static TranslatorManager FromAssets(AssetStore assets) => new(path =>
        assets.LoadBundle(BundleName) is { } bundle && bundle.Contains(path) ? bundle.LoadAsset(path)?.Text : null);

    /// <summary>The table of the current game that <see cref="TranslatedString"/> and the content tables read. The
    /// controller puts its own translator here when it is made; until then every id reads as not found.</summary>
    public static TranslatorManager Active
    {
        get => GameSession.Current.Translator;
        set => GameSession.Current.Translator = value;
    }

    public Dictionary<int, string> TargetDict { get; private set; } = new();

    public string Translate(int id) => TargetDict.TryGetValue(id, out var text) ? text : TRANSLATION_NOT_FOUND;

    /// <summary>The id given as decimal digits; text that is not an integer fails.</summary>
    public string TranslateFromIDString(string id) =>
        Translate(int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>Loads the two tables of the language in place of the current table.</summary>
    public void Reset(LanguageSupported language)
    {
        TargetDict = new Dictionary<int, string>();
        TargetDict = CsvUtils.ImportTranslation(language.ToString(), language, loadTranslationFile);
        Log.Info("Translation Loaded");
    }
}
