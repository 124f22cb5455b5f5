using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Data;

namespace Casebook.Game.Core;

/// <summary>Gives the label on its object the text of a fixed text id when the object starts; -1 leaves it.</summary>
public sealed class StaticTextTranslationBehavior : Component
{
    public int id;

    protected override void Start()
    {
        if (id == -1 || GameObject.GetComponent<RichText>() is not { } label) return;
        label.Text = TranslatorManager.Active.Translate(id);
    }
}
