using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Escape;

/// <summary>S301, room one, played headless from the scene's start to the open hatch through the player's hands only:
/// the arrows, the hot spots on the walls and in the close-ups, the items chosen from the bar.</summary>
public class S301WalkthroughTests
{

    [Fact]
    public void Room_one_is_played_by_pointer_from_waking_up_to_the_open_hatch()
    {
        var rig = new GameRig();
        using var _ = rig;
        Directory.CreateDirectory(rig.Data + "/Saves");
        new SaveFiles(rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        var input = rig.AttachInput();
        rig.World.MakeCurrent();
        Assert.True(rig.World.Scenes.LoadScene("Escape1"));
        var walk = new EscapeWalk(rig, input);
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9301004" && walk.Free, 1500);
        Play(rig, walk, input);
    }

    /// <summary>Plays the room from its first free moment (after line 9301004) to its last line.</summary>
    internal static void Play(GameRig rig, EscapeWalk walk, ScriptedInput input)
    {
        using var log = Log.Capture();
        var chapter = walk.Chapter;
        var room = rig.World.FindFirst<EscapeRoom>(includeInactive: true)!;
        string Wall() => Stage.GetActiveStage()!.BG;
        Assert.Equal("R1North", Wall());
        Assert.Equal("Escape", chapter.CurrentGameMode);

        // north: the blue key lies under the carpet
        Assert.False(room.Object("blueKey")!.ActiveSelf);
        walk.Click("CarpetNorth");
        Assert.Equal(1u, walk.Field("Scene", "CarpetNorth", 1));
        Assert.Contains("9301018", walk.Said);
        walk.PickUp("BlueKey");

        // south: the knife cuts the picture open on zodiac coin 3
        walk.Arrow("Left");
        walk.Arrow("Left");
        Assert.Equal("R1South", Wall());
        walk.PickUp("Knife");
        walk.Click("Picture");
        var clue = rig.World.FindFirst<SceneCludRootBehavior>(includeInactive: true)!;
        Assert.True(clue.IsOpen);
        walk.Click("PictureCutted");
        Assert.Contains("9301007", walk.Said);
        input.Click(walk.Object("UICanvas/CloseUps/SceneCludRoot/Close"));
        walk.Settle();
        walk.Select("Knife");
        walk.Click("Picture");
        walk.Click("PictureCutted");
        Assert.Equal(1u, walk.Field("Scene", "Picture", 1));
        walk.Click("PictureZodia3");
        walk.Until(() => walk.Field("Inventory", "Zodia3", 1) == 1 && walk.Free);
        Assert.Equal(2u, walk.Field("Scene", "Picture", 1));
        input.Click(walk.Object("UICanvas/CloseUps/SceneCludRoot/Close"));
        walk.Settle();
        Assert.False(clue.IsOpen);

        // north: the coin opens drawer 3, which holds the clock's hour hand
        walk.Arrow("Right");
        walk.Arrow("Right");
        Assert.Equal("R1North", Wall());
        walk.Select("Zodia3");
        walk.Click("ZodiaDrawer3");
        Assert.Equal(0u, walk.Field("Scene", "LockZodia3", 1));
        Assert.Contains("9301020", walk.Said);
        walk.Click("ZodiaDrawer3");
        Assert.True(walk.CloseUp.IsOpen);
        Assert.Equal("ZodiaDrawer3", walk.CloseUp.Current?.Name);
        walk.Touch("Zodia3DrawerHour");
        walk.Until(() => walk.Field("Inventory", "Hour", 1) == 1 && walk.Free);
        Assert.Equal(0u, walk.Field("Scene", "Zodia3DrawerHour", 1));
        walk.CloseDevice();

        // east: through the wall Matsuda pushes scissors under the hatch; they cut the chain, and the hatch opens
        walk.Arrow("Right");
        Assert.Equal("R1East", Wall());
        walk.Click("Chain");
        Assert.Contains("9301017", walk.Said);
        walk.Click("E1DoorRight");
        Assert.Equal(1u, walk.Field("Scene", "Chain", 1));
        walk.Click("TalkWall");
        Assert.Equal(1u, walk.Field("Inventory", "Scissors", 1));
        walk.Select("Scissors");
        walk.Click("Chain");
        Assert.Equal(0u, walk.Field("Scene", "Chain", 1));
        Assert.True(room.Object("chainBroken")!.ActiveSelf);
        walk.Touch("E1DoorRight");
        walk.Until(() => rig.Controller.PData?.CurrentDialogKey == "9301021", 900);
        Assert.Equal(1u, walk.Field("Scene", "Hatch", 1));
        Assert.True(2u == walk.Field("Inventory", "BlueKey", 1), string.Join(",", walk.Said));   // passed to Matsuda for the stove
        Assert.True(rig.World.Find("Stage/Background/Root/ViewportHolder/Viewport/R1East/HatchOpen")?.ActiveSelf == true);
        Assert.Contains("9301016", walk.Said);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
