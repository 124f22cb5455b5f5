using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Escape;

/// <summary>
/// The hint chooser over a full-screen backdrop: every item of the chapter (one per frame; faded while never
/// obtained), its description under the pointer. A click on an item asks for its hint: one already read answers at
/// once, an unread one is paid for in the token dialog first. The answer is the item's key (none when the chooser is
/// left or the payment is not made), and the script's wait ends with either; the chooser then goes.
/// </summary>
public class EscapeHintBehavior : ModuleDialogBehavior
{
    public const int Columns = 9;
    public const float Cell = 108;
    public const float IconSize = 92;
    public const int FirstCost = 1;

    /// <summary>The folder of the item icons, named by picture name.</summary>
    public string spriteAtlas = ItemPictures.BigFolder;

    private Button? parentButton;
    private RectTransform? container;
    private RichText? nameText;
    private CanvasGroup? canvasGroup;
    private bool done;

    public EscapeHintBehavior()
    {
        windowLayerTag = "CommonUI";
        destroyOnClose = false;
    }

    public bool Interactable => canvasGroup?.Interactable ?? false;
    public RichText? NameText => nameText;
    public IReadOnlyList<Transform> Items => container?.Children ?? [];

    private GlobalBehavior? Controller => GlobalBehavior.For(World);

    protected override void Awake()
    {
        parentButton = Transform.Parent?.GameObject.GetComponent<Button>();
        container = Transform.Find("Container") as RectTransform;
        nameText = Transform.Find("Text")?.GameObject.GetComponent<RichText>();
        if (nameText is not null) nameText.Text = "";
        canvasGroup = GameObject.AddComponent<CanvasGroup>();
        if (parentButton is not null) parentButton.Clicked += Leave;
    }

    protected override void Start() => StartRoutine(Showing());

    private IEnumerator Showing()
    {
        Show();
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        var records = Controller?.PData?.CurrentChapterInfo?.InventoryInfos.ToList() ?? [];
        for (var i = 0; i < records.Count; i++)
        {
            AddItem(records[i], i, records.Count);
            yield return null;
        }
        if (canvasGroup is not null) canvasGroup.Interactable = true;
    }

    private void AddItem(CludInfo record, int index, int count)
    {
        if (container is null) return;
        var key = record.Key ?? "";
        var item = new GameObject(World, key, rect: true);
        item.Transform.SetParent(container, false);
        item.Transform.LocalScale = Vector3.One;
        var rect = item.RectTransform!;
        rect.SizeDelta = new Vector2(IconSize, IconSize);
        var columns = Math.Min(Columns, Math.Max(1, count));
        var rows = (count + Columns - 1) / Columns;
        var (row, column) = (index / Columns, index % Columns);
        rect.AnchoredPosition = new Vector2((column - (columns - 1) / 2f) * Cell, ((rows - 1) / 2f - row) * Cell);
        var image = item.AddComponent<Image>();
        image.Sprite = ItemPictures.Icon(spriteAtlas, key);
        image.PreserveAspect = true;
        image.Color = record.StateCode != 0 ? Color.White : new Color(1, 1, 1, 0.5f);
        var button = item.AddComponent<HoverScaleButtonBehavior>();
        button.TargetGraphic = image;
        button.OnEnter += _ =>
        {
            if (nameText is not null) nameText.Text = Controller?.PData?.CurrentChapterInfo?.GetInventoryInfoByKey(key)?.Desc ?? "";
        };
        button.OnExit += _ =>
        {
            if (nameText is not null) nameText.Text = "";
        };
        button.OnClicked += _ => Ask(key);
    }

    /// <summary>Asks for the hint of the item key: a read hint answers at once, an unread one goes through the
    /// token dialog.</summary>
    public void Ask(string key)
    {
        if (done) return;
        var controller = Controller;
        var hints = controller?.GData?.Hints;
        if (hints is null)
        {
            Log.Warning($"Hint chooser: no global data to keep the hint of '{key}' in; no hint");
            return;
        }
        if (!hints.TryGetValue(key, out var hint)) hints[key] = hint = new Hint { IsRead = false, Cost = FirstCost };
        if (hint.IsRead)
        {
            Answer(key);
            return;
        }
        GameSession.For(World).Seams.Tokens.OpenTokenDialog(hint.Cost, paid =>
        {
            if (!IsAlive || done) return;
            if (paid != 1)
            {
                Answer(null);
                return;
            }
            // the read mark first, then one save, so a paid hint is never lost
            hint.IsRead = true;
            hints[key] = hint;
            controller?.GameGlobalSave();
            Answer(key);
        });
    }

    /// <summary>The backdrop's click: no hint.</summary>
    public void Leave() => Answer(null);

    public override void OnEscape() => Answer(null);

    /// <summary>Leaves the answer, ends the script's wait and takes the chooser away.</summary>
    private void Answer(string? key)
    {
        if (done) return;
        done = true;
        if (Controller is { } c)
        {
            c.TData.CurrentReturn = key;
            c.TData.WaitSelection = false;
        }
        Close();
        World.Destroy(Transform.Parent?.GameObject ?? GameObject);
    }
}
