/*
 * Exercises the story stage from outside: how characters appear, slide, dim, flip and leave, how
 * the background is chosen and tinted, and how the layout goes to JSON and back. Each test builds
 * its own StoryRig, usually adds characters by key, calls the stage, then lets time run with
 * rig.Seconds or rig.Step. The stage writes a character's State during the call, while colour and
 * position may follow by tween, so many tests assert once before time passes and again after. The
 * save tests dispose the first rig before building the second, so the JSON string is what carries
 * the layout across.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Story;
using Lua;

namespace Casebook.Game.Tests.Story;

/// <summary>
/// The waits are tied to the stage's default durations: a fade is still running after 0.25 s and
/// over after 0.55 s, a slide is still running after 0.15 s and over after 0.35 s. Change those
/// defaults and the waits have to change with them, except in tests that set their own duration.
/// </summary>
public class StageTests
{
    /// <summary>
    /// Only for names the stage knows: GetPosition gives null for others, and the null-forgiving
    /// mark does not stop the exception that follows.
    /// </summary>
    private static Vector3 At(StoryRig rig, string position) => rig.Stage.GetPosition(position)!.Position;

    /// <summary>
    /// Reads the attachment from the current pose, so it reports what the rig shows and not the
    /// portrait code kept in State. A null result means an empty slot.
    /// </summary>
    private static string? Slot(AnimationCharacter c, string slot) => c.SAnimation!.Pose!.GetAttachmentName(slot);

    [Fact]
    public void A_character_shown_without_positions_appears_at_default_and_fades_in_over_the_fade_duration()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        Assert.False(hoshi.GameObject.ActiveSelf);
        Assert.Equal(DisplayType.Hide, hoshi.State.DType);

        // With both names empty and no earlier position to stand on, start and end both fall back
        // to "default". No time has passed before the checks below, so they prove what the call
        // itself does.
        rig.Stage.Show(hoshi, "smile_body", "", "");
        Assert.True(hoshi.GameObject.ActiveSelf);
        Assert.Equal(At(rig, "default"), hoshi.Transform.Position);
        Assert.Equal(DisplayType.Show, hoshi.State.DType);
        Assert.Equal("default", hoshi.State.Position);
        Assert.Equal("smile_body", hoshi.State.Portrait);
        Assert.Contains(hoshi, rig.Stage.CharactersOnStage);

        rig.Seconds(0.25f);
        // The range shuts out both ends, so a fade that jumps or never starts fails, while leaving
        // room for easing and step size.
        Assert.InRange(hoshi.GetColor().A, 0.2f, 0.9f);
        Assert.Equal(At(rig, "default"), hoshi.Transform.Position);
        // Brings the total to 0.55 s, past the end of the fade.
        rig.Seconds(0.3f);
        Assert.Equal(1f, hoshi.GetColor().A);
    }

    [Fact]
    public void A_slide_goes_from_the_first_position_to_the_second_over_the_move_duration()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        rig.Stage.Show(hoshi, "normal_body", "offLeft", "left");
        Assert.Equal(At(rig, "offLeft"), hoshi.Transform.Position);
        rig.Seconds(0.15f);
        var x = hoshi.Transform.Position.X;
        // Strict on both sides: the character must have left the start and not yet arrived. This
        // relies on offLeft having the smaller X.
        Assert.True(x > At(rig, "offLeft").X && x < At(rig, "left").X, $"mid-slide x {x}");
        rig.Seconds(0.2f);
        Assert.Equal(At(rig, "left"), hoshi.Transform.Position);
        // State holds the destination of the slide, not where it began.
        Assert.Equal("left", hoshi.State.Position);

        // an empty start is where the character stands; an empty end is the start
        rig.Stage.Show(hoshi, "think_body", "", "right");
        Assert.Equal(At(rig, "left"), hoshi.Transform.Position);
        rig.Seconds(0.4f);
        Assert.Equal(At(rig, "right"), hoshi.Transform.Position);
        // The character stands at "right", yet it is at "center" without any time passing: a start
        // that is given is taken up at once, and with the end equal to it there is nothing left to
        // slide.
        rig.Stage.Show(hoshi, "sad_body", "center", "");
        Assert.Equal(At(rig, "center"), hoshi.Transform.Position);
        Assert.Equal("center", hoshi.State.Position);
    }

    /// <summary>
    /// "Left" and "left" find the same position but differ as strings, so a tween starts even
    /// though its two ends coincide. Only the exact pair "left", "left" starts none.
    /// </summary>
    [Theory]
    [InlineData("left", "left", false)]
    [InlineData("Left", "left", true)]
    [InlineData("left", "right", true)]
    public void Position_names_are_found_in_any_case_but_compared_exactly_when_deciding_to_slide(string from, string to, bool slides)
    {
        using var rig = new StoryRig();
        // Without a fade, the slide is the only tween Show could start, so IsTweening answers for
        // the slide alone.
        rig.Stage.FadeDuration = 0;
        var hoshi = rig.Add("Hoshi");
        rig.Stage.Show(hoshi, "normal_body", from, to);
        Assert.Equal(slides, Tween.IsTweening(hoshi));
        rig.Seconds(0.4f);
        Assert.Equal(At(rig, to), hoshi.Transform.Position);
    }

    [Fact]
    public void GetPosition_ignores_case_and_gives_nothing_for_an_empty_or_unknown_name()
    {
        using var rig = new StoryRig();
        // Same rather than Equal: both spellings must lead to one and the same position object.
        Assert.Same(rig.Stage.GetPosition("farleft"), rig.Stage.GetPosition("FarLeft"));
        Assert.NotNull(rig.Stage.GetPosition("FARLEFT"));
        Assert.Null(rig.Stage.GetPosition(""));
        Assert.Null(rig.Stage.GetPosition("backstage"));
    }

    [Fact]
    public void With_durations_of_zero_show_slide_hide_and_dim_happen_at_once()
    {
        using var rig = new StoryRig();
        rig.Stage.FadeDuration = 0;
        rig.Stage.MoveDuration = 0;
        var hoshi = rig.Add("Hoshi");
        rig.Stage.Show(hoshi, "normal_body", "left", "right");
        // No rig.Seconds anywhere in this test: each result has to be there when the call returns,
        // including the deactivation that otherwise waits for the end of the fade.
        Assert.Equal(1f, hoshi.GetColor().A);
        Assert.Equal(At(rig, "right"), hoshi.Transform.Position);
        rig.Stage.SetDimmed(hoshi, true);
        Assert.Equal(rig.Stage.DimColor, hoshi.GetColor());
        rig.Stage.Hide(hoshi);
        Assert.Equal(0f, hoshi.GetColor().A);
        Assert.False(hoshi.GameObject.ActiveSelf);
        Assert.DoesNotContain(hoshi, rig.Stage.CharactersOnStage);
        // A zero duration must not leave a tween behind that would write the colour or position
        // again later.
        Assert.False(Tween.IsTweening(hoshi));
    }

    [Fact]
    public void Hide_fades_out_then_deactivates_and_does_nothing_to_a_hidden_character()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        rig.Stage.Hide(hoshi);   // never shown
        Assert.Equal(DisplayType.Hide, hoshi.State.DType);
        Assert.False(Tween.IsTweening(hoshi));

        rig.Stage.Show(hoshi, "normal_body", "", "");
        // Lets the fade-in finish, so the fade-out below starts from full alpha.
        rig.Seconds(0.6f);
        rig.Stage.Hide(hoshi);
        // State turns to Hide during the call, while the object stays active until the fade-out
        // has ended, 0.25 s being too early and 0.55 s late enough. Code that asks whether a
        // character is shown gets a different answer from State than from ActiveSelf in between.
        Assert.Equal(DisplayType.Hide, hoshi.State.DType);
        rig.Seconds(0.25f);
        Assert.True(hoshi.GameObject.ActiveSelf);
        rig.Seconds(0.3f);
        Assert.False(hoshi.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_show_soon_after_a_hide_keeps_the_character_shown()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        rig.Stage.Show(hoshi, "normal_body", "left", "left");
        rig.Seconds(0.6f);
        rig.Stage.Hide(hoshi);
        rig.Seconds(0.2f);
        // The fade-out is only 0.2 s old here and its deactivation is still to come. Show has to
        // cancel that ending, or the character would vanish shortly after being shown again.
        rig.Stage.Show(hoshi, "smile_body", "left", "left");
        // Long enough for the abandoned fade-out to have ended, so a deactivation left pending
        // would show up in the checks below.
        rig.Seconds(1f);
        Assert.True(hoshi.GameObject.ActiveSelf);
        Assert.Equal(1f, hoshi.GetColor().A);
        Assert.Equal(DisplayType.Show, hoshi.State.DType);
        Assert.Contains(hoshi, rig.Stage.CharactersOnStage);
    }

    [Fact]
    public void Showing_a_shown_character_changes_its_portrait_without_fading()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        rig.Stage.Show(hoshi, "normal_body", "", "");
        rig.Seconds(0.6f);
        rig.Stage.Show(hoshi, "angry_body", "", "");
        // Read with no time passed: a fade restarted from zero would give an alpha below 1 here.
        Assert.Equal(1f, hoshi.GetColor().A);
        Assert.False(Tween.IsTweening(hoshi));
        Assert.Equal("angry", Slot(hoshi, "Head"));
    }

    [Fact]
    public void Dimming_tweens_the_whole_colour_with_alpha_and_the_same_state_again_does_nothing()
    {
        using var rig = new StoryRig();
        // Set here so that the waits of 0.6 s are surely longer than the tween.
        rig.Stage.FadeDuration = 0.5f;
        var hoshi = rig.Add("Hoshi");
        hoshi.SetColor(new Color(1, 1, 1, 0.3f));
        // Writing State directly bypasses Show, so no fade-in touches the alpha of 0.3 and only
        // the dimming can bring it to 1.
        hoshi.State.DType = DisplayType.Show;   // shown by other means, half transparent
        rig.Stage.SetDimmed(hoshi, true);
        rig.Seconds(0.6f);
        Assert.Equal(rig.Stage.DimColor, hoshi.GetColor());
        Assert.Equal(1f, hoshi.GetColor().A);

        // Red serves as a marker. The character is already dimmed, so the second call must start
        // nothing; a new tween would pull the red towards DimColor.
        hoshi.SetColor(Color.Red);
        rig.Stage.SetDimmed(hoshi, true);
        Assert.False(Tween.IsTweening(hoshi));
        rig.Seconds(0.6f);
        Assert.Equal(Color.Red, hoshi.GetColor());

        // A real change of state does tween, from whatever colour is there now, red in this case,
        // to white.
        rig.Stage.SetDimmed(hoshi, false);
        rig.Seconds(0.6f);
        Assert.Equal(Color.White, hoshi.GetColor());
        Assert.False(hoshi.State.Dimmed);
    }

    /// <summary>
    /// The code is split at underscores: the first part goes to Head, the second to Body, and
    /// further parts are ignored. An empty part leaves its slot as it was, so "angry_" changes Head
    /// and keeps Body. A code with no underscore goes to Full and empties Head and Body, while a
    /// split code empties Full.
    /// </summary>
    [Theory]
    [InlineData("smile_body", "smile", "body", null)]
    [InlineData("angry_", "angry", "keep", null)]
    [InlineData("_body", "keep", "body", null)]
    [InlineData("sad_body_extra", "sad", "body", null)]
    [InlineData("shadow", null, null, "shadow")]
    public void A_portrait_code_chooses_the_attachments_of_head_body_and_full(string code, string? head, string? body, string? full)
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        var rigRenderer = hoshi.SAnimation!;
        // The slots are filled beforehand so that one to be kept has something to keep and one to
        // be emptied has something to lose.
        rigRenderer.SetAttachment("Head", "think");
        rigRenderer.SetAttachment("Body", "body");
        rigRenderer.SetAttachment("Full", "shadow");
        hoshi.SetPortrait(code);
        rig.Step();
        // "keep" is a mark of the test data and stands for the attachment set above; null expects
        // an empty slot.
        Assert.Equal(head == "keep" ? "think" : head, Slot(hoshi, "Head"));
        Assert.Equal(body == "keep" ? "body" : body, Slot(hoshi, "Body"));
        Assert.Equal(full, Slot(hoshi, "Full"));
    }

    [Fact]
    public void An_attachment_the_rig_lacks_is_logged_and_keeps_what_was_already_done()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        hoshi.SetPortrait("shadow");
        using var log = Log.Capture();
        // The rig has no "grin". Full has been emptied of "shadow" all the same and is not put
        // back, so a failed lookup does not roll back the earlier part of the change. It is
        // reported at Info level and does not throw.
        hoshi.SetPortrait("grin_body");
        Assert.Null(Slot(hoshi, "Full"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("grin"));
        // An empty code is accepted as well and does not bring the earlier full picture back.
        hoshi.SetPortrait("");
        Assert.Null(Slot(hoshi, "Full"));
    }

    [Fact]
    public void Flipping_turns_the_character_about_its_vertical_axis_at_once_or_over_time()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        hoshi.GameObject.SetActive(true);
        hoshi.SetFlip(true, 0);
        Assert.True(hoshi.Flipped);
        // The character's own X axis shows the turn: a half turn about the vertical sends (1, 0,
        // 0) to X = -1. Four decimals allow for rounding in the rotation.
        var right = Vector3.Transform(Vector3.UnitX, hoshi.Transform.LocalRotation);
        Assert.Equal(-1f, right.X, 4);
        hoshi.SetFlip(false, 0.5f);
        // Flipped gives the target side as soon as the call returns, while the rotation still
        // needs its 0.5 s.
        Assert.False(hoshi.Flipped);
        rig.Seconds(0.25f);
        // Halfway through, the axis must be clear of both ends, which rules out a jump.
        Assert.InRange(Vector3.Transform(Vector3.UnitX, hoshi.Transform.LocalRotation).X, -0.99f, 0.99f);
        rig.Seconds(0.3f);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, hoshi.Transform.LocalRotation).X, 4);
    }

    [Theory]
    [InlineData(Engine.Rendering.SpriteMaskInteraction.VisibleInsideMask, 4f)]
    [InlineData(Engine.Rendering.SpriteMaskInteraction.VisibleOutsideMask, 5f)]
    [InlineData(Engine.Rendering.SpriteMaskInteraction.None, 8f)]
    public void The_mask_interaction_is_written_into_every_material_of_the_rig(Engine.Rendering.SpriteMaskInteraction mask, float comp)
    {
        using var rig = new StoryRig();
        var hoshi = rig.Add("Hoshi");
        hoshi.MaskInteraction = mask;
        Assert.Equal(mask, hoshi.MaskInteraction);
        // The stencil comparison lives in the materials, so setting the property has to reach each
        // of them; one left out would be masked differently from the rest of the body.
        Assert.All(hoshi.SAnimation!.Materials, m => Assert.Equal(comp, m.GetFloat("_StencilComp", -1)));
        Assert.Equal(mask, hoshi.SAnimation.EffectiveMaskInteraction);
    }

    [Fact]
    public void A_character_speaks_in_the_say_dialog_it_names()
    {
        // Adds a second dialog that takes everything from the main template except its name, so it
        // can be looked up apart from the main one.
        using var rig = new StoryRig(files: [("Resources/Prefabs/SideSayDialog.json",
            """{ "template": "Prefabs/MainSayDialog", "name": "SideSayDialog" }""")]);
        var hoshi = rig.Add("Hoshi");
        // Before a dialog is assigned, the property gives the main dialog, not null.
        Assert.Same(rig.Main, hoshi.SetSayDialog);
        var side = MySayDialog.GetSayDialog("SideSayDialog")!;
        hoshi.SetSayDialog = side;
        Assert.Same(side, hoshi.SetSayDialog);
    }

    [Fact]
    public void AddCharacter_binds_the_key_in_skey_and_a_second_one_of_the_same_key_takes_it_over()
    {
        using var rig = new StoryRig();
        var first = rig.Add("Matsuda");
        Assert.True(rig.Lua("skey.Matsuda == nil").Read<bool>() == false);
        // TargetOf unwraps the Lua value to the .NET object behind it, so this compares identity
        // and not just the key.
        Assert.Same(first, Engine.Scripting.LuaInterop.TargetOf(rig.Lua("skey.Matsuda")));
        var second = rig.Add("Matsuda");
        Assert.NotSame(first, second);
        Assert.Same(second, Engine.Scripting.LuaInterop.TargetOf(rig.Lua("skey.Matsuda")));
        // The first character loses its key but not its place: both remain children of the stage,
        // and scripts reach only the second through skey.
        Assert.Equal(2, rig.Stage.Transform.Find("Characters")!.ChildCount);
    }

    [Fact]
    public void A_missing_character_template_is_an_error_and_gives_no_character()
    {
        using var rig = new StoryRig();
        using var log = Log.Capture();
        // Failure is told by a null result and a log entry, not an exception, so callers have to
        // check the result. The child count below shows that no half-built object stays behind.
        Assert.Null(rig.Stage.AddCharacter("Nobody"));
        Assert.Contains("Character can't be added to stage", log.Texts);
        Assert.Equal(0, rig.Stage.Transform.Find("Characters")!.ChildCount);
    }

    [Fact]
    public void Scripts_drive_the_stage_through_skey()
    {
        using var rig = new StoryRig();
        // The start equals the end and the flip lasts 0 s, so position and flip can be checked
        // without running time.
        rig.Run("""
            api.StageAdd()
            local m = skey.stage:AddCharacter("Matsuda")
            skey.stage:Show(m, "smile_body", "right", "right")
            m:SetFlip(true, 0)
            """);
        // Single also proves that the script put exactly one character on stage.
        var m = rig.Stage.CharactersOnStage.Single();
        Assert.Equal("Matsuda", m.Name);
        Assert.True(m.Flipped);
        Assert.Equal(At(rig, "right"), m.Transform.Position);
    }

    [Fact]
    public void HideAll_hides_every_character_and_the_temporary_hide_keeps_their_state()
    {
        using var rig = new StoryRig();
        rig.Stage.FadeDuration = 0;
        var a = rig.Add("Hoshi");
        var b = rig.Add("Matsuda");
        rig.Stage.Show(a, "normal_body", "left", "left");
        rig.Stage.Show(b, "normal_body", "right", "right");
        rig.Stage.HideAllCharacterTemporary();
        // ActiveInHierarchy also turns false when a parent is switched off, so the test does not
        // fix how the temporary hide works. DType staying at Show is what tells it from a real
        // Hide. HideAll is checked with ActiveSelf, as it must switch off the characters
        // themselves.
        Assert.False(a.GameObject.ActiveInHierarchy);
        Assert.Equal(DisplayType.Show, a.State.DType);
        rig.Stage.ResumeAllCharacter();
        Assert.True(b.GameObject.ActiveInHierarchy);
        rig.Stage.HideAll();
        Assert.Empty(rig.Stage.CharactersOnStage);
        Assert.All(new[] { a, b }, c => Assert.False(c.GameObject.ActiveSelf));
    }

    // ---- background ----

    [Fact]
    public void A_key_without_a_template_of_its_own_shows_the_static_picture_at_its_size_and_does_not_scroll()
    {
        using var rig = new StoryRig();
        var keys = new List<string>();
        // The event is static, so it is subscribed on the type and not on the rig's stage. It
        // passes the background key, an empty string when the background is cleared.
        Stage.OnBackgroundChanged += keys.Add;
        using (var log = Log.Capture())
        {
            rig.Stage.SetBG("C1_Office");
            // Having no template is an ordinary case for a background key, so the fallback to the
            // static picture must not log a warning.
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        }
        var bg = rig.Stage.BackgroundBH!.GetBG()!;
        Assert.Equal("StaticBG", bg.Name);
        Assert.Equal("C1_Office", rig.Stage.BG);
        // The picture's size is taken over by the object, and since it just fits the screen
        // neither axis scrolls.
        Assert.Equal(new Vector2(1280, 720), bg.RectTransform!.SizeDelta);
        Assert.False(rig.Stage.BackgroundBH.ScrollView!.Horizontal);
        Assert.False(rig.Stage.BackgroundBH.ScrollView.Vertical);
        Assert.Same(bg.RectTransform, rig.Stage.BackgroundBH.ScrollView.Content);
        Assert.Equal(["C1_Office"], keys);

        // An empty key removes the background and still raises the event. The old object is
        // checked after one step.
        rig.Stage.SetBG("");
        rig.Step();
        Assert.Equal("", rig.Stage.BG);
        Assert.False(bg.IsAlive);
        Assert.Equal(["C1_Office", ""], keys);
    }

    /// <summary>
    /// The rows imply a screen of 1280 by 720. The comparison is strict: 2560 by 720 scrolls
    /// sideways only, because a height of exactly 720 is not larger than the screen.
    /// </summary>
    [Theory]
    [InlineData(2560, 720, true, false)]
    [InlineData(1280, 1440, false, true)]
    [InlineData(1920, 1080, true, true)]
    [InlineData(1280, 720, false, false)]
    public void A_background_template_scrolls_along_each_axis_in_which_it_is_larger_than_the_screen(int w, int h, bool horizontal, bool vertical)
    {
        using var rig = new StoryRig(files: ("Resources/Prefabs/BigTestBG.json",
            $$"""{ "name": "BigTestBG", "rect": { "sizeDelta": [{{w}}, {{h}}] }, "components": [ { "type": "Image" } ] }"""));
        rig.Stage.SetBG("BigTestBG");
        Assert.Equal("BigTestBG", rig.Stage.BG);
        var view = rig.Stage.BackgroundBH!.ScrollView!;
        Assert.Equal(horizontal, view.Horizontal);
        Assert.Equal(vertical, view.Vertical);
        // Switching scrolling off overrides the size on both axes.
        rig.Stage.BackgroundBH.EnableScroll(false);
        Assert.False(view.Horizontal || view.Vertical);
    }

    [Fact]
    public void Background_colour_and_dimming_multiply_without_changing_the_colour_set()
    {
        using var rig = new StoryRig();
        rig.Stage.SetBG("C1_Office");
        var tint = new Color(1, 0.5f, 0.5f, 1);
        rig.Stage.SetBGColor(tint);
        Assert.Equal(tint, rig.Stage.BackgroundBH!.GetColor());
        rig.Stage.DimBG(true);
        // The shown colour is the product of the two, channel by channel, so the tint must be
        // stored apart from it. Otherwise DimBG(false) could not give back exactly the tint.
        Assert.Equal(rig.Stage.DimColor * tint, rig.Stage.BackgroundBH.GetColor());
        rig.Stage.DimBG(false);
        Assert.Equal(tint, rig.Stage.BackgroundBH.GetColor());
    }

    // ---- layout snapshot ----

    [Fact]
    public void The_snapshot_lists_the_static_picture_the_tint_and_every_character_in_child_order_the_last_shown_last()
    {
        using var rig = new StoryRig();
        rig.Stage.FadeDuration = 0;
        rig.Stage.SetBG("C1_Office");
        rig.Stage.SetBGColor(new Color(1, 1, 1, 1));
        // Hoshi is added first but comes last in the snapshot, because Show moves a character to
        // the end of the child order. Matsuda, never shown, is listed too, with null for portrait
        // and position.
        var hoshi = rig.Add("Hoshi");
        var matsuda = rig.Add("Matsuda");
        rig.Stage.Show(hoshi, "smile_body", "left", "left");
        hoshi.SetFlip(true, 0);
        // Compared as exact text, so key order, indentation and number format count. The spellings
        // "backgroud" and "cluds" are part of the saved format: LoadFromJson is given the same
        // names, and correcting one would cut off layouts already saved.
        Assert.Equal("""
            {
              "backgroud": "C1_Office",
              "backgroundColor": {
                "r": 1.0,
                "g": 1.0,
                "b": 1.0,
                "a": 1.0
              },
              "characterInfos": [
                {
                  "Active": false,
                  "Key": "Matsuda",
                  "Portrait": null,
                  "Position": null,
                  "Flipped": false
                },
                {
                  "Active": true,
                  "Key": "Hoshi",
                  "Portrait": "smile_body",
                  "Position": "left",
                  "Flipped": true
                }
              ],
              "cluds": []
            }
            """, rig.Stage.ToJson());
        Assert.NotNull(matsuda);
    }

    [Fact]
    public void A_game_save_stores_the_layout_and_a_resumed_stage_rebuilds_it()
    {
        string json;
        using (var rig = new StoryRig())
        {
            rig.Stage.SetBG("C1_Street");
            rig.Stage.SetBGColor(new Color(0.8f, 0.8f, 1, 1));
            var hoshi = rig.Add("Hoshi");
            var tsuguo = rig.Add("Tsuguo");
            // Never shown, yet it has to survive the save as an inactive character.
            rig.Add("Matsuda");
            rig.Stage.Show(hoshi, "think_body", "offLeft", "left");
            rig.Stage.Show(tsuguo, "smile_body", "right", "right");
            tsuguo.SetFlip(true, 0);
            rig.Seconds(1);
            // The stage listens for the save event and puts its layout into the current chapter's
            // StageData; the test does not call ToJson itself.
            rig.Controller.Session.Events.RaiseSave();
            json = rig.Controller.PData!.CurrentChapterInfo!.StageData!;
        }

        using var again = new StoryRig();
        again.Stage.LoadFromJson(json);
        // Gives slides and fades started by loading time to finish before positions and alpha are
        // read.
        again.Seconds(1);
        var stage = again.Stage;
        Assert.Equal("C1_Street", stage.BG);
        Assert.Equal(new Color(0.8f, 0.8f, 1, 1), stage.BackgroundBH!.GetColor());
        // The order is part of the layout. After the two Show calls the children stood as Matsuda,
        // Hoshi, Tsuguo, and loading has to bring them back in that order.
        Assert.Equal(["Hoshi", "Tsuguo"], stage.CharactersOnStage.Select(c => c.Name));
        var h = stage.CharactersOnStage[0];
        var t = stage.CharactersOnStage[1];
        Assert.Equal(stage.GetPosition("left")!.Position, h.Transform.Position);
        Assert.Equal("think", Slot(h, "Head"));
        Assert.True(t.Flipped);
        Assert.Equal(1f, t.GetColor().A);
        var m = stage.Transform.Find("Characters")!.Children.Single(c => c.Name == "Matsuda");
        Assert.False(m.GameObject.ActiveSelf);
        // Loading binds the keys in skey again, so scripts can go on using the rebuilt characters.
        Assert.Same(h, Engine.Scripting.LuaInterop.TargetOf(again.Lua("skey.Hoshi")));
        // Closes the circle: a second snapshot must equal the first to the letter, which also
        // covers child order and fields not checked one by one above.
        Assert.Equal(json, stage.ToJson());
    }

    [Fact]
    public void A_saved_character_whose_template_is_gone_is_left_out_with_a_warning()
    {
        using var rig = new StoryRig();
        using var log = Log.Capture();
        // The entry without a template comes first on purpose for the check: Hoshi appears only if
        // loading skips the bad entry and carries on with the rest.
        rig.Stage.LoadFromJson("""
            { "backgroud": "C1_Office", "backgroundColor": { "r": 1, "g": 1, "b": 1, "a": 1 },
              "characterInfos": [
                { "Active": true, "Key": "Retired", "Portrait": "smile_body", "Position": "left", "Flipped": false },
                { "Active": true, "Key": "Hoshi", "Portrait": "normal_body", "Position": "right", "Flipped": false } ],
              "cluds": [] }
            """);
        rig.Seconds(1);
        Assert.Equal(["Hoshi"], rig.Stage.CharactersOnStage.Select(c => c.Name));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Retired"));
    }

    [Fact]
    public void Two_stages_each_get_their_own_layout_back()
    {
        const string scene = """
            [ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
              { "template": "Prefabs/Stage", "name": "StageLeft" },
              { "template": "Prefabs/Stage", "name": "StageRight" } ]
            """;
        string json;
        using (var rig = new StoryRig("TwoStages", ("Scenes/TwoStages.json", scene)))
        {
            // The tests below address the stages by index, which holds because ActiveStages
            // follows the order of the scene.
            Assert.Equal(["StageLeft", "StageRight"], Stage.ActiveStages.Select(s => s.Name));
            var left = Stage.ActiveStages[0];
            var right = Stage.ActiveStages[1];
            left.Show(left.AddCharacter("Hoshi")!, "angry_body", "left", "left");
            right.Show(right.AddCharacter("Tomokawa")!, "sad_body", "right", "right");
            right.SetBG("C1_SchoolPitch");
            // One save event stores the layouts of both stages in a single StageData string.
            rig.Controller.Session.Events.RaiseSave();
            json = rig.Controller.PData!.CurrentChapterInfo!.StageData!;
        }

        using var again = new StoryRig("TwoStages", ("Scenes/TwoStages.json", scene));
        // Called on one stage only, yet it restores both. Each gets its own part back, so the
        // characters must not be mixed or doubled.
        Stage.GetActiveStage()!.LoadFromJson(json);
        again.Seconds(1);
        var l = Stage.ActiveStages[0];
        var r = Stage.ActiveStages[1];
        Assert.Equal(["Hoshi"], l.CharactersOnStage.Select(c => c.Name));
        Assert.Equal(["Tomokawa"], r.CharactersOnStage.Select(c => c.Name));
        // The left stage never had a background and must not take over the one on the right.
        Assert.Equal("", l.BG);
        Assert.Equal("C1_SchoolPitch", r.BG);
    }

    [Fact]
    public void A_layout_that_does_not_read_is_an_error_and_changes_nothing()
    {
        using var rig = new StoryRig();
        rig.Stage.SetBG("C1_Office");
        using var log = Log.Capture();
        // Reading has to fail before anything on the stage is touched, so the background set above
        // survives. The failure is logged as an error and does not reach the caller as an
        // exception.
        rig.Stage.LoadFromJson("{ not json");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("C1_Office", rig.Stage.BG);
    }
}
