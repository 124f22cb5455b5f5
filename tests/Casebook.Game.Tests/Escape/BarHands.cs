using System.Numerics;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Escape;

/// <summary>Chooses an item from a bar holding more items than fit on the screen: the panel is dragged sideways
/// until the item's slot is in view, as a player does, then the slot is clicked.</summary>
public static class BarHands
{
    private const float Left = 160, Right = 1240, Row = 644;

    public static void Choose(GameRig rig, EscapeWalk walk, ScriptedInput input, string key)
    {
        walk.Until(() => rig.World.Find("UICanvas/EscapeUIRoot/SelectedInventoryRoot")?.ActiveInHierarchy == true, 120);
        input.Click(walk.Object("UICanvas/EscapeUIRoot/SelectedInventoryRoot"));
        rig.Step(12);
        var slot = walk.Bar.Slots.Single(s => s.Key == key);
        Assert.True(slot.GameObject.ActiveInHierarchy, $"{key} is not in the bar");
        for (var tries = 0; tries < 8; tries++)
        {
            var x = input.CentreOf(slot.GameObject).X;
            if (x >= Left && x <= Right) break;
            // drag the panel by the distance to the middle of the screen, in small steps, and let it come to rest
            var by = Math.Clamp(640 - x, -500, 500);
            var from = new Vector2(640 - by / 2, Row);
            input.Press(from);
            for (var i = 1; i <= 10; i++) input.MoveTo(from + new Vector2(by * i / 10, 0));
            rig.Step(10);
            input.Release();
            rig.Step(40);
        }
        var at = input.CentreOf(slot.GameObject);
        Assert.True(at.X >= Left && at.X <= Right, $"{key} stays out of view at {at}");
        input.Click(slot.GameObject);
        rig.Step(12);
        Assert.True(key == rig.Controller.TData.CurrentSelectedInventory,
            $"{key} at {at} not selected but {rig.Controller.TData.CurrentSelectedInventory}");
    }
}
