/*
 * Opens devices on state words with an out-of-range field and checks for a warning, no error and a
 * device that is still usable, then checks the item bar with a key missing from the clue table. A
 * state word is written in hex, one digit to a field, with field 0 on the right, while the warning
 * gives the value in decimal: FinalBox=E00 holds 14 in field 2.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Escape;

namespace Casebook.Game.Tests.Escape;

/// <summary>State words holding values a device has no picture for, and item keys the clue table does not know: a
/// warning naming the value, the device in a state it can show, and the game going on.</summary>
public class DeviceBadInputTests
{
    [Theory]
    [InlineData("GearMachine", "GearMachine=90", "field 1 holds 9")]
    [InlineData("GearMachine", "GearMachine=700", "field 2 holds 7")]
    [InlineData("NorthClock", "NorthClock=700000", "field 5 holds 7")]
    [InlineData("ZodiaDrawer2", "ZodiaDrawer2=F0900", "field 2 holds 9")]
    [InlineData("ZodiaDrawer2", "ZodiaDrawer2=F9F00", "field 3 holds 9")]
    [InlineData("ZodiaDrawer2", "ZodiaDrawer2=F0F50", "field 1 holds 5")]
    [InlineData("ZodiaDrawer6", "ZodiaDrawer6=70", "field 1 holds 7")]
    [InlineData("ZodiaDrawer6", "ZodiaDrawer6=910", "field 2 holds 9")]
    [InlineData("FinalBox", "FinalBox=F0", "field 1 holds 15")]
    [InlineData("FinalBox", "FinalBox=E00", "field 2 holds 14")]
    [InlineData("Calipers", "Calipers=50", "field 1 holds 5")]
    [InlineData("Hourglass", "Hourglass=90", "field 1 holds 9")]
    [InlineData("ShaderBox", "ShaderBox=90", "field 1 holds 9")]
    [InlineData("CircleCross", "CircleCross=50", "field 1 holds 5")]
    public void A_field_outside_the_devices_table_is_logged_and_the_device_shows_its_start(string device, string record, string said)
    {
        using var rig = new EscapeRig(null, record);
        // Capture starts after the rig is built and before the device opens, so the warning looked
        // for is one given on opening.
        using var log = Log.Capture();
        var d = rig.Open<EscapeDevice>(device);
        Assert.True(d.IsActiveAndEnabled);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(said));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // Devices without a case, such as GearMachine and Hourglass, are checked only by the log,
        // their active state and the final click.
        switch (d)
        {
            case FinalBoxBehavior box:
                Assert.False(box.doorkey!.ActiveInHierarchy);
                break;
            case CaliperDetailBehavior calipers:
                Assert.True(calipers.calliper2!.GameObject.ActiveSelf);
                Assert.False(calipers.paper!.ActiveSelf);
                break;
            case ShaderBoxBehavior discs:
                Assert.True(discs.shader2!.GameObject.ActiveSelf);
                Assert.False(discs.box!.ActiveSelf);
                break;
            // Here field 2 holds the 9, and slot1 is left without a sprite.
            case ZoidaDrawer2Behavior drawer when record.EndsWith("F0900"):
                Assert.Null(drawer.slot1!.Sprite);
                break;
            // With 5 in field 1 the drawer face still stands at its open position, but the
            // scissors stay hidden.
            case ZoidaDrawer2Behavior drawer when record.EndsWith("F0F50"):
                Assert.False(drawer.scissors!.ActiveSelf);
                Assert.Equal(ZoidaDrawer2Behavior.OpenY, drawer.face!.AnchoredPosition.Y);
                break;
            case NorthClockBehavior clock:
                Assert.False(clock.open!.ActiveSelf);
                break;
        }
        // the device still takes clicks
        rig.Click("Nothing");
    }

    [Fact]
    public void An_item_the_clue_table_does_not_know_gets_a_slot_without_name_and_one_line()
    {
        // Here the capture precedes the rig, so warnings given while the bar is being filled are
        // caught too.
        using var log = Log.Capture();
        using var rig = new EscapeRig(["Film", "Mystery"]);
        rig.SetItem("Mystery", 1);
        Assert.Equal(["Film", "Mystery"], rig.Bar.Slots.Select(s => s.Key));
        Assert.True(rig.Bar.Slots[1].GameObject.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Mystery' is not in the clue table"));
        rig.Bar.SelectItem("Mystery");
        Assert.Equal("Mystery", rig.Selected);
        rig.Bar.ShowInventoriesPanel();
        rig.Step(12);
        // The detail view is filled directly by key; the unknown item keeps its image active and
        // has an empty text.
        rig.Bar.detailBH!.SetupDetail("Mystery");
        Assert.True(rig.Bar.detailBH.DetailImage!.GameObject.ActiveSelf);
        Assert.Equal("", rig.Bar.detailBH.DetailText!.Text);
    }
}
