/*
 * Plays the opening scenario from launch until S102 takes over, and checks the two clue pop-ups on
 * the way. A Player clicks through the story and stops at each pop-up, which the test then clicks
 * itself: once to finish the typing and once to dismiss it. The clue's record is already listed
 * while its pop-up is up, and the story line must not change until the pop-up has gone.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Investigation;

/// <summary>The chapter's opening played headless: a player clicks through its lines and takes the first option, and
/// clicks the clue pop-ups with the pointer.</summary>
public class S101ClueTests
{
    [Fact]
    public void S101_pops_up_the_fax_and_the_drawing_and_goes_on_after_each_is_clicked_away()
    {
        using var rig = GameRig.InEnglish();
        var input = rig.AttachInput(draw: true);
        using var log = Log.Capture();
        StartupBehavior.Launch(rig.World, "S101");
        // The player leaves the pop-ups alone; otherwise it would click them away before the test
        // could look at them.
        var player = new Player { ClicksCluePopups = false, Hands = new Phone.PhoneHands(rig.World, input).Act };
        string Line() => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName)?.StoryText?.Text ?? "";
        string Text(int id) => TranslatorManager.Active.Translate(id);
        CludFoundBehavior? Shown() => rig.World.FindFirst<CludFoundBehavior>() is { GameObject.ActiveInHierarchy: true } p ? p : null;
        PersistentChapterInfo Chapter() => rig.Controller.PData!.CurrentChapterInfo!;
        // Field one is the second hex digit of the state word: 0x12 shifted right by four and
        // masked gives 1, and the low digit 2 drops out.
        uint Field1(string key) => (Chapter().GetCludInfoByKey(key)!.StateCode >> 4) & 0xF;

        foreach (var (key, line, next) in new[] { ("Fax", 9101022, 9101023), ("Draw1", 9101025, 9101026) })
        {
            player.PlayUntil(rig.World, () => Shown() is not null, maxFrames: 6000);
            var popup = Shown()!;
            Assert.Equal(Text(line), Line());
            Assert.Equal(Text(CludFoundBehavior.FoundTitle), popup.title!.Text);
            Assert.Equal(new CludInfo(key).Desc, popup.desc!.Text);
            Assert.Same(Utils.LoadCludPiece(key), popup.cludImage!.Sprite);
            Assert.Equal(1u, Field1(key));

            rig.Seconds(1f);
            Assert.Equal(Text(line), Line());                // the story waits for the player
            input.Click(popup.cludFrame!.GameObject);        // the typing ends at once
            Assert.True(popup.GameObject.ActiveSelf);
            // After the first click the whole description is visible, while the pop-up itself is
            // still active.
            Assert.Equal(popup.desc.Characters.Length, ClueRig.Shown(popup.desc));
            input.Click(popup.cludFrame.GameObject);         // and the pop-up goes
            player.PlayUntil(rig.World, () => Line() == Text(next), maxFrames: 600);
            Assert.False(popup.GameObject.ActiveSelf);
        }

        player.PlayUntil(rig.World, () => rig.Controller.PData!.CurrentSenarioKey == "S102", maxFrames: 6000);
        // Checks the listing left behind for the next scenario: Meimei, Arai and Photo are still
        // unlisted when S102 begins.
        Assert.Equal([1u, 1u, 1u, 1u, 1u, 0u, 0u], new[] { "Hoshi", "Matsuda", "Tsuguo", "Hinata", "Pipi", "Meimei", "Arai" }.Select(Field1));
        Assert.Equal([1u, 1u, 0u], new[] { "Fax", "Draw1", "Photo" }.Select(Field1));
        // Warnings and errors fail the test unless they begin with this prefab loading text.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info && !l.Text.StartsWith("Load prefab fall:Prefabs/C1_", StringComparison.Ordinal));
    }
}
