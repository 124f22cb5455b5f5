using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>The zoom of a clue: its larger picture in a window of its own, destroyed when closed.</summary>
public class CludScaleItemBehavior : ModuleDialogBehavior
{
    public const string LayerTag = "PopupUI";

    public Button? close;
    public Image? cludImage;

    protected override void Awake()
    {
        windowLayerTag = LayerTag;
        if (close is not null) close.Clicked += Close;
    }

    /// <summary>Shows the picture of the key and opens the window.</summary>
    public void Show(string pictureKey)
    {
        if (cludImage is not null) cludImage.Sprite = Utils.LoadCludPiece(pictureKey);
        Show();
    }
}
