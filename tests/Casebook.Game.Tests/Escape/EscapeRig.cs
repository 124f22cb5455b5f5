using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Escape;

/// <summary>
/// The EscapeTest scene loaded headless without its scenario: the bar, the arrows and every device's close-up, over
/// a chapter record the test fills (item and scene records given as "key" or "key=word"). The scripts' "investigate"
/// messages are written down by a small handler.
/// </summary>
public sealed class EscapeRig : IDisposable
{
    public static readonly string[] AllItems =
    [
        "Second", "Minute", "Hour", "RedBall", "OrangeBall", "YellowBall", "GreenBall", "CyanBall", "BlueBall", "PurpleBall",
        "WhiteBall", "TubeGreen", "TubeBlue", "TubeYellow", "TubeOrange", "Film", "Scissors", "Tip", "YellowKey", "Magnet", "DoorKey",
        "Zodia1", "Zodia2", "Zodia3", "Zodia4", "Zodia5", "Zodia6", "Zodia7", "Zodia8", "Zodia9", "Zodia10", "Zodia11", "Zodia12",
    ];

    public EscapeRig(string[]? items = null, params string[] scene)
    {
        Story = new StoryRig("EscapeTest");
        Chapter.InventoryInfos.AddRange((items ?? AllItems).Select(Record));
        Chapter.SceneInfos.AddRange(scene.Select(Record));
        Controller.InvestigationEnable = true;
        Story.Run("messages = {} on('investigate', function(key, detail) messages[#messages + 1] = tostring(key) .. ':' .. tostring(detail) end)");
        Bar.Rebuild();
        Step();
    }

    private static CludInfo Record(string spec)
    {
        var at = spec.IndexOf('=');
        return at < 0 ? new CludInfo(spec) : new CludInfo(spec[..at], Convert.ToUInt32(spec[(at + 1)..], 16));
    }

    public StoryRig Story { get; }
    public World World => Story.World;
    public GlobalBehavior Controller => Story.Controller;
    public PersistentChapterInfo Chapter => Controller.PData!.CurrentChapterInfo!;
    public EscapeUIBehavior Bar => Controller.EscapeUIBH ?? throw new InvalidOperationException("no inventory bar");

    public SceneDetailRootBehavior CloseUp =>
        World.Find("UICanvas")!.Transform.Find("CloseUps/SceneDetailRoot")!.GameObject.GetComponent<SceneDetailRootBehavior>()!;

    /// <summary>Opens the close-up of a device and gives its component.</summary>
    public T Open<T>(string name) where T : Component
    {
        CloseUp.Show(name);
        Step();
        return CloseUp.Current?.GetComponent<T>() ?? throw new InvalidOperationException("no device " + name);
    }

    public void Step(int frames = 1) => Story.Step(frames);

    public uint Scene(string key, int field) => StateWords.GetStateCode(Chapter, "Scene", key, field);
    public void SetScene(string key, int field, uint value) => StateWords.SetStateCode(Chapter, "Scene", key, value, field);
    public uint Item(string key) => StateWords.GetStateCode(Chapter, "Inventory", key, 1);
    public void SetItem(string key, uint value) => StateWords.SetStateCode(Chapter, "Inventory", key, value, 1);

    /// <summary>The item given to the player and selected in the bar.</summary>
    public void Hold(string item)
    {
        SetItem(item, 1);
        Bar.SelectItem(item);
    }

    public string? Selected => Controller.TData.CurrentSelectedInventory;

    /// <summary>A hot spot's click as the hot spots offer it: the answer of the last handler.</summary>
    public bool Click(string key, GameObject? pressed = null) => HotSpotEvents.For(World).RaiseClicked(key, pressed);

    /// <summary>The "investigate" messages the scripts got, as "key:detail", after a frame for their routines.</summary>
    public List<string> Messages
    {
        get
        {
            Step();
            var count = (int)Story.Lua("#messages").Read<double>();
            return Enumerable.Range(1, count).Select(i => Story.Lua($"messages[{i}]").Read<string>()).ToList();
        }
    }

    /// <summary>Closes an item pop-up that is up.</summary>
    public void DismissPopup()
    {
        if (Bar.Popup is { IsShowing: true } popup) popup.OnEscape();
        Step(2);
    }

    public void Dispose() => Story.Dispose();
}
