using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Data;

namespace Casebook.Game.UI;

/// <summary>Puts the text of a text id into the first label on its object or below each time it is enabled (fixed labels of templates).</summary>
public sealed class TranslatedLabelBehavior : Component
{
    public int textId;

    protected override void OnEnable() => Refresh();

    /// <summary>Puts the text in again (after the text tables changed).</summary>
    public void Refresh()
    {
        if (textId != 0 && GetComponentInChildren<ITextDisplay>(includeInactive: true) is { } label) label.Text = TranslatorManager.Active.Translate(textId);
    }
}
