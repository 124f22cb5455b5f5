using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;

namespace Casebook.Game.Escape;

/// <summary>
/// What every puzzle device of the escape rooms shares: its state lives in the chapter's "Scene" and "Inventory"
/// records, it shows that state afresh whenever it is enabled, and (when it takes over hot-spot clicks) it answers the
/// hot spots' click event while enabled; false means the click was handled and the hot spot tells the script nothing.
/// A state field holding a value the device has no picture for is logged and shown as the device's start state.
/// </summary>
public abstract class EscapeDevice : Component
{
    public const string Investigate = "investigate";

    private Func<string, GameObject?, bool>? clickHandler;

    protected GlobalBehavior? Controller => GlobalBehavior.For(World);
    protected PersistentChapterInfo? Chapter => Controller?.PData?.CurrentChapterInfo;
    protected EscapeUIBehavior? Bar => Controller?.EscapeUIBH;

    /// <summary>The selected item, or none.</summary>
    protected string? Selected => Controller?.TData.CurrentSelectedInventory;

    /// <summary>Whether the device answers the hot spots' click event while enabled.</summary>
    protected virtual bool TakesHotSpotClicks => true;

    public uint Field(string key, int field) => StateWords.GetStateCode(Chapter, "Scene", key, field);

    public void SetField(string key, int field, uint value) => StateWords.SetStateCode(Chapter, "Scene", key, value, field);

    public uint Item(string key) => StateWords.GetStateCode(Chapter, "Inventory", key, EscapeUIBehavior.HeldField);

    public void SetItem(string key, uint value) => StateWords.SetStateCode(Chapter, "Inventory", key, value, EscapeUIBehavior.HeldField);

    /// <summary>The field when the device knows its value; otherwise one warning and the fallback.</summary>
    protected uint Known(string key, int field, uint max, uint fallback = 0)
    {
        var value = Field(key, field);
        if (value <= max) return value;
        Log.Warning($"{GetType().Name}: '{key}' field {field} holds {value}, which the device does not know; shown as {fallback}");
        return fallback;
    }

    /// <summary>Whether the canvas group over the device lets clicks through.</summary>
    protected bool Interactable => CanvasGroup.StateAt(GameObject).Interactable;

    /// <summary>The canvas group found in the device's parents (itself included), made when there is none.</summary>
    protected CanvasGroup ParentGroup =>
        GetComponentInParent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected void PlaySE(string name) => Controller?.PlaySE(name, false, false);

    /// <summary>Tells the scripts ("investigate", key, detail) as a new Lua routine.</summary>
    protected void Send(string key, object? detail) => Controller?.SendLuaMessage(null, true, Investigate, key, detail);

    protected void ShowGot(string item) => Bar?.ShowInventoryGet(item);

    /// <summary>Turns the hot spots and their clicks off or on while the device works.</summary>
    protected void Busy(bool busy)
    {
        ParentGroup.Interactable = !busy;
        if (Controller is { } c) c.InvestigationEnable = !busy;
    }

    /// <summary>Shows the state of the records.</summary>
    public abstract void Refresh();

    /// <summary>A hot spot's click while the device is enabled; the answer as the click event wants it.</summary>
    public virtual bool OnHotSpotClicked(string key, GameObject? pressed) => true;

    protected override void OnEnable()
    {
        Refresh();
        if (!TakesHotSpotClicks) return;
        clickHandler ??= OnHotSpotClicked;
        HotSpotEvents.For(World).AddClicked(clickHandler);
    }

    protected override void OnDisable()
    {
        if (clickHandler is not null) HotSpotEvents.For(World).RemoveClicked(clickHandler);
    }
}
