using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Escape;

/// <summary>The pop-up of an item just obtained: its large picture and "You got: name", until its close button.</summary>
public class InventoryGetBehavior : ModuleDialogBehavior
{
    public const int GotText = 9900011;

    public Image? detailImage;
    public CanvasGroup? cg;
    public RichText? desc;
    public Button? close;

    private bool hided;

    public InventoryGetBehavior()
    {
        destroyOnClose = false;
    }

    /// <summary>Whether the pop-up is up and waiting for its close button.</summary>
    public bool IsShowing { get; private set; }

    protected override void Awake()
    {
        if (close is not null) close.Clicked += () => hided = true;
    }

    /// <summary>Opens the pop-up for key and leaves it up until it is closed.</summary>
    public void Show(string key)
    {
        GameObject.SetActive(true);
        StartRoutine(ShowFound(key));
    }

    /// <summary>Shows the pop-up for key and ends when the player has closed it.</summary>
    public IEnumerator ShowFound(string key)
    {
        Show();
        IsShowing = true;
        Utils.SetCursor(CursorType.None);
        var info = GlobalBehavior.For(World)?.PData?.CurrentChapterInfo?.GetInventoryInfoByKey(key);
        if (info is null) Log.Warning($"Item pop-up: '{key}' is not an item of the chapter; shown without a name");
        var name = info?.Name ?? "";
        if (desc is not null) desc.Text = TranslatorManager.Active.Translate(GotText).Replace("{0}", name);
        if (detailImage is not null) detailImage.Sprite = ItemPictures.Big(key);
        while (!hided) yield return null;
        hided = false;
        IsShowing = false;
        Close();
    }

    /// <summary>The back key closes the pop-up as its button does.</summary>
    public override void OnEscape() => hided = true;
}
