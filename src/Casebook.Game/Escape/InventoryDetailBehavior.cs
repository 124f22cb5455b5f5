using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Escape;

/// <summary>
/// The panel behind the open item panel: the large picture and description of the slot under the pointer. It hides
/// the in-game menu and the arrows while it is up; a click on its own backdrop, or the back key, slides the item
/// panel closed.
/// </summary>
public class InventoryDetailBehavior : ModuleDialogBehavior, IPointerClickHandler
{
    public const string WindowLayer = "InventoryDetailUI";
    public const float FadeSeconds = 0.15f;

    private CanvasGroup? bg;
    private Image? detailImage;
    private RichText? detailText;
    private bool open;

    public InventoryDetailBehavior()
    {
        destroyOnClose = false;
        moveToFront = false;
        windowLayerTag = WindowLayer;
        coverLayerTags = ["CommonUI", "NavigateUI"];
    }

    public bool IsOpen => open;
    public Image? DetailImage => detailImage;
    public RichText? DetailText => detailText;

    protected override void Awake()
    {
        bg = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        detailImage = Transform.Find("DetailImage")?.GameObject.GetComponent<Image>();
        detailText = Transform.Find("DetailImage/Text")?.GameObject.GetComponent<RichText>();
    }

    public override void Show()
    {
        if (open) return;
        open = true;
        base.Show();
        if (bg is null) return;
        bg.KillTweens();
        bg.TweenAlpha(1f, FadeSeconds);
    }

    public override void Close()
    {
        if (!open) return;
        open = false;
        if (bg is null)
        {
            base.Close();
            return;
        }
        bg.KillTweens();
        bg.TweenAlpha(0f, FadeSeconds).OnComplete(() =>
        {
            if (IsAlive && !open) base.Close();
        });
    }

    /// <summary>With a key, its large picture and description; with none, an empty panel.</summary>
    public void SetupDetail(string? key)
    {
        if (detailImage is null) return;
        if (key is null)
        {
            detailImage.GameObject.SetActive(false);
            if (detailText is not null) detailText.Text = "";
            return;
        }
        detailImage.GameObject.SetActive(true);
        detailImage.Sprite = ItemPictures.Big(key);
        var info = GlobalBehavior.For(World)?.PData?.CurrentChapterInfo?.GetInventoryInfoByKey(key);
        if (detailText is not null) detailText.Text = info?.Desc ?? "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.RawPointerPress == GameObject) GlobalBehavior.For(World)?.EscapeUIBH?.HideInventoriesPanel();
    }

    public override void OnEscape() => GlobalBehavior.For(World)?.EscapeUIBH?.HideInventoriesPanel();
}
