/*
 * Plays the card that names the suspect through its whole course and times it. ShowPointOut does
 * its first work in the call itself, and the routine it returns then slides the figure in, unfolds
 * the mask, lands the stamp and types the name. The card stays under the UI canvas until a script
 * calls PointoutFlashHide, which fails if no card is there.
 */
using Casebook.Engine.Scripting;
using Casebook.Engine.UI;
using Casebook.Game.Investigation;
using Lua;

namespace Casebook.Game.Tests.Investigation;

/// <summary>The point-out card that names the suspect, shown and hidden by a script.</summary>
public class PointOutCardTests
{
    /// <summary>
    /// Gives null when the canvas has no card root, which is how the test sees that hiding has
    /// removed it.
    /// </summary>
    private static ReasoningPointoutFlashBehavior? Card(DeductionRig rig) =>
        rig.Story.Controller.UICanvas!.Transform.Find("PointoutSuspectRoot")?.GameObject.GetComponent<ReasoningPointoutFlashBehavior>();

    [Fact]
    public void The_card_unfolds_its_stamp_lands_and_the_name_is_typed_with_a_sound_for_each_letter_then_it_stays()
    {
        using var rig = new DeductionRig();
        var show = rig.Seam.ShowPointOut(9104026, 9104027); // the call: the sound, the card placed
        Assert.Equal("truth", rig.Story.Controller.SESource.Clip?.Name);
        var card = Card(rig)!;
        Assert.NotNull(card);
        var script = rig.Story.Controller.StartRoutine(show); // the wait: the card's show
        Assert.Equal("evident", rig.Story.Controller.SESource.Clip?.Name);
        Assert.Equal("The one who knows where Pipi went…", card.suspectIs!.Text);
        Assert.False(card.mask!.GameObject.ActiveSelf); // the figure slides in first
        rig.Story.Seconds(1f);
        Assert.Equal(ReasoningPointoutFlashBehavior.CharacterX, card.character!.RectTransform!.AnchoredPosition.X, 0.01f);
        Assert.True(card.mask.GameObject.ActiveSelf);
        // After one second the figure has arrived and the mask is only partly open; three quarters
        // of a second later it has its full height of 300.
        Assert.True(card.mask.SizeDelta.Y < 300);
        rig.Story.Seconds(0.75f);
        Assert.Equal(300, card.mask.SizeDelta.Y, 0.01f); // unfolded
        Assert.Equal(1, card.ink!.LocalScale.X, 0.01f); // the stamp has landed
        Assert.Equal(1, card.ink.GameObject.GetComponent<Image>()!.Color.A, 0.01f);

        // the name, typed over two seconds: the text grows letter by letter and each growth plays the typewriter
        const string name = "The man in the grey coat";
        var lengths = new List<int>();
        rig.Story.StepUntil(() =>
        {
            var n = card.suspect!.Text.Length;
            // Notes a length only when it differs from the last one, so frames without a new
            // letter add nothing.
            if (lengths.Count == 0 || lengths[^1] != n) lengths.Add(n);
            return script.IsDone;
        }, maxFrames: 200);
        Assert.Equal(name, card.suspect!.Text);
        // The name has 24 characters, so at least 22 different lengths must be seen; the slack of
        // two allows for frames in which more than one letter appears.
        Assert.True(lengths.Count >= name.Length - 2, $"grew {lengths.Count} times");
        Assert.Equal(lengths.Order(), lengths);
        Assert.Equal("typewritter", rig.Story.Controller.SESource.Clip?.Name);

        rig.Story.Seconds(2f);
        Assert.True(card.IsAlive); // it stays until hidden
        rig.Story.Run("api.PointoutFlashHide()");
        rig.Story.Step();
        Assert.False(card.IsAlive);
        Assert.Null(Card(rig));
    }

    [Fact]
    public void The_whole_show_takes_about_three_seconds_and_seven_tenths()
    {
        using var rig = new DeductionRig();
        var script = rig.Script("wait(api.PointoutFlashShow(9104026, 9104027))");
        var frames = rig.Story.StepUntil(() => script.IsDone, maxFrames: 400);
        // At 60 frames a second the range means 216 to 234 frames.
        Assert.InRange(frames / 60f, 3.6f, 3.9f);
    }

    [Fact]
    public void Hiding_with_no_card_shown_is_an_error_of_the_script_at_its_line()
    {
        using var rig = new DeductionRig();
        // The chunk is named S104 and the failing call stands on its second line, hence "S104:2:"
        // in the message.
        var error = Assert.Throws<LuaScriptException>(() => rig.Story.Controller.LuaEnv!.Host!.Run("local a = 1\napi.PointoutFlashHide()", "@S104"));
        Assert.Contains("S104:2:", error.Message);
        Assert.Contains("no point-out card is shown", error.Message);
    }
}
