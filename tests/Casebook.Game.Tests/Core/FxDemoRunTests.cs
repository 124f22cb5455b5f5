/*
 * Plays the FxDemo scenario and collects which effects and lines appear on the way to S101. Sample
 * runs as the stop condition of PlayUntil, so it both records what the camera shows and says when
 * to end. The test then compares the collected set with the expected effects and checks the order
 * of the two scenarios in the log.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Effects;
using Casebook.Game.Shell;
using Casebook.Game.Story;

namespace Casebook.Game.Tests.Core;

/// <summary>The screen-effect demo scenario played headless from its start, a player clicking through the lines,
/// until its closing cut-scene hands the game over to the first chapter.</summary>
public class FxDemoRunTests
{
    [Fact]
    public void Each_line_shows_its_effect_and_the_cut_scene_hands_over_to_S101()
    {
        using var rig = GameRig.InEnglish();
        using var log = Log.Capture();
        StartupBehavior.Launch(rig.World, "FxDemo");

        // what the stage camera shows, frame by frame, while the scenario runs
        var seen = new HashSet<string>();
        // A set, because the same line is met again on many frames.
        var lines = new HashSet<string>();
        bool Sample()
        {
            var text = MySayDialog.GetSayDialog("MainSayDialog")?.StoryText?.Text ?? "";
            if (text.Length > 0) lines.Add(text);
            // Skips frames where there is no main camera or another scene is active.
            if (Camera.Main?.GameObject is { } camera && rig.World.Scenes.ActiveScene.Name == "Dialog")
            {
                if (camera.GetComponent<FlashEffect>() is { Enabled: true }) seen.Add("flash");
                if (camera.GetComponent<ColorMulEffect>() is { Enabled: true }) seen.Add("multiply");
                // One component serves two effects: a blurSpread above 1 counts as blur, and being
                // enabled during the line that starts with "Dizzy" counts as drunk.
                if (camera.GetComponent<Drunk>() is { Enabled: true } drunk)
                {
                    if (drunk.blurSpread > 1) seen.Add("blur");
                    if (text.StartsWith("Dizzy", StringComparison.Ordinal)) seen.Add("drunk");
                }
                var p = camera.Transform.LocalPosition;
                // Measured from zero, with 0.01 as tolerance for rounding.
                if (MathF.Abs(p.X) > 0.01f) seen.Add("shake x");
                if (MathF.Abs(p.Y) > 0.01f) seen.Add("shake y");
            }
            if (rig.World.FindFirst<CutSceneHandOverBehavior>() is not null) seen.Add("cut-scene");
            return log.Texts.Contains("Scenario S101 in scene Dialog");
        }
        new Casebook.Game.Tests.Story.Player().PlayUntil(rig.World, Sample, maxFrames: 6000);

        // The whole set must match, so a missing effect fails.
        Assert.Equal(["blur", "cut-scene", "drunk", "flash", "multiply", "shake x", "shake y"], seen.Order());
        Assert.Contains("Last, a cut-scene: when it ends, the first chapter begins.", lines);
        var texts = log.Texts.ToList();
        // If S101 were never logged its index would be -1, and the comparison would fail too.
        Assert.True(texts.IndexOf("Scenario FxDemo in scene Dialog") is >= 0 and var start && start < texts.IndexOf("Scenario S101 in scene Dialog"));
        Assert.Equal("S101", rig.Controller.PData!.CurrentSenarioKey);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
