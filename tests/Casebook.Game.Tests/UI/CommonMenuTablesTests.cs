/*
 * Checks the two lookup tables behind the common menu directly, with no world or rig.
 * CommonMenuModes.For turns a mode name into a layout or null, while CommonMenuLocks finds a
 * button's field by name and reads or writes that field in a 32-bit lock word. A field is four
 * bits wide: field n is the hex digit n places from the right, so 0x00100000 locks field 5.
 */
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class CommonMenuTablesTests
{
    [Theory]
    //           mode              top                         phone  clud   config move   talk   hint
    [InlineData("Dialog", TopGroupMove.HideAtOnce, true, true, true, false, false, false)]
    [InlineData("DialogHintable", TopGroupMove.HideAtOnce, true, true, true, false, false, true)]
    [InlineData("Investigation", TopGroupMove.ShowSliding, true, true, true, true, true, true)]
    [InlineData("Escape", TopGroupMove.HideAtOnce, true, true, true, false, false, false)]
    [InlineData("Battle", TopGroupMove.HideAtOnce, false, true, true, false, false, true)]
    [InlineData("Reasoning", TopGroupMove.HideSliding, false, true, false, false, false, true)]
    public void Each_mode_has_its_layout(string mode, TopGroupMove top, bool phone, bool clud, bool config, bool move, bool talk, bool hint)
    {
        Assert.Equal(new CommonMenuLayout(top, phone, clud, config, move, talk, hint), CommonMenuModes.For(mode));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("dialog")]
    [InlineData("Title")]
    public void Other_modes_have_none(string? mode)
    {
        // Matching is by case, so "dialog" misses the "Dialog" row, and a null name gives null
        // instead of throwing.
        Assert.Null(CommonMenuModes.For(mode));
    }

    [Theory]
    [InlineData("Phone", 1)]
    [InlineData("Clud", 2)]
    [InlineData("Config", 3)]
    [InlineData("Talk", 4)]
    [InlineData("Move", 5)]
    [InlineData("Hint", 6)]
    public void Locking_a_name_writes_1_into_its_field_only(string name, int field)
    {
        var f = CommonMenuLocks.FieldOf(name);
        Assert.Equal(field, f);
        // Non-zero neighbours show up a write that spills over or clears them: locking field 5
        // must give 0x72122225.
        const uint others = 0x72222225; // every field 2 (not locked), fields 0 and 7 with values of their own
        var locked = CommonMenuLocks.With(others, field, true);
        Assert.True(CommonMenuLocks.IsLocked(locked, field));
        for (var n = 0; n < 8; n++)
            if (n != field) Assert.Equal(CommonMenuLocks.Field(others, n), CommonMenuLocks.Field(locked, n));
        var free = CommonMenuLocks.With(locked, field, false);
        // Unlocking writes 0; it does not bring back the 2 that stood there before the lock.
        Assert.Equal(0u, CommonMenuLocks.Field(free, field));
        Assert.False(CommonMenuLocks.IsLocked(free, field));
    }

    [Theory]
    [InlineData(0x00000010u, 1, true)]
    [InlineData(0x00000020u, 1, false)]   // only exactly 1 locks
    [InlineData(0x00000011u, 1, true)]
    [InlineData(0x0F000000u, 6, false)]
    [InlineData(0x01000000u, 6, true)]
    public void Only_a_field_of_exactly_1_locks(uint word, int field, bool locked)
    {
        // The whole digit is compared, not its lowest bit: 0x0F000000 holds 15 in field 6, an odd
        // value, and does not lock.
        Assert.Equal(locked, CommonMenuLocks.IsLocked(word, field));
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("Scan")]
    [InlineData("")]
    [InlineData(null)]
    public void Names_outside_the_table_have_no_field(string? name)
    {
        Assert.Null(CommonMenuLocks.FieldOf(name));
    }
}
