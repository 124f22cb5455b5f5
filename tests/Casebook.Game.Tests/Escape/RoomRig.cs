using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Escape;

/// <summary>
/// A chapter 3 room scene loaded headless without its scenario, over a chapter record the test fills ("key" or
/// "key=word", the word in hexadecimal), with the room's controller registered. The scripts' "investigate" messages
/// are written down as "key:detail".
/// </summary>
public sealed class RoomRig : IDisposable
{
    public RoomRig(string scene, IEnumerable<string> items, IEnumerable<string> records)
    {
        Story = new StoryRig(scene);
        Chapter.InventoryInfos.AddRange(items.Select(Record));
        Chapter.SceneInfos.AddRange(records.Select(Record));
        Controller.InvestigationEnable = true;
        Story.Run("messages = {} on('investigate', function(key, detail) messages[#messages + 1] = tostring(key) .. ':' .. tostring(detail) end)");
        Bar.Rebuild();
        Room.Register();
        Step();
    }

    public static CludInfo Record(string spec)
    {
        var at = spec.IndexOf('=');
        return at < 0 ? new CludInfo(spec) : new CludInfo(spec[..at], Convert.ToUInt32(spec[(at + 1)..], 16));
    }

    public StoryRig Story { get; }
    public World World => Story.World;
    public GlobalBehavior Controller => Story.Controller;
    public PersistentChapterInfo Chapter => Controller.PData!.CurrentChapterInfo!;
    public EscapeUIBehavior Bar => Controller.EscapeUIBH ?? throw new InvalidOperationException("no inventory bar");
    public EscapeRoom Room => World.FindFirst<EscapeRoom>(includeInactive: true) ?? throw new InvalidOperationException("no room");

    public void Step(int frames = 1) => Story.Step(frames);

    public void Wall(string wall)
    {
        Story.Stage.SetBG(wall);
        Step();
    }

    public uint Scene(string key, int field = 1) => StateWords.GetStateCode(Chapter, "Scene", key, field);
    public void SetScene(string key, uint value, int field = 1) => StateWords.SetStateCode(Chapter, "Scene", key, value, field);
    public uint Item(string key) => StateWords.GetStateCode(Chapter, "Inventory", key, 1);

    /// <summary>The item held and selected in the bar.</summary>
    public void Hold(string item)
    {
        StateWords.SetStateCode(Chapter, "Inventory", item, 1, 1);
        Bar.SelectItem(item);
    }

    /// <summary>A hot spot's click as the hot spots offer it: the answer of the last handler.</summary>
    public bool Click(string key) => HotSpotEvents.For(World).RaiseClicked(key, null);

    public List<string> Messages
    {
        get
        {
            Step();
            var count = (int)Story.Lua("#messages").Read<double>();
            return Enumerable.Range(1, count).Select(i => Story.Lua($"messages[{i}]").Read<string>()).ToList();
        }
    }

    public void Dispose() => Story.Dispose();
}
