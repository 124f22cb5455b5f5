/*
 * Runs the solid and shutter screen transitions as routines in a small loaded scene and checks
 * when they end, where their panels stand and what they do to input. Rig comes first, since the
 * transitions are placed under that scene's canvas. Utils.LoadFadeObj then makes one by kind, 0
 * for solid and 1 for shutter, and the controller runs its FadeIn to cover or its FadeOut to
 * uncover. Whether input is on is read from the EventSystem object being active. Each test
 * disposes its rig through using.
 */
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Effects;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Effects;

public class ScreenTransitionTests
{
    private static (GameRig Rig, GlobalBehavior Controller, GameObject Events) Rig()
    {
        var rig = new GameRig();
        // Both objects are needed: the tests watch EventSystem for the input state, and UICanvas
        // is the parent the transitions are put under.
        rig.Write("Scenes/Here.json", """[ { "name": "EventSystem" }, { "name": "UICanvas", "components": [ { "type": "Canvas" } ] } ]""");
        rig.World.Scenes.LoadScene("Here");
        return (rig, rig.Controller, rig.World.Find("EventSystem")!);
    }

    [Theory]
    [InlineData(0, true)]    // solid cover: off while it runs, on when covered
    [InlineData(1, true)]    // shutter slide-in
    [InlineData(1, false)]   // shutter spiral-out
    public void Covers_and_the_shutter_switch_input_off_while_they_run_and_on_at_their_end(int kind, bool cover)
    {
        var (rig, c, events) = Rig();
        using (rig)
        {
            var t = Utils.LoadFadeObj(kind)!;
            var done = false;
            var routine = c.StartRoutine(cover ? t.FadeIn(0.5f, () => done = true) : t.FadeOut(0.5f, () => done = true));
            // Two frames are a small part of the half second, so the transition is surely still
            // under way.
            rig.Step(2);
            Assert.False(events.ActiveSelf);
            Assert.True(t.IsTransitioning());
            rig.StepUntil(() => routine.IsDone);
            // The extra frame lets anything that follows the routine's end settle before the state
            // is read.
            rig.Step();
            Assert.True(done);
            Assert.True(events.ActiveSelf);
            Assert.False(t.IsTransitioning());
        }
    }

    [Fact]
    public void The_solid_uncover_leaves_input_as_it_finds_it()
    {
        var (rig, c, events) = Rig();
        using (rig)
        {
            // Input is off beforehand, so an uncover that switched it on at its end, as the
            // transitions in the test above do, would be caught.
            c.InputState = false;
            var t = Utils.LoadFadeObj(0)!;
            var routine = c.StartRoutine(t.FadeOut(0.3f, null));
            rig.StepUntil(() => routine.IsDone);
            rig.Step();
            Assert.False(events.ActiveSelf);
            Assert.False(c.InputState);
        }
    }

    [Fact]
    public void A_new_transition_counts_as_running_and_other_kinds_give_none()
    {
        var (rig, _, _) = Rig();
        using (rig)
        {
            // It counts as running before any fade has started, so code that waits on
            // IsTransitioning does not take a fresh one for finished.
            Assert.True(Utils.LoadFadeObj(0)!.IsTransitioning());
            Assert.True(Utils.LoadFadeObj(1)!.IsTransitioning());
            Assert.Null(Utils.LoadFadeObj(2));
            Assert.Null(Utils.LoadFadeObj(-1));
        }
    }

    [Fact]
    public void A_transition_is_placed_last_under_the_canvas()
    {
        var (rig, c, _) = Rig();
        using (rig)
        {
            var canvas = c.UICanvas!.Transform;
            // A sibling is added first; with the transition as the only child, being last would
            // prove nothing.
            new GameObject(rig.World, "Panel", rect: true).Transform.SetParent(canvas, false);
            var t = Utils.LoadFadeObj(1)!;
            Assert.Same(canvas, t.Transform.Parent);
            Assert.Same(t.Transform, canvas.Children[^1]);
        }
    }

    [Fact]
    public void With_no_duration_the_solid_fades_end_after_one_tween_step_and_the_spiral_at_once_at_the_centre()
    {
        var (rig, c, _) = Rig();
        using (rig)
        {
            var solid = (SolidScreenTransitionBehavior)Utils.LoadFadeObj(0)!;
            var cover = c.StartRoutine(solid.FadeIn(0, null));
            // Even with no duration the cover waits for a tween step, so it is not done straight
            // after starting.
            Assert.False(cover.IsDone);
            rig.Step(2);
            Assert.True(cover.IsDone);
            Assert.Equal(1f, solid.Block!.Color.A);

            var slide = (ShutterScreenTransitionBehavior)Utils.LoadFadeObj(1)!;
            var slideIn = c.StartRoutine(slide.FadeIn(0, null));
            rig.Step(2);
            Assert.True(slideIn.IsDone);
            Assert.Equal(0f, slide.Up!.AnchoredPosition.Y, 3);
            Assert.Equal(0f, slide.Left!.AnchoredPosition.X, 3);

            var spiral = (ShutterScreenTransitionBehavior)Utils.LoadFadeObj(1)!;
            var spiralOut = c.StartRoutine(spiral.FadeOut(0, null));
            // No frame has been stepped since the start, so the spiral must finish inside
            // StartRoutine itself.
            Assert.True(spiralOut.IsDone);
            Assert.Equal(System.Numerics.Vector2.Zero, spiral.Up!.AnchoredPosition);
        }
    }

    [Fact]
    public void The_spiral_ends_past_a_quarter_turn_with_each_panel_leaving_in_its_own_direction()
    {
        var (rig, c, _) = Rig();
        using (rig)
        {
            var s = (ShutterScreenTransitionBehavior)Utils.LoadFadeObj(1)!;
            var routine = c.StartRoutine(s.FadeOut(0.26f, null));   // 15.6 frames: the last one overshoots
            // At an even rate one of the 15.6 frames turns the panels by about 90 / 15.6 = 5.8
            // degrees, so their directions are still easy to tell apart.
            rig.Step(1);
            // early on, up is up and left is left (turned a little counter-clockwise)
            Assert.True(s.Up!.AnchoredPosition.Y > 0 && MathF.Abs(s.Up.AnchoredPosition.X) < s.Up.AnchoredPosition.Y);
            Assert.True(s.Left!.AnchoredPosition.X < 0);
            rig.StepUntil(() => routine.IsDone);
            // The sixteenth frame carries the turn to about 90 * 16 / 15.6 = 92.3 degrees, past
            // the quarter turn but inside the limit of 96.
            Assert.True(s.Up.LocalAngle > 90f && s.Up.LocalAngle < 96f, $"turned {s.Up.LocalAngle} degrees");
            // At that angle nearly the whole distance lies along negative X, so a length of 640
            // leaves X near -639, beyond the -600 asked for below.
            Assert.True(s.Up.AnchoredPosition.Length() >= 640f);
            // a quarter turn on, the upper panel has gone to the left
            Assert.True(s.Up.AnchoredPosition.X < -600);
        }
    }
}
