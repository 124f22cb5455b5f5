using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Story;

/// <summary>The small portrait beside a line and the body on the stage show one face, as the story helper keeps them.</summary>
public class PortraitFaceTests
{
    private static Image Portrait(MySayDialog dialog) =>
        dialog.Transform.Find("Frame/Portrait")?.GameObject.GetComponent<Image>() ?? throw new InvalidOperationException("no portrait");

    /// <summary>Plays a scenario and looks at every frame on which the box shows the portrait of a speaker standing on
    /// the stage: the lines so seen, and each one whose portrait had another face than the stage (with both faces).</summary>
    private static (HashSet<string> Checked, List<string> Mismatches) PlayAndCompare(GameRig rig, string scenario, int choice, Func<bool> done)
    {
        StartupBehavior.Launch(rig.World, scenario);
        var mismatches = new List<string>();
        var checkedLines = new HashSet<string>();
        bool Sample()
        {
            if (MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName) is { } main && main.GameObject.ActiveInHierarchy
                && Portrait(main) is { GameObject.ActiveInHierarchy: true, Sprite: { } face }
                && main.Speaker?.StageFace is { } onStage)
            {
                checkedLines.Add(main.StoryText?.Text ?? "");
                if (face.Name != onStage)
                {
                    var line = $"{main.StoryText?.Text}: portrait {face.Name}, stage {onStage}";
                    if (!mismatches.Contains(line)) mismatches.Add(line);
                }
            }
            return done();
        }
        // the phone's conversations are played by hands on the phone
        var input = rig.AttachInput(draw: true);
        new Player { Choice = choice, Hands = new Phone.PhoneHands(rig.World, input).Act }.PlayUntil(rig.World, Sample, maxFrames: 12000);
        return (checkedLines, mismatches);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Through_the_opening_of_chapter_one_the_portrait_shows_the_face_of_the_body_on_stage(int choice)
    {
        using var rig = GameRig.InEnglish();
        using var log = Log.Capture();
        var (lines, mismatches) = PlayAndCompare(rig, "S101", choice, () => log.Texts.Contains("Scenario S102 in scene Dialog"));
        Assert.True(lines.Count > 20, $"only {lines.Count} lines with a portrait of a speaker on stage");
        Assert.Empty(mismatches);
    }

    private const string Scenario =
        """
        local story = require("story")
        on("lookUp", function() story.show("Hinata", "surprised_body") end)
        story.begin("C1_Office", { "Hinata", "Hoshi" })
        ::Start::
        story.show("Hinata", "sad_body", "left", "left")
        story.say("Hinata", 9101015, { face = "normal" })
        story.say("Hinata", 9101016, { face = "angry", keepFace = true })
        story.say("Hinata", 9101018, { face = "smile", post = "{m=lookUp}" })
        story.say("Hoshi", 9101014, { face = "think" })
        story.say(nil, 9101001)
        """;

    [Fact]
    public void A_line_asking_for_its_own_face_keeps_it_and_a_new_face_on_stage_shows_in_the_box_at_once()
    {
        using var rig = GameRig.InEnglish();
        rig.Script("FaceTest", Scenario);
        var seen = new List<string>();
        StartupBehavior.Launch(rig.World, "FaceTest");
        string Line(int id) => TranslatorManager.Active.Translate(id)[..12];
        bool Sample()
        {
            if (MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName) is { } main && main.GameObject.ActiveInHierarchy
                && main.StoryText?.Text is { Length: >= 12 } text)
            {
                var portrait = Portrait(main);
                var entry = $"{text[..12]}|{(portrait.GameObject.ActiveSelf ? portrait.Sprite?.Name : "-")}";
                if (seen.Count == 0 || seen[^1] != entry) seen.Add(entry);
            }
            return seen.Count > 0 && seen[^1] == $"{Line(9101001)}|-";
        }
        new Player().PlayUntil(rig.World, Sample, maxFrames: 6000);

        Assert.Equal(
        [
            $"{Line(9101015)}|sad",         // the body on stage is sad: the line's "normal" gives way
            $"{Line(9101016)}|angry",       // keepFace: the line's own face
            $"{Line(9101018)}|sad",
            $"{Line(9101018)}|surprised",   // she looks up at the end of her line: the box follows
            $"{Line(9101014)}|think",       // Hoshi is not on stage: the line's face
            $"{Line(9101001)}|-",           // narration: no portrait
        ], seen);
    }
}
