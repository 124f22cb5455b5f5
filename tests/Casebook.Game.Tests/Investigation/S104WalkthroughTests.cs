using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;
using Casebook.Game.Tests.Walkthrough;

namespace Casebook.Game.Tests.Investigation;

/// <summary>Central Station played headless from its start to its hand-over, every step through the player's hands:
/// lines and pop-ups clicked, the hot spots clicked, the phone's conversations played (S104PhoneWalk), the deduction answered wrong first and then right by carrying
/// bubbles into the slots, the point-out card clicked away.</summary>
public class S104WalkthroughTests
{
    private sealed class Walk(GameRig rig, ScriptedInput input)
    {
        public int Frames { get; private set; }

        private MySayDialog? Main => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName);

        public string Line => Main?.StoryText?.Text ?? "";

        /// <summary>Whether the say box shows (a box that has faded out takes no room on the screen).</summary>
        public bool BoxShown => Main is { } main && main.GameObject.ActiveInHierarchy;

        private CludFoundBehavior? Popup =>
            rig.World.FindFirst<CludFoundBehavior>() is { GameObject.ActiveInHierarchy: true } p ? p : null;

        /// <summary>The clue pop-ups seen, as their title and picture.</summary>
        public List<string> Popups { get; } = new();

        /// <summary>The lines seen in the say box.</summary>
        public HashSet<string> Lines { get; } = new();

        /// <summary>Clicks what waits for a click (a line, a clue pop-up) and otherwise lets a frame pass, until the
        /// condition holds.</summary>
        public void Until(Func<bool> condition, int maxFrames = 60 * 60, string what = "")
        {
            var start = Frames;
            while (!condition())
            {
                Lines.Add(Line);
                if (Frames - start > maxFrames) throw new Xunit.Sdk.XunitException($"'{what}' not reached; the line shows '{Line}'");
                if (Popup is { Interactable: true } popup)
                {
                    var seen = popup.title!.Text + ":" + popup.cludImage?.Sprite?.Name;
                    if (Popups.Count == 0 || Popups[^1] != seen) Popups.Add(seen);
                    input.Click(popup.cludFrame!.GameObject);
                    Frames += 3;
                }
                else if (Main is { } main && main.GameObject.ActiveInHierarchy && main.GetWriter().IsWriting)
                {
                    input.Click(main.Transform.Find("Frame")!.GameObject);
                    Frames += 3;
                }
                else
                {
                    rig.Step();
                    Frames++;
                }
            }
        }
    }

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    [Fact]
    public void S104_plays_from_the_station_through_a_wrong_and_a_right_deduction_to_the_confrontation()
    {
        using var rig = GameRig.InEnglish();
        var input = rig.AttachInput(draw: true);
        using var log = Log.Capture();
        StartupBehavior.Launch(rig.World, "S104");
        var walk = new Walk(rig, input);
        PersistentChapterInfo Chapter() => rig.Controller.PData!.CurrentChapterInfo!;
        uint Field(string key, int field) => (Chapter().GetCludInfoByKey(key)!.StateCode >> (4 * field)) & 0xF;

        // the platform: two lines, then the search
        walk.Until(() => rig.Controller.InvestigationEnable, what: "the search");
        Assert.Equal("Investigation", Chapter().CurrentGameMode);
        Assert.Equal(1u, Field("Draw1", 1)); // what the scenes before found is in the casebook
        Assert.Equal(0u, Field("Train", 1));
        var spots = rig.World.FindAll<PointerReactorBehavior>().ToDictionary(s => s.Key);
        foreach (var key in new[] { "Train", "License" })
        {
            walk.Until(() => rig.Controller.InvestigationEnable && !walk.BoxShown, what: "the hot spots at rest");
            input.Click(spots[key].GameObject);
            walk.Until(() => Seen(rig, key) && rig.Controller.InvestigationEnable, what: "the look at " + key);
            Assert.Equal(1u, Field(key, 1));
        }
        Assert.Superset(new HashSet<string> { Text(9104001), Text(9104013), Text(9104002), Text(9104003), Text(9104004) }, walk.Lines);

        // the phone: the railway's number typed in, Jingyi's messages
        Phone.S104PhoneWalk.Play(rig, input, (condition, what) => walk.Until(condition, what: what));

        // Hinata, her son's postcard and diary, and the record card's crossed-out line
        walk.Until(() => rig.Controller.TData.ReasoningBH is ReasoningBehavior, what: "the deduction board");
        string Pop(int title, string key) => Text(title) + ":" + Utils.LoadCludPiece(key)?.Name;
        Assert.Equal(
            [Pop(CludFoundBehavior.FoundTitle, "Train"), Pop(CludFoundBehavior.FoundTitle, "License"), Pop(CludFoundBehavior.FoundTitle, "Postcard"),
             Pop(CludFoundBehavior.FoundTitle, "Diary"), Pop(CludFoundBehavior.UpdatedTitle, "ChildInfo#2")],
            walk.Popups);
        Assert.Superset(new HashSet<string> { Text(9104005), Text(9104006), Text(9104007), Text(9104014), Text(9104015), Text(9104008) }, walk.Lines);
        Assert.Equal([2u, 1u, 1u, 1u], new[] { "ChildInfo#1", "ChildInfo#2", "Postcard", "Diary" }.Select(k => Field(k, 1)));
        Assert.Equal(1u, Field("Arai", 1));
        var board = (ReasoningBehavior)rig.Controller.TData.ReasoningBH!;

        // first a wrong answer: the school pitch where Pipi was drawn... the board says no and asks again
        Answer(rig, walk, input, board, [4, 2, 3]);
        Assert.Equal(false, rig.Controller.TData.CurrentReturn);
        walk.Until(() => walk.Line == Text(9104025), what: "the wrong answer's line");
        walk.Until(() => board.reasonCache.All(s => s.Find("AnswerBG")!.GameObject.ActiveSelf), what: "the board asking again");
        Assert.True(board.IsAlive);
        Assert.Equal([-1, -1, -1], board.answerList);

        // then the right one: Star Beach, his father, the 19:40
        Answer(rig, walk, input, board, [1, 2, 3]);
        Assert.Equal(true, rig.Controller.TData.CurrentReturn);
        walk.Until(() => !board.IsAlive, maxFrames: 300, what: "the board gone");
        walk.Until(() => walk.Line == Text(9104010), what: "Pipi's way, put together");

        // the point-out card names the man in the grey coat and waits for a click
        ReasoningPointoutFlashBehavior? Card() => rig.World.FindFirst<ReasoningPointoutFlashBehavior>();
        walk.Until(() => Card() is { IsTyped: true }, what: "the point-out card typed");
        var card = Card()!;
        Assert.Equal(Text(9104026), card.suspectIs!.Text);
        Assert.Equal(Text(9104027), card.suspect!.Text);
        rig.Step(30);
        Assert.True(card.IsAlive);
        input.Click(new Vector2(640, 360));
        rig.Step();
        Assert.False(card.IsAlive);

        // the man turns round, and the confrontation follows
        walk.Until(() => walk.Line == Text(9104012), what: "Arai's line");
        var before = log.Lines.ToList();
        walk.Until(() => rig.Controller.PData!.CurrentSenarioKey == "S105", what: "the hand-over");
        Assert.Equal("Battle", rig.Controller.PData!.CurrentSceneName);
        Assert.DoesNotContain(before, l => l.Level != LogLevel.Info);
    }

    /// <summary>Carries a bubble of each idea into its slot, as a player does: wait for it to rise into view, press on it,
    /// carry it over the slot, let go; then the confirm button.</summary>
    private static void Answer(GameRig rig, Walk walk, ScriptedInput input, ReasoningBehavior board, int[] keys)
    {
        for (var slot = 0; slot < keys.Length; slot++)
        {
            GameObject? bubble = null;
            walk.Until(() => (bubble = DeductionHands.Reachable(board, keys[slot])) is not null, maxFrames: 60 * 30, what: $"a bubble of idea {keys[slot]}");
            var target = (RectTransform)board.reasonCache[slot].Find("AnswerBG")!;
            walk.Until(() => target.GameObject.ActiveInHierarchy && !Engine.Tweens.Tween.IsTweening(target), what: "the slot in place");
            input.Press(input.CentreOf(bubble!));
            input.MoveTo(input.CentreOf(target.GameObject) + new Vector2(120, 0));
            input.MoveTo(input.CentreOf(target.GameObject));
            input.Release();
            rig.Step();
            Assert.Equal(keys[slot], board.answerList[slot]);
            Assert.False(bubble!.IsAlive);
        }
        Assert.True(board.confirmBtn!.GameObject.ActiveInHierarchy);
        input.Click(board.confirmBtn.GameObject);
    }

    private static bool Seen(GameRig rig, string key) =>
        (rig.Controller.PData!.CurrentChapterInfo!.SceneInfos.FirstOrDefault(s => s.Key == key)?.StateCode & 0xF) == 1;
}
