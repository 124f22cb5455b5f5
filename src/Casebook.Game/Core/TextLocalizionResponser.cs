using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Game.Data;

namespace Casebook.Game.Core;

/// <summary>
/// Gives the rich-text label on its object the font of the chosen language (and the font's material variant
/// named by <see cref="materialSuffix"/>), each only when it loads, and the text of a fixed text id. Nothing while
/// no language is chosen.
/// </summary>
public sealed class TextLocalizionResponser : Component
{
    /// <summary>The fixed text id of the label; -1 none.</summary>
    public int staticStr = -1;

    /// <summary>The suffix of a material variant of the font ("Outline"); empty none.</summary>
    public string? materialSuffix;

    protected override void Awake() => Apply();

    /// <summary>Gives the label its language's font and text now (again after the language was changed).</summary>
    public void Apply()
    {
        var language = GlobalBehavior.Instance?.GSetting.Language ?? LanguageSupported.NotSet;
        if (language == LanguageSupported.NotSet) return;
        var label = GameObject.GetComponent<RichText>();
        if (label is null) return;
        var assets = Utils.Assets;
        LanguageChoice.ApplyFont(language, materialSuffix,
            path => assets?.TryLoad<LabelFont>(path),
            path => assets?.TryLoad<Material>(path),
            font => label.Font = font.Font,
            material => label.Material = material);
        if (staticStr != -1) label.Text = TranslatorManager.Active.Translate(staticStr);
    }
}
