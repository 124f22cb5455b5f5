/*
 * Runs the demo scene for tokens and ads as a player would, by clicking its buttons. One test
 * draws an egg through each of the four egg buttons, and the other changes the scene through a
 * cut-in ad. The common opening step puts in the quick ad settings before the scene loads, then
 * hands over the rig, its input and the demo component.
 */
using Casebook.Game.Tests.Core;
using Casebook.Game.Tokens;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Tokens;

public class TokensDemoTests
{
    /// <summary>
    /// The caller takes over the rig and must dispose it, which the tests do with a using block
    /// around their steps.
    /// </summary>
    private static (GameRig Rig, Support.ScriptedInput Input, TokensDemoBehavior Demo) Open()
    {
        var rig = new GameRig();
        var input = rig.AttachInput(draw: true);
        ((TokenScreens)Casebook.Game.Core.GameSession.For(rig.World).Seams.Tokens).Settings = TokenRig.Quick();
        Assert.True(rig.World.Scenes.LoadScene(TokensDemoBehavior.SceneName));
        rig.Step(3);
        var demo = rig.World.FindFirst<TokensDemoBehavior>() ?? throw new Xunit.Sdk.XunitException("no demo");
        return (rig, input, demo);
    }

    [Theory]
    [InlineData(0, "茶叶蛋", 1)]
    [InlineData(1, "银蛋", 2)]
    [InlineData(2, "金蛋", 3)]
    [InlineData(3, "彩虹蛋", 5)]
    public void Each_egg_button_draws_its_egg_and_the_games_random_source_is_its_own_again(int button, string rank, int tokens)
    {
        var (rig, input, demo) = Open();
        using (rig)
        {
            // A button that forces its egg has to swap the shared random source for the draw. The
            // source is noted here and compared by reference afterwards, since one left behind
            // would fix the later draws of the game too.
            var random = Casebook.Game.Core.Utils.RandomSource;
            var held = rig.Controller.GData!.GameToken;
            input.Click(demo.eggButtons[button].GameObject);
            GacyaDialog? draw = null;
            rig.StepUntil(() => (draw = rig.World.FindFirst<GacyaDialog>()) is not null, 30);
            rig.StepUntil(() => draw!.Done);
            Assert.Equal(rank, draw!.DrawnRank);
            Assert.Equal(held + tokens, rig.Controller.GData.GameToken);
            Assert.Same(random, Casebook.Game.Core.Utils.RandomSource);
            // One more frame lets the status line catch up with the new count.
            rig.Step();
            Assert.Equal("Tokens held: " + (held + tokens) + "    Not shared yet.", demo.status!.Text);
        }
    }

    [Fact]
    public void The_scene_change_button_changes_the_scene_through_a_cut_in()
    {
        var (rig, input, demo) = Open();
        using (rig)
        {
            rig.Step(10);
            input.Click(demo.cutinButton!.GameObject);
            AdOverlayBehavior? ad = null;
            rig.StepUntil(() => (ad = rig.World.FindFirst<AdOverlayBehavior>()) is not null, 200);
            Assert.Equal(AdType.Cutin, ad!.Kind);
            // Compared with no decimals, so a small part of a second already counted down does not
            // fail the test.
            Assert.Equal(AdRoutines.CUT_IN_TIME_ECLIPSE, rig.Controller.TData.CutinTimeEclipse, 0);
            rig.StepUntil(() => ad.CloseShown, 200);
            input.Click(ad.closeButton!.GameObject);
            // The scene is loaded anew, so the wait is for a living demo component other than the
            // old one. The changing flag alone would not do, as it could still be off before the
            // change begins.
            rig.StepUntil(() => !rig.Controller.IsChangingScene && rig.World.FindFirst<TokensDemoBehavior>() is { IsAlive: true } d && d != demo, 300);
            Assert.True(rig.Controller.InputState);
        }
    }
}
