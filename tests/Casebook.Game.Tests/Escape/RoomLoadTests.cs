using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Escape;

/// <summary>Room one built from a loaded game: the scenario resumes past its set-up (no "DataInitOK"), so the room
/// builds on the load, from the loaded records, and watches those.</summary>
public class RoomLoadTests
{
    [Fact]
    public void A_study_saved_half_way_is_shown_and_played_from_the_loaded_records()
    {
        var rig = GameRig.InEnglish();
        using var _ = rig;
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape1"));
        var walk = new EscapeWalk(rig, input);
        var c = rig.Controller;
        walk.Until(() => c.PData?.CurrentDialogKey == "9301004" && walk.Free, 1500);
        using var log = Log.Capture();
        walk.Click("CarpetNorth");
        walk.PickUp("BlueKey");
        Assert.True(c.GameSaveDataSave(c.PData!, 1));
        c.Saves!.Files.WaitForWrites();

        // after the save: the carpet down again; then the save loaded
        walk.Click("CarpetNorth");
        Assert.Equal(0u, walk.Field("Scene", "CarpetNorth", 1));
        var before = rig.World.FindFirst<EscapeRoom>(includeInactive: true);
        Assert.Equal(SaveDataLoadState.OK, c.LoadGameFromSlot(1));
        EscapeRoom? Room() => rig.World.FindFirst<EscapeRoom>(includeInactive: true);
        walk.Until(() => Room() is { } r && r != before && r.RegisteredKeys.Count > 0 && walk.Free, 1500);
        var room = Room()!;
        Assert.Equal(1u, walk.Field("Scene", "CarpetNorth", 1));
        Assert.Equal(1f, room.ImageOf("carpetNorth")!.Color.A);
        Assert.False(room.Object("blueKey")!.ActiveSelf);          // taken before the save
        Assert.Equal(1u, walk.Field("Inventory", "BlueKey", 1));
        Assert.Equal(34, room.RegisteredKeys.Count);
        // the loaded records are the ones watched: a click changes the picture
        walk.Click("CarpetNorth");
        Assert.Equal(0f, room.ImageOf("carpetNorth")!.Color.A);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
