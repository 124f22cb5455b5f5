using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>The hint window: the chapter's current hint, with its brace markup as the label's tags.</summary>
public sealed class HintDialogBehavior : BaseDialogBehavior
{
    public const string Template = "Prefabs/HintDialog";

    /// <summary>The ink of the hint's words; the label itself is white, so that a colour group shows its own colour
    /// (a label's colour tints every tag's).</summary>
    public const string Ink = "#232633";

    public RichText? hintText;

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = LayerTag;
    }

    protected override void OnEnable()
    {
        if (hintText is not null) hintText.Text = $"<color={Ink}>{GetHintString()}</color>";
        base.OnEnable();
    }

    public static string GetHintString()
    {
        var key = GlobalBehavior.Instance?.PData?.CurrentChapterInfo?.CurrentHintString;
        if (string.IsNullOrEmpty(key)) return "";
        return HintMarkup.ToRichText(TranslatedString.Translate(key));
    }
}
