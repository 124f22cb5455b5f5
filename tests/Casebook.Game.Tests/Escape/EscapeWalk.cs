using System.Numerics;
using System.Runtime.CompilerServices;
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Escape;

/// <summary>
/// A player of the escape test scene through the scripted input only: hot spots on the walls and in the close-ups
/// are clicked where they lie, items are chosen from the bar's panel, the devices' parts are dragged; say lines are
/// clicked through and item pop-ups closed with their button. Between those, frames pass.
/// </summary>
public sealed class EscapeWalk(GameRig rig, ScriptedInput input)
{
    public static readonly Vector2 SayBox = new(640, 650);

    private World World => rig.World;
    private GlobalBehavior Controller => rig.Controller;

    public PersistentChapterInfo Chapter => Controller.PData!.CurrentChapterInfo!;
    public EscapeUIBehavior Bar => Controller.EscapeUIBH!;

    /// <summary>The items whose pop-ups were closed, in order.</summary>
    public List<string> Got { get; } = new();

    public bool LineWaits => MySayDialog.ActiveSayDialogs.Any(d => d.GameObject.ActiveInHierarchy && d.GetWriter().IsWriting);
    public bool SayBoxUp => MySayDialog.ActiveSayDialogs.Any(d => d.GameObject.ActiveInHierarchy);
    public string Line => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName)?.StoryText?.Text ?? "";

    /// <summary>Nothing in the way: no line, no pop-up, the hot spots on.</summary>
    public bool Free => Controller.InvestigationEnable && !SayBoxUp && Bar.Popup is not { IsShowing: true };

    public SceneDetailRootBehavior CloseUp => World.FindFirst<SceneDetailRootBehavior>(includeInactive: true)!;

    public uint Field(string type, string key, int n) => StateWords.GetStateCode(Chapter, type, key, n);

    /// <summary>The screen point of a place in the close-up's content (its centre origin, y up).</summary>
    public static Vector2 InCloseUp(float x, float y) => new(640 + x, 350 - y);

    /// <summary>Plays on (lines clicked through, pop-ups closed) until the condition holds.</summary>
    public void Until(Func<bool> done, int maxFrames = 3000, [CallerArgumentExpression(nameof(done))] string? what = null)
    {
        var start = World.Time.FrameCount;
        while (!done())
        {
            if (World.Time.FrameCount - start > maxFrames)
                throw new Xunit.Sdk.XunitException($"'{what}' did not come true in {maxFrames} frames (line: {Line})");
            if (Bar.Popup is { IsShowing: true } popup)
            {
                Got.Add(popup.detailImage?.Sprite is not null ? PopupItem() : "");
                input.Click(popup.close!.GameObject);
            }
            else if (LineWaits) input.Click(SayBox);
            else rig.Step(1);
        }
    }

    private string PopupItem() => Bar.Popup!.desc!.Text;

    /// <summary>Plays on until nothing is in the way.</summary>
    public void Settle() => Until(() => Free && rig.World.Time.FrameCount > 0);

    public GameObject Object(string path) => World.Find(path) ?? throw new Xunit.Sdk.XunitException("no object " + path);

    private GameObject Spot(string key) =>
        World.FindAll<PointerReactorBehavior>().FirstOrDefault(s => s.Key == key && s.GameObject.ActiveInHierarchy)?.GameObject
        ?? throw new Xunit.Sdk.XunitException($"no hot spot '{key}' to be seen");

    /// <summary>Clicks the hot spot with the key where it lies, then plays on until nothing is in the way.</summary>
    public void Click(string key)
    {
        input.Click(Spot(key));
        Settle();
    }

    /// <summary>Clicks the hot spot with the key where it lies, and only that.</summary>
    public void Touch(string key) => input.Click(Spot(key));

    /// <summary>Picks a thing up from a wall: its hot spot, then its pop-up closed.</summary>
    public void PickUp(string key)
    {
        input.Click(Spot(key));
        Until(() => Field("Inventory", key, 1) == 1 && Free);
    }

    public void Arrow(string way)
    {
        input.Click(Object("UICanvas/EscapeNavigateRoot/Arrow" + way));
        rig.Step(2);
    }

    /// <summary>Chooses an item in the bar: its button opens the panel, a click on the slot selects.</summary>
    public void Select(string key)
    {
        // the bar is back once the say box that covered it has gone
        Until(() => World.Find("UICanvas/EscapeUIRoot/SelectedInventoryRoot")?.ActiveInHierarchy == true, 120);
        input.Click(Object("UICanvas/EscapeUIRoot/SelectedInventoryRoot"));
        rig.Step(12);
        var slot = Bar.Slots.Single(s => s.Key == key);
        Assert.True(slot.GameObject.ActiveInHierarchy, $"{key} is not in the bar");
        var at = input.CentreOf(slot.GameObject);
        input.Click(slot.GameObject);
        rig.Step(12);
        Assert.True(key == Controller.TData.CurrentSelectedInventory,
            $"{key} at {at} not selected but {Controller.TData.CurrentSelectedInventory}; shown: "
            + string.Join(", ", Bar.Slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.Key + "@" + input.CentreOf(s.GameObject))));
    }

    /// <summary>Opens a device from its hot spot on the wall.</summary>
    public void Open(string spot, string device)
    {
        input.Click(Spot(spot));
        Until(() => CloseUp.IsOpen && CloseUp.Current?.Name == device, 120);
        rig.Step(2);
    }

    public void CloseDevice()
    {
        input.Click(Object("UICanvas/CloseUps/SceneDetailRoot/Close"));
        Until(() => !CloseUp.IsOpen, 60);
        Settle();
    }

    /// <summary>A drag of the primary button through the points, a frame each.</summary>
    public void Drag(params Vector2[] points)
    {
        input.Press(points[0]);
        foreach (var p in points.Skip(1)) input.MoveTo(p);
        input.Release();
        rig.Step(2);
    }

    /// <summary>Points on an arc around a centre (screen y down), from one angle to another (degrees, y up).</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float from, float to, int steps = 24) =>
        Enumerable.Range(0, steps + 1).Select(i =>
        {
            var a = (from + (to - from) * i / steps) * MathF.PI / 180;
            return new Vector2(centre.X + radius * MathF.Cos(a), centre.Y - radius * MathF.Sin(a));
        }).ToArray();

    /// <summary>Turns the disc box's three lower discs to 1, 10 and 5 steps, a click at the top of each rim a step.</summary>
    public void TurnDiscs(ShaderBoxBehavior discs)
    {
        void Turn(RectTransform disc, float radius, int times)
        {
            for (var i = 0; i < times; i++)
            {
                input.Click(input.CentreOf(disc.GameObject) + new Vector2(0, -radius));
                rig.Step(8);
            }
        }
        Turn(discs.shader2!, 148, 1);
        Turn(discs.shader3!, 122, 10);
        Turn(discs.shader4!, 60, 5);
    }

    public void ClickAt(Vector2 at)
    {
        input.Click(at);
        Settle();
    }

    public void Type(string text) => input.Type(text);

    /// <summary>The text ids of the lines said so far (the backlog).</summary>
    public IReadOnlyList<string> Said => Chapter.BacklogQueue.Select(l => l.Value.OriginalValue ?? "").ToList();
}
