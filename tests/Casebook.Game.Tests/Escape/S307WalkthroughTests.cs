using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Escape;

/// <summary>S307, room one in the blackout, played headless by pointer: the telescope found by touch on the skull,
/// its lens at the window frame against the emergency lamp lights the room, the door key opens the study's door,
/// and the chapter ends.</summary>
public class S307WalkthroughTests
{
    [Fact]
    public void Room_one_in_the_dark_is_left_by_touch_and_the_telescope_s_lens()
    {
        var rig = GameRig.InEnglish();
        using var _ = rig;
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape1_black"));
        var walk = new EscapeWalk(rig, input);
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9307005" && walk.Free, 1500);
        Play(rig, walk, input);
    }

    /// <summary>Plays the room from its first free moment (after line 9307005) to its last line.</summary>
    internal static void Play(GameRig rig, EscapeWalk walk, ScriptedInput input)
    {
        using var log = Log.Capture();
        string Wall() => Stage.GetActiveStage()!.BG;
        bool Dark() => rig.World.Find("Stage/Background/Root/Darkness")?.ActiveSelf == true;
        Assert.Equal("R1East", Wall());
        Assert.True(Dark());
        Assert.Equal(CGState.New, rig.Controller.GData!.CGDatas.Single(c => c.Path == "Matsuda_down").State);

        // by touch: the door is locked, the telescope still on the skull
        walk.Touch("E1DoorLeft");
        walk.Until(() => walk.Said.Contains("9307004") && walk.Free, 600);
        Assert.Contains("9307004", walk.Said);
        walk.PickUp("Telescope");
        Assert.Equal(3u, walk.Field("Scene", "Cowskull", 1));

        // west: the lens at the window frame, against the lamp outside
        walk.Arrow("Left");
        walk.Arrow("Left");
        Assert.Equal("R1West", Wall());
        walk.Select("Telescope");
        walk.Click("WestFrameArea");
        Assert.Equal(1u, walk.Field("Scene", "Lamp", 1));
        Assert.Contains("9307006", walk.Said);
        Assert.False(Dark());

        // east: the door key from the workshop's box opens the study's door
        walk.Arrow("Right");
        walk.Arrow("Right");
        Assert.Equal("R1East", Wall());
        walk.Select("DoorKey");
        walk.Touch("E1DoorLeft");
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9307008", 900);
        Assert.Equal(1u, walk.Field("Inventory", "DoorKey", 1));
        Assert.Contains("9307007", walk.Said);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
