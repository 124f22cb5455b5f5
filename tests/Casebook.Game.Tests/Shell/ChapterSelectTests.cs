/*
 * Drives the title's chapter select through real clicks on a title rig and reads back what each
 * button shows. Most tests set the global data first, then open the panel, because the buttons are
 * checked as they stand after opening. The small helpers turn a chapter number into its button,
 * price text and picture name. The unlock is tried both with a recorder in place of the token
 * service, which pays at once, and with the real token dialog, which is closed unpaid. The last
 * tests follow a chosen chapter to its opening card, to its scenario, or to the question that
 * refuses it.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Seams;
using Casebook.Game.Shell;

namespace Casebook.Game.Tests.Shell;

/// <summary>The chapter select: each button's state, picture and price from the global data, the fifth chapter's rule,
/// the unlock through the token dialog, the reveal, and where each chapter starts.</summary>
public class ChapterSelectTests
{
    /// <summary>
    /// Chapter numbers start at 1 here, while ChapterStates and the buttons list start at 0, so
    /// chapter 2 is index 1 there.
    /// </summary>
    private static Button Chapter(TitleRig rig, int n) => rig.Find(TitleFlow.Chapters + "Chapter" + n).GetComponent<Button>()!;

    /// <summary>
    /// Returns null when the price holder is switched off, which is how an open chapter looks; a
    /// locked one gives either its price or the rule that keeps it shut.
    /// </summary>
    private static string? Price(TitleRig rig, int n)
    {
        var holder = Chapter(rig, n).Transform.Find("Price")!.GameObject;
        return holder.ActiveSelf ? holder.GetComponentInChildren<RichText>()!.Text : null;
    }

    private static string Sprite(TitleRig rig, int n) => Chapter(rig, n).GetComponent<Image>()!.Sprite!.Name;

    [Fact]
    public void Fresh_global_data_opens_chapter_one_prices_two_to_four_and_keeps_five_shut_with_its_rule()
    {
        using var rig = new TitleRig();
        rig.OpenChapterSelect();
        Assert.Equal("Chapter1_normal", Sprite(rig, 1));
        Assert.Null(Price(rig, 1));
        Assert.Equal(["Unlock for 4 tokens", "Unlock for 10 tokens", "Unlock for 5 tokens"], new[] { 2, 3, 4 }.Select(n => Price(rig, n)));
        Assert.Equal(["Chapter2_locked", "Chapter3_locked", "Chapter4_locked", "Chapter5_locked"], new[] { 2, 3, 4, 5 }.Select(n => Sprite(rig, n)));
        Assert.Equal("Clear Chapter 2 or 3 to unlock", Price(rig, 5));
        // Chapters 2 to 4 are locked yet can be pressed, since pressing is how the purchase
        // starts. Only chapter 5 refuses the press until its rule is met.
        Assert.Equal([true, true, true, true, false], Enumerable.Range(1, 5).Select(n => Chapter(rig, n).Interactable));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void The_fifth_chapter_is_for_sale_only_once_chapter_two_or_three_is_cleared(int cleared, bool forSale)
    {
        using var rig = new TitleRig();
        // Clearing a chapter opens it too, without a separate unlock: with 3 cleared, button 3
        // loses its price and button 5 goes from the rule to a price.
        rig.Controller.GData!.ClearChapter(cleared);
        rig.OpenChapterSelect();
        Assert.Equal(forSale, Chapter(rig, 5).Interactable);
        Assert.Equal(forSale ? "Unlock for 4 tokens" : "Clear Chapter 2 or 3 to unlock", Price(rig, 5));
        // a cleared chapter is open
        Assert.Null(Price(rig, cleared));
        Assert.Equal($"Chapter{cleared}_normal", Sprite(rig, cleared));
    }

    [Fact]
    public void Paying_for_chapter_two_opens_it_saves_the_global_data_and_reveals_the_buttons_again()
    {
        using var rig = new TitleRig();
        // The recorder stands in for the token service and answers each call through the delegate.
        // For the unlock dialog, argument 0 is the price and argument 1 the callback; calling it
        // with 1 reports the payment inside the click itself, so the results can be checked
        // without stepping a frame.
        var (tokens, recorder) = SeamRecorder.For<ITokens>();
        recorder.Answer = (method, args) =>
        {
            if (method.Name == nameof(ITokens.OpenUnlockDialog)) ((Action<int>)args[1]!)(1);
            return null;
        };
        GameSession.For(rig.World).Seams.Tokens = tokens;
        var select = rig.OpenChapterSelect();
        var file = rig.Controller.Files!.SaveGlobalPath;
        // Read after the panel is open and just before the click, so a difference in the bytes
        // comes from the purchase and not from the setup.
        var before = File.ReadAllBytes(file);

        rig.Input.Click(Chapter(rig, 2).GameObject);

        Assert.Equal(4, recorder.Only(nameof(ITokens.OpenUnlockDialog))[0]);
        Assert.Equal(1, rig.Controller.GData!.ChapterStates[1]);
        Assert.False(before.SequenceEqual(File.ReadAllBytes(file)));
        Assert.Equal(1, new SaveFiles(rig.Game.Data).GameGlobalLoad().ChapterStates[1]);
        // all five go, then come back one by one, chapter 2 open now
        Assert.DoesNotContain(select.buttons, b => b.GameObject.ActiveSelf);
        rig.Game.StepUntil(() => !select.Revealing);
        Assert.All(select.buttons, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.Equal("Chapter2_normal", Sprite(rig, 2));
        Assert.Null(Price(rig, 2));
    }

    [Fact]
    public void Without_the_tokens_paid_the_chapter_stays_locked()
    {
        using var rig = new TitleRig();
        rig.OpenChapterSelect();
        using var log = Log.Capture();
        rig.Input.Click(Chapter(rig, 3).GameObject);
        rig.Seconds(0.3f);
        // the token dialog asks for the chapter's price; one token held is too few, and its close answers "not paid"
        var dialog = rig.World.FindFirst<Casebook.Game.Tokens.UseTokenDialogBehavior>() ?? throw new Xunit.Sdk.XunitException("no token dialog");
        Assert.Equal("Unlock this chapter for 10 tokens", dialog.descCostText!.Text);
        Assert.False(dialog.confirmButton!.Interactable);
        rig.Input.Click(dialog.Transform.Find("Window/Title/CloseBtn")!.GameObject);
        rig.Seconds(0.5f);
        Assert.False(dialog.IsAlive);
        Assert.Contains("Unlock Chapter Failed", log.Texts);
        // Index 2 is chapter 3. The state and the price text must both be as before, so a refused
        // purchase leaves neither the data nor the button changed.
        Assert.Equal(0, rig.Controller.GData!.ChapterStates[2]);
        Assert.Equal("Unlock for 10 tokens", Price(rig, 3));
    }

    [Fact]
    public void Reopening_the_panel_hides_the_buttons_for_a_moment_and_shows_them_a_tenth_of_a_second_apart()
    {
        using var rig = new TitleRig();
        rig.OpenChapterSelect();
        rig.Back(); // the side bar leaves with the panel
        rig.Seconds(0.4f);
        rig.ClickAnywhere();
        rig.Game.StepUntil(() => rig.Controller.InputState && rig.SideBarShown, 200);
        rig.Click(TitleFlow.SideBar + "NewGame");
        // The panel may still be inactive right after the click, so the search has to include
        // inactive objects.
        var select = rig.World.FindFirst<TitleChapterBehavior>(includeInactive: true)!;
        var shownAt = new Dictionary<int, int>();
        var frame = 0;
        var panelAt = -1;
        // The condition doubles as a probe: each time it runs it counts one frame and notes the
        // first frame on which the panel, and then each button, is visible. ActiveInHierarchy is
        // used so that a button switched on under a hidden panel does not count. Requiring panelAt
        // to be set stops the wait from ending before the reveal has begun.
        rig.Game.StepUntil(() =>
        {
            frame++;
            if (panelAt < 0 && select.GameObject.ActiveInHierarchy) panelAt = frame;
            for (var i = 0; i < select.buttons.Count; i++)
                if (select.buttons[i].GameObject.ActiveInHierarchy && !shownAt.ContainsKey(i)) shownAt[i] = frame;
            return panelAt > 0 && !select.Revealing;
        }, 200);
        Assert.Equal(5, shownAt.Count);
        var times = Enumerable.Range(0, 5).Select(i => shownAt[i]).ToList();
        // The bounds fit 60 frames a second: 0.3 s is 18 frames, and the 0.1 s between buttons is
        // 6, with a little room for rounding on either side.
        Assert.InRange(times[0] - panelAt, 17, 20); // 0.3 s with all five hidden
        Assert.All(times.Zip(times.Skip(1)), p => Assert.InRange(p.Second - p.First, 5, 7));
        // what the side bar's exit faded out is whole again: the pictures and the price's strip
        Assert.All(select.buttons.SelectMany(b => b.GetComponentsInChildren<Image>(includeInactive: true)), i => Assert.Equal(1f, i.Color.A));
    }

    [Fact]
    public void An_open_chapter_starts_at_its_opening_scene_which_says_when_the_chapter_is_not_written_yet()
    {
        // chapter 4's card as it stands in a pack whose chapter 4 is not written: its first scenario is not there
        using var rig = new TitleRig(game =>
        {
            // The changed card goes into the rig's overlay folder and the content folder is only
            // read, so other tests keep the real chapter 4. S499 is a scenario the pack does not
            // have, which makes the opening unplayable.
            var card = File.ReadAllText(Path.Combine(Core.GameRig.ContentFolder(), "Scenes", "C4OP.json")).Replace("\"S401\"", "\"S499\"");
            Directory.CreateDirectory(Path.Combine(game.Overlay, "Scenes"));
            File.WriteAllText(Path.Combine(game.Overlay, "Scenes", "C4OP.json"), card);
        });
        rig.Controller.GData!.UnlockChapter(4);
        rig.OpenChapterSelect();
        rig.Input.Click(Chapter(rig, 4).GameObject);
        // The target scene is recorded as soon as the click is handled, before the scene has
        // loaded, and no scenario is set because the card comes first.
        Assert.Equal(("C4OP", null), (rig.Controller.PData!.CurrentSceneName, rig.Controller.PData.CurrentSenarioKey));
        rig.WaitForScene("C4OP");
        var opening = rig.World.FindFirst<ChapterOpeningBehavior>()!;
        Assert.False(opening.Playable);
        Assert.Equal("This chapter is still being written.", opening.note!.Text);
        rig.Seconds(4f);
        Assert.False(opening.Left); // it waits for the player
        rig.ClickAnywhere();
        rig.WaitForScene("Title");
    }

    /// <summary>
    /// Chapter 5 goes straight to the dialog scene with its scenario key, with no opening card
    /// between. The overlaid row puts a minimal S501 in the overlay, and both rows must give the
    /// same start.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fifth_chapter_plays_S501_in_the_dialog_scene_the_pack_s_own_or_an_overlay_s(bool overlaid)
    {
        using var rig = new TitleRig(game =>
        {
            if (overlaid) game.Script("S501", "::Start::\nwaitFrames(1)\n");
        });
        rig.Controller.GData!.UnlockChapter(5);
        rig.OpenChapterSelect();
        rig.Input.Click(Chapter(rig, 5).GameObject);
        rig.Step(2);
        Assert.Equal(("Dialog", "S501"), (rig.Controller.PData!.CurrentSceneName, rig.Controller.PData.CurrentSenarioKey));
        Assert.True(rig.Controller.IsChangingScene);
        // No question may be open: that is how a chapter that is not available is reported, as the
        // next test shows.
        Assert.Empty(rig.Questions());
    }

    [Fact]
    public void A_chapter_whose_opening_is_not_in_the_pack_says_it_is_not_available_yet()
    {
        using var rig = new TitleRig();
        var select = rig.OpenChapterSelect();
        // Called directly because the panel has only five buttons, so no click can ask for chapter
        // 6.
        select.LoadChapter("6");
        rig.Step(2);
        Assert.False(rig.Controller.IsChangingScene);
        rig.Seconds(0.3f);
        Assert.Equal(TitleRig.Text(9900720), Assert.Single(rig.Questions()).contentText!.Text);
    }
}
