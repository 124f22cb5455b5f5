using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Core;

/// <summary>The demo pack played headless from its first scene through S101 to the end of S102, a player clicking
/// through the lines and taking the first option shown.</summary>
public class DemoRunTests
{
    [Fact]
    public void Init_title_S101_and_S102_play_through_to_game_end_without_a_warning()
    {
        using var rig = new GameRig();
        Directory.CreateDirectory(rig.Data + "/Saves");
        new SaveFiles(rig.Data).GameSettingSave(new GlobalSetting { Language = LanguageSupported.EN });
        using var log = Log.Capture();

        Assert.True(rig.World.Scenes.LoadScene("Init"));
        rig.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && rig.World.FindFirst<TitlePlaceholder>() is not null);
        rig.Step(70);
        Assert.Equal("Lantern Street Casebook", rig.World.FindFirst<TitlePlaceholder>()!.titleLabel!.Text);
        rig.World.FindFirst<TitlePlaceholder>()!.Begin();

        var player = new Casebook.Game.Tests.Story.Player();
        var shutters = 0;
        void Count(string what)
        {
            if (what == "FadeInStart" && rig.World.FindFirst<Casebook.Game.Effects.ShutterScreenTransitionBehavior>(includeInactive: true) is not null) shutters++;
        }
        GlobalBehavior.OnTransition += Count;
        try
        {
            player.PlayUntil(rig.World, () => log.Texts.Contains("Game End"), maxFrames: 6000);
        }
        finally { GlobalBehavior.OnTransition -= Count; }

        var expected = new[]
        {
            "GlobalBehavior Instance Created", "EN", "Translation Loaded", "Scenario S101 in scene Dialog",
            "Scenario S102 in scene Dialog", "Game End",
        };
        var texts = log.Texts.ToList();
        var at = expected.Select(e => texts.IndexOf(e)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        // the backgrounds are static pictures: the look-up of a background template of their own is logged
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info && !l.Text.StartsWith("Load prefab fall:Prefabs/C1_", StringComparison.Ordinal));
        Assert.Equal(1, shutters);
        Assert.Equal("S102", rig.Controller.PData!.CurrentSenarioKey);
        Assert.Equal("9102003", rig.Controller.PData.CurrentDialogKey);
        Assert.Equal("Good. Let’s look around before we talk to anyone.", MySayDialog.GetSayDialog("MainSayDialog")!.StoryText!.Text);
        Assert.Equal([0], player.Picked);
        Assert.Equal("investigation", rig.Controller.TData.CurrentBGM);
    }
}
