using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Escape;

/// <summary>
/// The escape frame's inventory bar ("EscapeUIRoot" under the UI canvas): one slot per item record of the chapter,
/// shown while the item is held (field 1 of its "Inventory" state word is 1); the selected-item button, which slides
/// the item panel open and closed; the item-obtained pop-up. The selection is the transient record's
/// <see cref="TmpData.CurrentSelectedInventory"/>; devices take the selected item with <see cref="ConsumeInventory"/>
/// and <see cref="UseInventory"/>. The back key never closes the bar.
/// </summary>
public class EscapeUIBehavior : ModuleDialogBehavior
{
    public const string ObjectName = "EscapeUIRoot";
    public const string WindowLayer = "EscapeUI";
    public const string PanelPath = "InventoriesViewportRoot/Viewport/InventoriesPanel";
    public const string ViewportPath = "InventoriesViewportRoot/Viewport";
    public const string PopupName = "InventoryGetRoot";
    public const string SelectedName = "SelectedInventoryRoot";
    public const string SelectedImageName = "Content";
    public const string DataInitOK = "DataInitOK";
    public const string GetSound = "all-get_item";
    public const float OpenWidth = 1134f;
    public const float SlideSeconds = 0.15f;
    /// <summary>Field 1 of an item's state word: 1 while it is held.</summary>
    public const int HeldField = 1;

    /// <summary>The folder of the small item icons, named by picture name.</summary>
    public string smallAtlas = ItemPictures.BigFolder;

    /// <summary>The template of one slot.</summary>
    public string inventoryItemPrefab = "Prefabs/InventoryItem";

    public InventoryDetailBehavior? detailBH;
    public EscapeNavigateBehavior? escapeNavigateRoot;

    private readonly List<InventoryItem> inventoriesList = new();
    private readonly List<CludInfo> watched = new();
    private RectTransform? panelRoot;
    private RectTransform? viewPortRoot;
    private InventoryGetBehavior? inventoryGetRoot;
    private Button? selectedButton;
    private Image? selectedImage;
    private CanvasGroup? group;
    private Tween? slide;
    private EscapeEvents? events;
    private GameEvents? gameEvents;

    public EscapeUIBehavior()
    {
        windowLayerTag = WindowLayer;
        destroyOnClose = false;
    }

    public override bool IgnoreEscape => true;

    /// <summary>The slots in creation order.</summary>
    public IReadOnlyList<InventoryItem> Slots => inventoriesList;

    public InventoryGetBehavior? Popup => inventoryGetRoot;
    public Image? SelectedImage => selectedImage;
    public Button? SelectedButton => selectedButton;
    public RectTransform? Panel => panelRoot;
    public RectTransform? Viewport => viewPortRoot;

    /// <summary>Whether the item panel is open (or sliding).</summary>
    public bool IsPanelOpen => panelRoot is { } p && p.GameObject.ActiveInHierarchy;

    private GlobalBehavior? Controller => GlobalBehavior.For(World);
    private PersistentChapterInfo? Chapter => Controller?.PData?.CurrentChapterInfo;

    /// <summary>The selected item's key, or none.</summary>
    public string? Selected
    {
        get => Controller?.TData.CurrentSelectedInventory;
        private set
        {
            if (Controller is { } c) c.TData.CurrentSelectedInventory = value;
        }
    }

    protected override void Awake()
    {
        panelRoot = Transform.Find(PanelPath) as RectTransform;
        viewPortRoot = Transform.Find(ViewportPath) as RectTransform;
        inventoryGetRoot = Transform.Find(PopupName)?.GameObject.GetComponent<InventoryGetBehavior>();
        var selected = Transform.Find(SelectedName);
        selectedButton = selected?.GameObject.GetComponent<Button>();
        selectedImage = selected?.Find(SelectedImageName)?.GameObject.GetComponent<Image>();
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (selectedButton is not null) selectedButton.Clicked += OnSelectedButton;
        events = EscapeEvents.For(World);
        events.Clicked += OnSlotClicked;
        events.Entered += OnSlotEntered;
        events.Exited += OnSlotExited;
        gameEvents = GameSession.For(World).Events;
        gameEvents.Loaded += Rebuild;
        gameEvents.LuaCallback += OnLuaCallback;
    }

    protected override void Start() => Show();

    protected override void OnDestroy()
    {
        if (events is not null)
        {
            events.Clicked -= OnSlotClicked;
            events.Entered -= OnSlotEntered;
            events.Exited -= OnSlotExited;
        }
        if (gameEvents is not null)
        {
            gameEvents.Loaded -= Rebuild;
            gameEvents.LuaCallback -= OnLuaCallback;
        }
        Unwatch();
    }

    private void OnLuaCallback(string type, string data)
    {
        if (type == DataInitOK) Rebuild();
    }

    /// <summary>One slot per item record of the chapter, each shown by its record's state; the selection restored by
    /// key. Nothing happens without a chapter record.</summary>
    public void Rebuild()
    {
        if (Chapter is not { } chapter || panelRoot is null) return;
        foreach (var child in panelRoot.Children.ToList()) World.Destroy(child.GameObject);
        inventoriesList.Clear();
        Unwatch();
        var known = GlobalDB.Instance.CludDB;
        foreach (var info in chapter.InventoryInfos)
        {
            var key = info.Key ?? "";
            if (known?.ContainsKey(key) != true)
                Log.Warning($"Inventory bar: item '{key}' is not in the clue table; its slot has no name or description");
            var made = Utils.LoadPrefabsAndCopy(inventoryItemPrefab, panelRoot);
            if (made is null) continue;
            made.Name = key;
            var slot = made.GetComponent<InventoryItem>() ?? made.AddComponent<InventoryItem>();
            slot.Key = key;
            slot.Spr = ItemPictures.Icon(smallAtlas, key);
            inventoriesList.Add(slot);
        }
        foreach (var info in chapter.InventoryInfos) RefreshSlot(info.Key, info.StateCode);
        foreach (var info in chapter.InventoryInfos)
        {
            info.OnStateCodeChanged += RefreshSlot;
            watched.Add(info);
        }
        SelectItem(Selected);
    }

    private void Unwatch()
    {
        foreach (var info in watched) info.OnStateCodeChanged -= RefreshSlot;
        watched.Clear();
    }

    /// <summary>Shows the item's slot while it is held; a hidden selected item is no longer selected.</summary>
    private void RefreshSlot(string? key, uint word)
    {
        if (!IsAlive) return;
        var slot = inventoriesList.FirstOrDefault(s => s.IsAlive && s.Key == key);
        if (slot is null) return;
        var held = ((word >> (4 * HeldField)) & 15u) == 1;
        if (slot.GameObject.ActiveSelf != held)
        {
            slot.GameObject.SetActive(held);
            // the held slots pack together at once, so a click finds them where they are drawn
            if (panelRoot is not null) LayoutRebuilder.ForceRebuild(panelRoot);
        }
        if (held || Selected != key) return;
        Selected = null;
        if (selectedImage is not null)
        {
            selectedImage.Enabled = false;
            selectedImage.Sprite = null;
        }
    }

    private void OnSlotClicked(InventoryItem slot)
    {
        if (!IsInteractable) return;
        SelectItem(slot.Key);
    }

    private bool IsInteractable => CanvasGroup.StateAt(GameObject).Interactable;

    private void OnSlotEntered(InventoryItem slot) => detailBH?.SetupDetail(slot.Key);

    private void OnSlotExited(InventoryItem slot) => detailBH?.SetupDetail(null);

    /// <summary>Selects the slot named key, as a click on it does; none, or a key without a slot, does nothing.</summary>
    public void SelectItem(string? key)
    {
        if (key is null) return;
        var slot = inventoriesList.FirstOrDefault(s => s.IsAlive && s.GameObject.Name == key);
        if (slot is null) return;
        if (IsPanelOpen) HideInventoriesPanel();
        Selected = key;
        if (selectedImage is null) return;
        selectedImage.Enabled = true;
        selectedImage.Sprite = ItemPictures.Icon(smallAtlas, key);
    }

    private void OnSelectedButton()
    {
        if (IsPanelOpen) HideInventoriesPanel();
        else ShowInventoriesPanel();
    }

    public void ShowInventoriesPanel()
    {
        if (panelRoot is null || viewPortRoot is null) return;
        Utils.SetCursor(CursorType.None);
        panelRoot.GameObject.SetActive(true);
        LayoutRebuilder.ForceRebuild(panelRoot);
        Slide(0, OpenWidth, null);
        detailBH?.Show();
    }

    public void HideInventoriesPanel()
    {
        if (panelRoot is null || viewPortRoot is null) return;
        var panel = panelRoot;
        Slide(OpenWidth, 0, () => panel.GameObject.SetActive(false));
        detailBH?.Close();
    }

    private void Slide(float from, float to, Action? done)
    {
        var viewport = viewPortRoot!;
        slide?.Kill();
        viewport.SizeDelta = new Vector2(from, viewport.SizeDelta.Y);
        if (group is not null) group.Interactable = false;
        slide = viewport.TweenSizeDelta(new Vector2(to, viewport.SizeDelta.Y), SlideSeconds).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            done?.Invoke();
            if (group is { IsAlive: true }) group.Interactable = true;
        });
    }

    /// <summary>Takes the selected item: the selection ends and the item's field 1 becomes value. False, and nothing
    /// changed, when key is not the selected item.</summary>
    public bool ConsumeInventory(string? key, uint value)
    {
        if (key is null || key != Selected) return false;
        Selected = null;
        if (selectedImage is not null) selectedImage.Enabled = false;
        StateWords.SetStateCode(Chapter, "Inventory", key, value, HeldField);
        return true;
    }

    /// <summary>Uses the selected item: its field 1 becomes value, the selection stays unless that hides it.</summary>
    public bool UseInventory(string? key, uint value)
    {
        if (key is null || key != Selected) return false;
        StateWords.SetStateCode(Chapter, "Inventory", key, value, HeldField);
        return true;
    }

    /// <summary>Announces an item just obtained: the pop-up shows until the player closes it.</summary>
    public void ShowInventoryGet(string key)
    {
        Utils.SetCursor(CursorType.None);
        Controller?.PlaySE(GetSound, false, false);
        inventoryGetRoot?.Show(key);
    }

    /// <summary>The pop-up of an item just obtained as a routine that ends when the player has closed it.</summary>
    public IEnumerator ShowInventoryGetCorountine(string key, Action? callback)
    {
        Utils.SetCursor(CursorType.None);
        Controller?.PlaySE(GetSound, false, false);
        if (inventoryGetRoot is not null) yield return inventoryGetRoot.ShowFound(key);
        callback?.Invoke();
    }

    public void ShowEscapeUI(bool show)
    {
    }
}
