/*
 * Covers spending tokens on hints and scans, from the button press through the token dialog to the
 * balance, the hint records and the save on disk. The menu tests drive the real menu through
 * MenuRig, while ChooserFixture and a TokenRig exercise the same token dialog through the Tokens
 * seam. A hint is charged for once and then opens without the dialog, whereas a paid scan only
 * adds a free scan that a later press uses up. One further test checks the markup conversion of
 * hint texts on its own.
 */
using System.Collections;
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.UI;
using Casebook.Game.Tokens;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Tokens;

public class HintAndScanTests
{
    private const string DemoHint = "9901218";

    /// <summary>
    /// A scan target that counts its scans, so a test can tell buying a scan from running one.
    /// </summary>
    private sealed class BlinkingSpot : Component, IScanTarget
    {
        public int Started;

        /// <summary>
        /// An iterator's body runs only when it is first advanced, so Started counts scans really
        /// run, not enumerators merely created.
        /// </summary>
        public IEnumerator ShowScanResult()
        {
            Started++;
            yield return null;
        }
    }

    /// <summary>
    /// The shape of the escape rooms' hint chooser: a hint met for the first time costs 1 token, one already read is
    /// given at once, and only a paid dialog marks it read and answers the item's key.
    /// </summary>
    private sealed class ChooserFixture(GlobalBehavior controller)
    {
        /// <summary>
        /// For a new key with 2 tokens held, the hint is recorded unread at cost 1 and the dialog
        /// opens; paying leaves 1 token. Choosing the same key again takes the IsRead branch and
        /// leaves the balance alone.
        /// </summary>
        public void Choose(string key)
        {
            var hints = controller.GData!.Hints;
            if (!hints.TryGetValue(key, out var hint)) hints[key] = hint = new Hint { IsRead = false, Cost = 1 };
            if (hint.IsRead)
            {
                Answer(key);
                return;
            }
            GameSession.For(controller.World).Seams.Tokens.OpenTokenDialog(hint.Cost, paid =>
            {
                // Any result but 1 returns before the hint is marked, so it stays unread and
                // WaitSelection stays true.
                if (paid != 1) return;
                hint.IsRead = true;
                hints[key] = hint;
                Answer(key);
            });
        }

        private void Answer(string key)
        {
            // The key is stored before the wait is lifted, so whoever sees WaitSelection turn
            // false finds the answer already there.
            controller.TData.CurrentReturn = key;
            controller.TData.WaitSelection = false;
        }
    }

    /// <summary>
    /// Drains the balance before adding, so the count is exact and later checks can use plain
    /// numbers.
    /// </summary>
    private static void SetTokens(GlobalBehavior c, int n)
    {
        c.GData!.ConsumeGameToken(c.GData.GameToken);
        c.GData.AddGameToken(n);
    }

    /// <summary>
    /// Colour and sprite groups turn into angle-bracket tags, with sprite gaining "name="; other
    /// groups such as {wait=1} and {x} vanish while the text around them stays.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("look {color=#E8A33D}here{/color} now", "look <color=#E8A33D>here</color> now")]
    [InlineData("a {sprite=Icon_scan} b", "a <sprite name=Icon_scan> b")]
    [InlineData("gone {wait=1}here{x}", "gone here")]
    [InlineData("{color=#B8413A}{sprite=Key}{/color}", "<color=#B8413A><sprite name=Key></color>")]
    public void Brace_groups_of_a_hint_become_the_labels_tags_or_go(string text, string shown) =>
        Assert.Equal(shown, HintMarkup.ToRichText(text));

    [Fact]
    public void The_menus_hint_is_bought_once_with_tokens_and_shows_the_chapters_hint_text()
    {
        using var m = new MenuRig("Investigation");
        SetTokens(m.Controller, 3);
        // Seeded as unread at cost 1, so the first click has to go through the token dialog and 3
        // tokens become 2.
        m.Controller.GData!.Hints[DemoHint] = new Hint { IsRead = false, Cost = 1 };
        m.Chapter.CurrentHintString = DemoHint;
        m.Menu.ShowHintButton(true);
        m.Settle();
        m.Click("RightGroup/Hint");
        m.Rig.Step(2);
        var dialog = m.Rig.World.FindFirst<UseTokenDialogBehavior>() ?? throw new Xunit.Sdk.XunitException("no token dialog");
        Assert.Equal("Use 1 tokens for a hint", dialog.descCostText!.Text);
        m.Dialogs.Click(dialog.confirmButton!.GameObject);
        m.Rig.Step(20);
        var hint = m.Rig.World.FindFirst<HintDialogBehavior>() ?? throw new Xunit.Sdk.XunitException("no hint window");
        Assert.StartsWith("<color=#232633>Pipi’s things are all over the pitch: look <color=#E8A33D>by the goal", hint.hintText!.Text);
        Assert.Equal(2, m.Controller.GData.GameToken);
        Assert.True(m.Controller.GData.Hints[DemoHint].IsRead);
        // Loaded afresh from the rig's data folder, so this proves the purchase was saved and not
        // just changed in memory.
        var onDisk = new SaveFiles(m.Rig.Data).GameGlobalLoad();
        Assert.True(onDisk.Hints[DemoHint].IsRead);   // paid once, read for good
        Assert.Equal(2, onDisk.GameToken);

        // The first window is closed so that the hint window found after the second click must be
        // a newly opened one.
        m.Dialogs.Click(hint.Transform.Find("Window/Title/CloseBtn")!.GameObject);
        m.Rig.Step(20);
        m.Click("RightGroup/Hint");
        m.Rig.Step(20);
        Assert.Null(m.Rig.World.FindFirst<UseTokenDialogBehavior>());
        Assert.NotNull(m.Rig.World.FindFirst<HintDialogBehavior>());
        Assert.Equal(2, m.Controller.GData.GameToken);
    }

    [Fact]
    public void A_scan_bought_with_a_token_adds_a_free_scan_and_the_next_press_scans()
    {
        using var m = new MenuRig("Investigation");
        SetTokens(m.Controller, 2);
        var spot = new GameObject("Spot").AddComponent<BlinkingSpot>();
        // With no free scan left, the press has to offer the token dialog instead of scanning.
        m.Chapter.CurrentFreeScanCount = 0;
        m.Click("RightGroup/Scan");
        m.Rig.Step(2);
        var dialog = m.Rig.World.FindFirst<UseTokenDialogBehavior>() ?? throw new Xunit.Sdk.XunitException("no token dialog");
        Assert.Equal(1, dialog.hintCost);
        m.Dialogs.Click(dialog.confirmButton!.GameObject);
        m.Rig.Step(2);
        Assert.Equal(1, m.Chapter.CurrentFreeScanCount);
        Assert.Equal(1, m.Controller.GData!.GameToken);
        Assert.Equal(0, spot.Started);   // paying runs no scan
        Assert.True(m.Shown("RightGroup/Scan/Button/FreeHint"));

        m.Click("RightGroup/Scan");
        m.Rig.StepUntil(() => spot.Started == 1, 60);
        // The scan uses up the free one just bought: the count went from 0 to 1 on paying and is 0
        // again here.
        Assert.Equal(0, m.Chapter.CurrentFreeScanCount);
    }

    [Fact]
    public void The_escape_rooms_hint_chooser_pays_through_the_token_dialog_once_per_hint()
    {
        using var rig = new TokenRig(tokens: 2);
        var chooser = new ChooserFixture(rig.Controller);
        // Set by hand as a waiting script would leave it, so its turning false shows that the
        // chooser answered.
        rig.Controller.TData.WaitSelection = true;
        chooser.Choose("Telescope");
        var dialog = rig.WaitFor<UseTokenDialogBehavior>();
        rig.Step(2);
        rig.Click(dialog.confirmButton!.GameObject);
        rig.Step(2);
        Assert.Equal("Telescope", rig.Controller.TData.CurrentReturn);
        Assert.False(rig.Controller.TData.WaitSelection);
        Assert.Equal(1, rig.Global.GameToken);

        rig.Controller.TData.WaitSelection = true;
        chooser.Choose("Telescope");
        rig.Step(2);
        Assert.Null(rig.Open<UseTokenDialogBehavior>());
        Assert.False(rig.Controller.TData.WaitSelection);
        Assert.Equal(1, rig.Global.GameToken);

        // a second hint with too few tokens: closing the dialog answers nothing
        rig.Global.Hints["Horn"] = new Hint { IsRead = false, Cost = 3 };
        // One token is left against a cost of 3, so confirm is disabled and closing is the way
        // out; the wait must still be on afterwards.
        rig.Controller.TData.WaitSelection = true;
        chooser.Choose("Horn");
        var again = rig.WaitFor<UseTokenDialogBehavior>();
        rig.Step(2);
        Assert.False(again.confirmButton!.Interactable);
        rig.Click(again, "Window/Title/CloseBtn");
        rig.Seconds(0.5f);
        Assert.True(rig.Controller.TData.WaitSelection);
        Assert.False(rig.Global.Hints["Horn"].IsRead);
    }
}
