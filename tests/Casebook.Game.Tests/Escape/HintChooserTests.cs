/*
 * Tests the hint chooser in a headless escape scene with the token dialog replaced by a scripted
 * one. Open builds the rig, installs Tokens, shows the chooser and starts the script's wait; a
 * test then steps frames, clicks or calls Ask, and reads the answer from TData. Three things are
 * compared throughout: the costs the dialog was asked for, the returned key, and whether the wait
 * has ended.
 */
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Escape;
using Casebook.Game.Seams;

namespace Casebook.Game.Tests.Escape;

/// <summary>The hint chooser: its items one per frame, the hint's cost and the token dialog, the answer to the
/// script's wait, and what the chooser does when the dialog is cancelled.</summary>
public class HintChooserTests
{
    /// <summary>A token dialog that answers as told and, as the real one does when tokens are spent, saves the
    /// global data before it answers.</summary>
    private sealed class Tokens(GlobalBehavior controller, int answer) : ITokens
    {
        /// <summary>
        /// One entry for each time the dialog was opened, so an empty list proves it was not.
        /// </summary>
        public List<int> Costs { get; } = new();

        /// <summary>
        /// Answers within the call, with no frame between. The save for answer 1 happens before
        /// onClose, so it can't yet hold anything the chooser changes on being paid.
        /// </summary>
        public void OpenTokenDialog(int cost, Action<int> onClose)
        {
            Costs.Add(cost);
            if (answer == 1) controller.GameGlobalSave();
            onClose(answer);
        }

        public void ShowHint(string key) { }
        public void WatchAd() { }
        public System.Collections.IEnumerator ShowCutinAd(int providerIndex) { yield break; }
        public void StartAdsAndShare() { }
    }

    /// <summary>
    /// Tokens has to be in the seams before the chooser asks for a hint, and the wait has to be
    /// running for an answer to end it. The single step at the close brings the first item, so
    /// callers start with one item present.
    /// </summary>
    private static (EscapeRig Rig, EscapeHintBehavior Chooser) Open(string[] items, int tokenAnswer, out Tokens tokens)
    {
        var rig = new EscapeRig(items);
        tokens = new Tokens(rig.Controller, tokenAnswer);
        GameSession.For(rig.World).Seams.Tokens = tokens;
        rig.Controller.GData ??= new GlobalData();
        rig.Story.Run("api.EscapeRootShow()");
        rig.Controller.StartRoutine(Casebook.Game.Scripting.GlobalAPI.WaitForSelection());
        rig.Step();
        var chooser = rig.World.FindFirst<EscapeHintBehavior>()!;
        return (rig, chooser);
    }

    private static bool Waiting(EscapeRig rig) => rig.Controller.TData.WaitSelection;

    /// <summary>
    /// Single also fails when two items carry the same key.
    /// </summary>
    private static GameObject Item(EscapeHintBehavior chooser, string key) => chooser.Items.Single(t => t.GameObject.Name == key).GameObject;

    [Fact]
    public void The_items_come_one_a_frame_and_take_clicks_after_the_last()
    {
        var (rig, chooser) = Open(["RedBall", "Cross#2", "Film"], 1, out _);
        using (rig)
        {
            Assert.Single(chooser.Items);
            Assert.False(chooser.Interactable);
            rig.Step();
            Assert.Equal(2, chooser.Items.Count);
            // One frame for the third item and one more, after which clicks must be accepted.
            rig.Step(2);
            Assert.Equal(["RedBall", "Cross#2", "Film"], chooser.Items.Select(i => i.GameObject.Name));
            Assert.True(chooser.Interactable);
            // never obtained: faded; the "#" key uses the picture before it
            Assert.Equal(0.5f, Item(chooser, "Film").GetComponent<Engine.UI.Image>()!.Color.A, 2);
            Assert.Same(Utils.LoadSprite("UI/Explore/Inventory/Big/Cross"), Item(chooser, "Cross#2").GetComponent<Engine.UI.Image>()!.Sprite);
            // Resting the pointer on an item, without a click, is enough to show its description.
            rig.Story.Input.MoveTo(Item(chooser, "Film"));
            rig.Step();
            Assert.Equal(new CludInfo("Film").Desc, chooser.NameText!.Text);
        }
    }

    /// <summary>
    /// Tokens saves before the hint is marked read, so finding the mark on disk proves that the
    /// chooser's answer led to a second save.
    /// </summary>
    [Fact]
    public void A_hint_never_asked_costs_one_token_and_once_paid_answers_its_key_and_is_read_on_disk()
    {
        var (rig, chooser) = Open(["RedBall", "Cross#2"], 1, out var tokens);
        using (rig)
        {
            rig.Step(3);
            rig.Story.Input.Click(Item(chooser, "Cross#2"));
            rig.Step(2);
            Assert.Equal([1], tokens.Costs);
            // The answer is the full key with its "#2", although the picture is looked up without
            // it.
            Assert.Equal("Cross#2", rig.Controller.TData.CurrentReturn);
            Assert.False(Waiting(rig));
            Assert.False(chooser.IsAlive);
            Assert.Empty(rig.World.FindAll<EscapeHintBehavior>(includeInactive: true));
            Assert.True(rig.Controller.GData!.Hints["Cross#2"].IsRead);
            // the read mark reached the disk with the save after it
            rig.Controller.Files!.WaitForWrites();
            // Read back from the file after the pending writes are done, not from the data in
            // memory.
            var onDisk = rig.Controller.Files.GameGlobalLoad();
            Assert.True(onDisk!.Hints["Cross#2"].IsRead);
        }
    }

    /// <summary>
    /// The dialog is set to answer 0, a cancel, so getting the key back also shows that it was
    /// bypassed.
    /// </summary>
    [Fact]
    public void A_hint_already_read_answers_at_once_without_the_token_dialog()
    {
        var (rig, chooser) = Open(["RedBall"], 0, out var tokens);
        using (rig)
        {
            rig.Controller.GData!.Hints["RedBall"] = new Hint { IsRead = true, Cost = 1 };
            rig.Step(2);
            // No frame passes before the checks: a read hint is answered inside Ask itself.
            chooser.Ask("RedBall");
            Assert.Empty(tokens.Costs);
            Assert.Equal("RedBall", rig.Controller.TData.CurrentReturn);
            Assert.False(Waiting(rig));
        }
    }

    /// <summary>
    /// Both -1 and 0 count as a cancel: the dialog was asked for one token, yet the hint stays
    /// unread and the script gets null.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_cancelled_token_dialog_ends_the_wait_with_none_and_closes_the_chooser(int answer)
    {
        var (rig, chooser) = Open(["RedBall"], answer, out var tokens);
        using (rig)
        {
            rig.Step(2);
            chooser.Ask("RedBall");
            rig.Step();
            Assert.Equal([1], tokens.Costs);
            Assert.Null(rig.Controller.TData.CurrentReturn);
            Assert.False(Waiting(rig));
            Assert.False(rig.Controller.GData!.Hints["RedBall"].IsRead);
            Assert.Empty(rig.World.FindAll<EscapeHintBehavior>(includeInactive: true));
        }
    }

    [Fact]
    public void The_backdrop_and_the_back_key_leave_with_none()
    {
        var (rig, chooser) = Open(["RedBall"], 1, out var tokens);
        using (rig)
        {
            rig.Step(2);
            // A point near the lower left corner of the screen, away from the items, so the click
            // falls on the backdrop.
            rig.Story.Input.Click(new System.Numerics.Vector2(20, 700));
            rig.Step(2);
            Assert.Empty(tokens.Costs);
            Assert.Null(rig.Controller.TData.CurrentReturn);
            Assert.False(Waiting(rig));
            Assert.False(chooser.IsAlive);
        }
        // Leaving destroys the chooser, so the back key needs a fresh rig.
        var (again, second) = Open(["RedBall"], 1, out _);
        using (again)
        {
            again.Step(2);
            again.Story.Key("Escape");
            again.Step(2);
            Assert.False(second.IsAlive);
            Assert.False(Waiting(again));
        }
    }
}
