using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>The hint window: the chapter's current hint, with its brace markup as the label's tags.</summary>
public sealed class HintDialogBehavior : BaseDialogBehavior
{
    public const string Template = "Prefabs/HintDialog";

    public RichText? hintText;

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = LayerTag;
    }

    protected override void OnEnable()
    {
        if (hintText is not null) hintText.Text = GetHintString();
        base.OnEnable();
    }

    public static string GetHintString()
    {
        var key = GlobalBehavior.Instance?.PData?.CurrentChapterInfo?.CurrentHintString;
        if (string.IsNullOrEmpty(key)) return "";
        return HintMarkup.ToRichText(TranslatedString.Translate(key));
    }
}
