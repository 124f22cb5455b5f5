/*
 * Covers the egg draw, from the random pick to the tokens saved and the text shown. Most of it
 * turns on one roll from 0 to 99, which the tests fix by replacing Utils.RandomSource before the
 * dialog opens; a single statistical test uses a seeded source instead. The drawn egg decides the
 * tokens won, and the global data then adds as many as fit under the cap of 999. The dialog must
 * announce the number added, which can be lower than the number won.
 */
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tokens;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Tokens;

public class TokenDrawTests
{
    /// <summary>A random source whose integers are the given ones, in turn.</summary>
    private sealed class ScriptedRandom(params int[] values) : Random
    {
        private int next;
        /// <summary>
        /// Ignores the range asked for, so a test must script rolls that lie within it. After the
        /// last value it starts again with the first.
        /// </summary>
        public override int Next(int minValue, int maxValue) => values[next++ % values.Length];
    }

    private static GacyaDialog Draw(TokenRig rig, int roll)
    {
        // The source has to be in place before the dialog opens, because the dialog makes its pick
        // without further input.
        Utils.RandomSource = new ScriptedRandom(roll);
        var dialog = (GacyaDialog)SimpleDialog.ShowGacyaIntroduce()!;
        rig.StepUntil(() => dialog.Done, 600);
        return dialog;
    }

    /// <summary>
    /// The rolls sit on the edges of the weights 85, 10, 4 and 1: 0 to 84 is the first egg, 85 to
    /// 94 the second, 95 to 98 the third and 99 the last.
    /// </summary>
    [Theory]
    [InlineData(0, "茶叶蛋", 1, "reward2")]
    [InlineData(84, "茶叶蛋", 1, "reward2")]
    [InlineData(85, "银蛋", 2, "reward3")]
    [InlineData(94, "银蛋", 2, "reward3")]
    [InlineData(95, "金蛋", 3, "reward1")]
    [InlineData(98, "金蛋", 3, "reward1")]
    [InlineData(99, "彩虹蛋", 5, "reward4")]
    public void Each_egg_gives_its_tokens_says_so_and_plays_its_sound(int roll, string rank, int tokens, string sound)
    {
        using var rig = new TokenRig(tokens: 10);
        var dialog = Draw(rig, roll);
        Assert.Equal(rank, dialog.DrawnRank);
        Assert.Equal(tokens, dialog.TokensAdded);
        Assert.Equal(10 + tokens, rig.Global.GameToken);
        // The text ends with one full-width exclamation mark per token, so an egg worth 3 tokens
        // shows three.
        Assert.Equal($"You won {tokens} tokens" + new string('！', tokens), dialog.content!.Text);
        Assert.Equal(sound, rig.Controller.SESource.Clip!.Name);
        Assert.Equal(TokenRig.Text(GacyaDialog.OkLabelId), dialog.okBtnText!.Text);
        Assert.Equal(10 + tokens, new SaveFiles(rig.Game.Data).GameGlobalLoad().GameToken);
    }

    [Fact]
    public void The_egg_raises_its_events_in_order_and_ends_showing_the_drawn_egg()
    {
        // The egg is taken from the dialog's prefab and played by itself; ads and sharing are not
        // needed, so they are not started.
        using var rig = new TokenRig(start: false);
        var copy = Utils.LoadPrefabsAndCopy("Prefabs/GacyaDialog", rig.Controller.UICanvas!.Transform)!;
        var egg = copy.GetComponentInChildren<EggAnimation>()!;
        var events = new List<string>();
        egg.Event += (_, name) => events.Add(name);
        egg.SetSkin("金蛋");
        var play = rig.Controller.StartRoutine(egg.Play(EggAnimation.DrawAnimation));
        // Runs slightly past the animation's length, so the last event and the end of the routine
        // fall inside it.
        rig.Seconds(EggAnimation.Length + 0.1f);
        Assert.True(play.IsDone);
        Assert.Equal(["appear", "eggonground", "shakeshake", "reward"], events);
        Assert.Equal("EggGold", egg.egg!.Sprite!.Name);
        // The drawn skin stays on after the animation; going back to the plain egg takes this
        // call.
        egg.SetToSetupPose();
        Assert.Equal("EggPlain", egg.egg.Sprite!.Name);
    }

    [Fact]
    public void The_weights_of_a_seeded_source_come_out_as_85_10_4_1()
    {
        using var rig = new TokenRig(start: false);
        Utils.RandomSource = new Random(20261227);
        // The dialog is created just for its list of ranks. The weights in TokenSetRights match
        // that list by position, so the two must keep the same order.
        var ranks = new GacyaDialog().gacyaRank;
        var counts = ranks.ToDictionary(r => r, _ => 0);
        const int draws = 20000;
        for (var i = 0; i < draws; i++) counts[Utils.RandomPick(ranks, GlobalDB.Instance.TokenSetRights)]++;
        // Of 20000 draws about 17000 should be this egg, and 16600 to 17400 pass. The fixed seed
        // makes the counts repeat from run to run.
        Assert.InRange(counts["茶叶蛋"], 0.83 * draws, 0.87 * draws);
        Assert.InRange(counts["银蛋"], 0.09 * draws, 0.11 * draws);
        Assert.InRange(counts["金蛋"], 0.034 * draws, 0.046 * draws);
        Assert.InRange(counts["彩虹蛋"], 0.006 * draws, 0.014 * draws);
    }

    [Fact]
    public void The_draw_cannot_be_closed_while_the_egg_cracks()
    {
        using var rig = new TokenRig(tokens: 0);
        Utils.RandomSource = new ScriptedRandom(0);
        var dialog = (GacyaDialog)SimpleDialog.ShowGacyaIntroduce()!;
        rig.Seconds(0.5f);
        // Until the draw is done neither way out is open: the button is hidden and the back key is
        // refused.
        Assert.False(dialog.OK!.GameObject.ActiveSelf);
        Assert.False(dialog.IsEscapable);
        rig.Input.Key(Engine.Backend.KeyNames.Escape);
        rig.Step(2);
        Assert.True(dialog.IsAlive);
        rig.StepUntil(() => dialog.Done);
        Assert.True(dialog.OK.GameObject.ActiveSelf);
        rig.Click(dialog.OK.GameObject);
        rig.Step(2);
        Assert.False(dialog.IsAlive);
    }

    // Mend: at the cap the draw announced tokens that the global data refused to add.
    [Theory]
    [InlineData(998, 99, 1)]
    [InlineData(999, 85, 0)]
    [InlineData(994, 99, 5)]
    public void At_the_cap_the_draw_adds_what_fits_and_shows_what_was_added(int held, int roll, int added)
    {
        // From 998 an egg worth 5 adds 1, and from 999 an egg worth 2 adds 0. From 994 an egg
        // worth 5 lands exactly on 999, so nothing is lost.
        using var rig = new TokenRig(tokens: held);
        var dialog = Draw(rig, roll);
        Assert.Equal(added, dialog.TokensAdded);
        Assert.Equal(held + added, rig.Global.GameToken);
        Assert.StartsWith($"You won {added} tokens" + new string('！', added), dialog.content!.Text);
        // The note about the cap appears exactly when fewer tokens were added than won, so it is
        // missing in the 994 case.
        Assert.Equal(added < dialog.TokensWon, dialog.content.Text.Contains(TokenRig.Text(GacyaDialog.CapNoteId), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(997, 2, 2, 999)]
    [InlineData(998, 2, 1, 999)]
    [InlineData(999, 5, 0, 999)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(5, -3, 0, 5)]
    public void A_gift_of_tokens_adds_up_to_999(int held, int gift, int added, int after)
    {
        using var rig = new TokenRig(tokens: held, start: false);
        // The return value is the number really added, which callers need for their notices. A
        // gift of -3 adds 0 and leaves the 5 held as they are, so this method cannot be used to
        // take tokens away.
        Assert.Equal(added, rig.Global.AddGameTokenUpToCap(gift));
        Assert.Equal(after, rig.Global.GameToken);
    }
}
