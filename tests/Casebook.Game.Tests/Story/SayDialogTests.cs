/*
 * Drives say dialogs through a StoryRig, from finding and creating them to the speaker, name
 * plate, voice, fading, gears and writer tags. A test builds the rig first, because the static
 * MySayDialog lookups and the controller's routines work on its world, then sets a speaker or name
 * and starts a line with Say. The line types by itself as the test steps frames, then waits at the
 * writer until a click, a key or fast-forward lets its routine end. Assertions made before the
 * first step rely on the routine running up to its first wait inside StartRoutine; later ones need
 * the exact frames or seconds stepped before them.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine.Audio;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.Writing;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Effects;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Story;

public class SayDialogTests
{
    /// <summary>What the writer said it starts a line with.</summary>
    private sealed class LineStarts : IWriterListener
    {
        /// <summary>
        /// One entry is added for each start, null included, so a reader can tell a line that
        /// started without a typing sound from a line that never started.
        /// </summary>
        public List<AudioClip?> TypingSounds { get; } = new();
        public void OnStart(AudioClip? typingSound) => TypingSounds.Add(typingSound);
    }

    /// <summary>
    /// The returned routine is done only when the whole line is over, so tests use its IsDone to
    /// tell a finished line from one that has finished typing and awaits a click. The last argument
    /// is the completion callback, unused here.
    /// </summary>
    private static Routine Say(StoryRig rig, MySayDialog dialog, string text, bool fadeWhenDone = true, string voice = "") =>
        rig.Controller.StartRoutine(dialog.DoSay(text, true, true, fadeWhenDone, true, false, voice, null));

    /// <summary>
    /// True once the typing is over and the line is held for input; a click before that point
    /// finishes the typing instead of the line.
    /// </summary>
    private static bool Waiting(MySayDialog d) => d.GetWriter().IsWaitingForInput;

    // ---- finding and making dialogs ----

    [Fact]
    public void GetSayDialog_makes_a_dialog_under_the_root_once_and_finds_it_again()
    {
        using var rig = new StoryRig();
        // Asked with no name before a dialog exists the lookup gives null; the same call after the
        // creation below gives the existing dialog, so this line must stay first.
        Assert.Null(MySayDialog.GetSayDialog(null));
        var main = MySayDialog.GetSayDialog("MainSayDialog")!;
        Assert.IsType<MainSayDialogBehavior>(main);
        Assert.Same(rig.Root.Transform, main.Transform.Parent);
        Assert.Equal("MainSayDialog", main.Name);
        Assert.Same(main, MySayDialog.GetSayDialog("MainSayDialog"));
        Assert.Same(main, MySayDialog.GetSayDialog(null));
        Assert.Same(main, rig.Controller.MainSayDialog);

        // Capturing starts here so that the log holds what the failed lookup writes. A missing
        // prefab gives null and a log entry, not an exception.
        using var log = Log.Capture();
        Assert.Null(MySayDialog.GetSayDialog("NoSuchDialog"));
        Assert.Contains("Load prefab fall:Prefabs/NoSuchDialog", log.Texts);
    }

    // ---- the speaker ----

    [Fact]
    public void A_new_speaker_is_undimmed_and_in_front_and_the_others_are_dimmed_behind()
    {
        using var rig = new StoryRig();
        // With no fade time the dim colour is reached inside SetCharacter, which lets the colour
        // be compared below without stepping a frame.
        rig.Stage.FadeDuration = 0;
        var hoshi = rig.Shown("Hoshi", "left");
        var matsuda = rig.Shown("Matsuda", "right");
        var main = rig.Main;

        main.SetCharacter(hoshi, "smile");
        Assert.False(hoshi.State.Dimmed);
        Assert.True(matsuda.State.Dimmed);
        // The speaker is raised to order 1 and the other goes to 0; when Matsuda speaks next, the
        // two values swap.
        Assert.Equal((1, 0), (hoshi.OrderInLayer, matsuda.OrderInLayer));
        Assert.Equal(rig.Stage.DimColor, matsuda.GetColor());
        Assert.Same(hoshi, MySayDialog.SpeakingCharacter);

        main.SetCharacter(matsuda, "normal");
        Assert.True(hoshi.State.Dimmed);
        Assert.False(matsuda.State.Dimmed);
        Assert.Equal((0, 1), (hoshi.OrderInLayer, matsuda.OrderInLayer));

        // the same speaker again leaves everything as it is
        hoshi.OrderInLayer = 7;
        // Hoshi now has order 7 and is undimmed, neither of which a change of speaker would leave
        // on a silent character (0 and dimmed). If both survive the next call, that call has
        // skipped the stage work because the speaker is the same.
        rig.Stage.SetDimmed(hoshi, false);
        main.SetCharacter(matsuda, "smile");
        Assert.Equal(7, hoshi.OrderInLayer);
        Assert.False(hoshi.State.Dimmed);

        // No speaker at all still counts as a change: nobody is left in front, so both characters
        // are dimmed.
        main.SetCharacter(null, null);
        Assert.True(hoshi.State.Dimmed && matsuda.State.Dimmed);
    }

    [Fact]
    public void A_stage_that_does_not_dim_leaves_its_characters_alone()
    {
        using var rig = new StoryRig();
        rig.Stage.DimPortraits = false;
        var hoshi = rig.Shown("Hoshi", "left");
        var matsuda = rig.Shown("Matsuda", "right");
        // The dimmed flag is checked as well as the colour, because the fade time is not zeroed
        // here and a fade just begun might not show in the colour yet.
        rig.Main.SetCharacter(hoshi, null);
        Assert.False(matsuda.State.Dimmed);
        Assert.Equal(Color.White, matsuda.GetColor());
    }

    [Fact]
    public void Narration_starts_at_the_box_s_left_margin_and_a_line_with_a_portrait_beside_it()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Shown("Hoshi", "left");
        var main = rig.Main;
        var canvas = main.GameObject.GetComponentInParent<Engine.UI.Canvas>()!;
        // Compares places in screen space, so the result does not depend on how the portrait and
        // the text are anchored inside the frame.
        Rect Place(string path) => canvas.ScreenRectOf((Engine.Core.RectTransform)main.Transform.Find(path)!);
        var face = Place("Frame/Portrait");

        // Speaker and code together show the portrait, which pushes the text to the right of it.
        // This placement is the reference for the cases below.
        main.SetCharacter(hoshi, "smile");
        var beside = Place("Frame/Story");
        Assert.True(beside.X >= face.XMax, $"text at {beside.X}, portrait up to {face.XMax}");

        // The three ways to have no portrait: neither speaker nor code, a speaker without a code,
        // and a code without a speaker. In each the text must start where the portrait would have
        // started, within half a pixel.
        foreach (var (speaker, code) in new[] { (null, null), (hoshi, (string?)null), (null, "smile") })
        {
            main.SetCharacter(speaker, code);
            var alone = Place("Frame/Story");
            Assert.Equal(face.X, alone.X, 0.5f);
            Assert.Equal(beside.XMax, alone.XMax, 0.5f);   // the right edge stays clear of the gears
        }

        // The margin must move back after it was reset, so the shift has to be worked out on each
        // call and not added to the last one.
        main.SetCharacter(hoshi, "think");
        Assert.Equal(beside.X, Place("Frame/Story").X, 0.5f);
    }

    [Fact]
    public void The_story_screen_s_controls_lie_clear_of_each_other_and_of_the_say_box()
    {
        using var rig = new StoryRig();
        var chapter = rig.Controller.PData!.CurrentChapterInfo!;
        chapter.CurrentHintString = "H1";
        chapter.CurrentGameMode = "Investigation";   // every button of the in-game menu shows
        Say(rig, rig.Main, "A line.");
        // Gives the box and the menu a second's worth of frames to appear and settle, since a
        // rectangle read during an animation would be measured out of place.
        rig.Step(60);
        Engine.UI.Canvas.ForceUpdateCanvases();
        var menu = rig.World.FindFirst<CommonMenuBehavior>() ?? throw new InvalidOperationException("no in-game menu");
        var canvas = menu.GameObject.GetComponentInParent<Engine.UI.Canvas>()!;
        // A control that was renamed or moved fails with its path in the message, which a bare
        // null reference would not show.
        Rect Place(Engine.Core.Transform root, string path) =>
            canvas.ScreenRectOf((Engine.Core.RectTransform)(root.Find(path) ?? throw new InvalidOperationException("no " + path)));
        // Folds the rectangles into the smallest one that holds them all: the least of the minimum
        // corners and the greatest of the maximum corners.
        static Rect Union(IEnumerable<Rect> rects) =>
            rects.Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        // The order matters twice below: neighbours in the list are compared with each other, and
        // index 3 must be Scan, the button that carries the badge.
        var column = new[] { "Clud", "Phone", "Config", "Scan", "Hint" }.Select(b => Place(menu.Transform, "RightGroup/" + b)).ToList();
        var row = new[] { "Move", "Talk" }.Select(b => Place(menu.Transform, "TopGroup/" + b)).ToList();
        var badge = Place(menu.Transform, "RightGroup/Scan/Button/FreeHint");

        // the column with the badge on its scan button, the row, the bar and the box: at least 20 px apart, so that
        // none reads as part of another (the bar stands on the box by design)
        var parts = new Dictionary<string, Rect>
        {
            ["say box"] = Place(rig.Main.Transform, "Frame"),
            ["dialogue bar"] = Place(rig.Main.Transform, "DialogMenu"),
            ["right column"] = Union(column.Append(badge)),
            ["top row"] = Union(row),
        };
        // Checked before the distances, since two parts pushed off the 1280 by 720 screen could be
        // well apart and still be unusable.
        foreach (var (name, place) in parts)
            Assert.True(place is { X: >= 0, Y: >= 0, XMax: <= 1280, YMax: <= 720 }, $"{name} at {place} is off the screen");
        const float Gap = 20;
        var names = parts.Keys.ToList();
        for (var i = 0; i < names.Count; i++)
            for (var j = i + 1; j < names.Count; j++)
            {
                // The pair is tested in this order only, because the names come out as entered
                // above, with the say box before the bar.
                if ((names[i], names[j]) == ("say box", "dialogue bar")) continue;
                var (a, b) = (parts[names[i]], parts[names[j]]);
                // Two parts are near when they come closer than the gap on both axes at once. If a
                // ends at x = 600, a b starting at 615 is near across (615 < 620), while one
                // starting at 620 is not, so exactly 20 px is allowed.
                var near = a.X < b.XMax + Gap && b.X < a.XMax + Gap && a.Y < b.YMax + Gap && b.Y < a.YMax + Gap;
                Assert.False(near, $"{names[i]} {a} is within {Gap} px of {names[j]} {b}");
            }
        // inside the column and the row the buttons do not touch, and the badge lies on the scan button alone
        foreach (var group in new[] { column, row })
            for (var i = 1; i < group.Count; i++)
                Assert.True(group[i].Y >= group[i - 1].YMax || group[i].X >= group[i - 1].XMax, $"{group[i]} touches {group[i - 1]}");
        // Index 3, the scan button, is left out because the badge is meant to lie on it.
        Assert.All(column.Where((_, i) => i != 3), b => Assert.False(b.Overlaps(badge), $"the badge {badge} lies on {b}"));
    }

    [Fact]
    public void The_small_portrait_is_the_speakers_picture_of_that_code_or_hidden()
    {
        using var rig = new StoryRig();
        var hoshi = rig.Shown("Hoshi", "left");
        var main = rig.Main;
        var portrait = main.Transform.Find("Frame/Portrait")!.GameObject;
        main.SetCharacter(hoshi, "surprised");
        Assert.True(portrait.ActiveSelf);
        // The sprite carries the code's own name, which shows that the picture was chosen by the
        // code and is not one left from before.
        Assert.Equal("surprised", portrait.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
        // A speaker alone is not enough: without a code the portrait object is switched off,
        // although Hoshi is still the one speaking.
        main.SetCharacter(hoshi, null);
        Assert.False(portrait.ActiveSelf);
    }

    [Fact]
    public void The_name_plate_swings_in_with_a_name_and_away_without_one()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        var plate = main.Transform.Find("NamePlate")!;
        main.SetCharacterName("Rin", Color.White);
        Assert.True(plate.GameObject.ActiveSelf);
        Assert.Equal("Rin", main.Transform.Find("NamePlate/Name")!.GameObject.GetComponent<Engine.UI.RichText>()!.Text);
        // Long enough for the swing to end, at which point the plate must stand flat, with its X
        // angle at 0 to two decimals.
        rig.Seconds(0.6f);
        Assert.Equal(0f, plate.LocalEulerAngles.X, 2);
        main.SetCharacterName("", Color.White);
        // An empty name starts a swing away and does not hide the plate at once: it is still
        // active after 0.1 s and gone by 0.3 s. A change to the swing's length has to stay between
        // these two times.
        rig.Seconds(0.1f);
        Assert.True(plate.GameObject.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.False(plate.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A token is replaced only if it has the dollar form, a known key and a text or number value;
    /// otherwise it stays as written. Values are expanded in turn: {$alias} gives "{$playerName} of
    /// {$Hoshi}", which gives "Rin of Hoshi".
    /// </summary>
    [Theory]
    [InlineData("Chief", "Chief")]
    [InlineData("{$Tsuguo}", "Uncle Tsuguo")]                    // a character key: its name in the language
    [InlineData("{$playerName}", "Rin")]                         // the scripts' sharedArg
    [InlineData("{$Fuji} and {$playerName}", "Manager Fuji and Rin")]
    [InlineData("Case {$caseNo}, {$ratio}", "Case 7, 2.5")]      // numbers
    [InlineData("{$alias}", "Rin of Hoshi")]                     // a value with tokens in it
    [InlineData("{$nobody} {$solved}", "{$nobody} {$solved}")]   // unknown keys, and a value neither text nor number
    [InlineData("{Hoshi}", "{Hoshi}")]
    public void The_name_plate_shows_the_name_with_names_and_script_values_put_in(string name, string shown)
    {
        using var rig = new StoryRig();
        // The values must be in sharedArg before the name is set, since the tokens are looked up
        // during SetCharacterName.
        rig.Run("""
            sharedArg.playerName = "Rin"
            sharedArg.caseNo = 7
            sharedArg.ratio = 2.5
            sharedArg.alias = "{$playerName} of {$Hoshi}"
            sharedArg.solved = true
            """);
        var main = rig.Main;
        main.SetCharacterName(name, Color.White);
        Assert.Equal(shown, main.Transform.Find("NamePlate/Name")!.GameObject.GetComponent<Engine.UI.RichText>()!.Text);
        Assert.True(main.Transform.Find("NamePlate")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_name_from_a_script_is_put_in_at_the_time_in_the_current_language()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        var label = main.Transform.Find("NamePlate/Name")!.GameObject.GetComponent<Engine.UI.RichText>()!;
        rig.Run("sharedArg.playerName = 'Rin'");
        main.SetCharacterName("{$playerName}", Color.White);
        Assert.Equal("Rin", label.Text);
        // The next call passes the very same name string, so a result kept from the first call
        // would still read "Rin" and fail here.
        rig.Run("sharedArg.playerName = 'Aki'");
        main.SetCharacterName("{$playerName}", Color.White);
        Assert.Equal("Aki", label.Text);

        rig.Controller.TransManager.Reset(LanguageSupported.JP);   // the tables built anew in another language
        // The name table is filled from the translation manager, so it is loaded after the reset;
        // loaded earlier it would still hold the English names.
        GlobalDB.Instance.Load(rig.Controller.TransManager);
        var japanese = GlobalDB.Instance.NameDB!["Tsuguo"];
        // Makes sure the two languages differ for this key; if they were equal, the last
        // comparison would pass without a language change.
        Assert.NotEqual("Uncle Tsuguo", japanese);
        main.SetCharacterName("{$Tsuguo}", Color.White);
        Assert.Equal(japanese, label.Text);
    }

    // ---- voice-over and typing sound ----

    public static TheoryData<string, bool, bool, bool, bool, string?, string?> VoiceRules => new()
    {
        // clip, CN setting, CAN setting, fast-forward, voice volume 0: voice-over played, typing sound
        { "Hoshi/v9101002", true, true, false, false, "v9101002", null },
        { "Hoshi/v9101002", false, true, false, false, null, null },       // CN off: silent, no typing either
        { "Tsuguo/v9101007", true, false, false, false, null, null },      // CAN off
        { "Tsuguo/v9101007", false, true, false, false, "v9101007", null },
        { "", true, true, false, false, null, "typing" },                  // no voice: the speaker's typing sound
        { "Hoshi/v9101002", true, true, true, false, null, "typing" },     // fast-forward: no voice-over
        { "Hoshi/v9101002", true, true, false, true, null, "typing" },     // voice volume 0
        { "Narrator/v9101001", true, true, false, false, null, null },     // a key without a voice type
        { "Hoshi/x/v9101002", true, true, false, false, null, null },      // not two pieces
        { "Hoshi/v9109999", true, true, false, false, null, null },        // no such clip
    };

    /// <summary>
    /// There are three outcomes: voice, typing sound or silence. A voice switched off by its
    /// language setting, or one whose key leads to no usable clip, leaves the line silent. No voice
    /// key, fast-forward or a voice volume of 0 falls back to the speaker's typing sound. The rows
    /// show Hoshi's clips following the CN setting and Tsuguo's the CAN setting.
    /// </summary>
    [Theory]
    [MemberData(nameof(VoiceRules))]
    public void A_line_plays_its_voice_over_only_when_its_kind_is_on_and_otherwise_types_with_the_speakers_sound(
        string clip, bool cn, bool can, bool fastForward, bool muted, string? voice, string? typing)
    {
        using var rig = new StoryRig();
        var settings = rig.Controller.GSetting;
        settings.CNVoice = cn;
        settings.CANVoice = can;
        if (muted) settings.VoiceVolume.Value = 0;
        rig.TData.FastForward = fastForward;
        var main = rig.Main;
        // The speaker supplies the typing sound, and the listener has to be attached before Say,
        // because the writer starts within that call.
        main.SetCharacter(rig.Add("Hoshi"), null);
        var starts = new LineStarts();
        main.GetWriter().AddListener(starts);
        // Clears whatever might be playing, so that a voice found below can only come from this
        // line.
        main.GetWriterAudio().Stop();

        Say(rig, main, "Third day without a client.", voice: clip);
        Assert.Equal(voice is not null, main.GetWriterAudio().IsPlayingVoice);
        if (voice is not null) Assert.Equal(voice, rig.Controller.VoiceSource.Clip!.Name);
        // Single also fails when the writer started twice or not at all; a start without a sound
        // gives null, which matches the null rows.
        Assert.Equal(typing, starts.TypingSounds.Single()?.Name);
    }

    [Theory]
    [InlineData("Hoshi", "Master/Voice/Hoshi")]
    [InlineData("Clean", "Master/Voice")]    // "Clean" and "Cleaning" both match: the general voice group
    public void The_voice_goes_to_the_speakers_own_mixer_group_only_when_exactly_one_matches(string key, string group)
    {
        // The added clip gives the key "Clean" something to play, as the group is chosen only for
        // a voice that really starts. The folder in the clip's name is what gets matched against
        // the mixer groups.
        using var rig = new StoryRig(files: [("StreamingAssets/voice/Clean/v9502001.wav", Wav.Silence(1))]);
        var clip = key == "Hoshi" ? "Hoshi/v9101002" : "Clean/v9502001";
        Say(rig, rig.Main, "...", voice: clip);
        Assert.True(rig.Main.GetWriterAudio().IsPlayingVoice);
        Assert.Equal(group, rig.Controller.VoiceSource.OutputAudioMixerGroup!.Path);
    }

    // ---- showing, fading and the root ----

    [Fact]
    public void A_dialog_fades_out_after_its_line_and_the_root_closes_the_frame_after()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        var line = Say(rig, main, "Lantern Street.", fadeWhenDone: true);
        Assert.True(main.GameObject.ActiveSelf);
        // The dialog is active as soon as the line starts, while the root is looked at only after
        // a frame and then counts as one entry on its layer's stack.
        rig.Step();
        Assert.True(rig.Root.Shown);
        Assert.Equal(1, ModuleDialogBehavior.GetStackDepth(SayDialogRootBehavior.LayerName));
        rig.StepUntil(() => Waiting(main));
        main.GetInput()!.DialogClick();
        rig.StepUntil(() => line.IsDone);
        // Stops in the very frame the dialog goes inactive. The root is still shown there and
        // notices the change one frame later, so the single step below is part of what is tested.
        rig.StepUntil(() => !main.GameObject.ActiveSelf, 60);
        Assert.True(rig.Root.Shown);
        rig.Step();
        Assert.False(rig.Root.Shown);
        Assert.Equal(0, ModuleDialogBehavior.GetStackDepth(SayDialogRootBehavior.LayerName));
        // The root is hidden and off the stack, but its object stays active, which lets it come
        // back when a dialog appears.
        Assert.True(rig.Root.GameObject.ActiveSelf);

        // the next line brings the root back in the frame its dialog becomes active
        Say(rig, main, "It rained.");
        rig.Step();
        Assert.True(rig.Root.Shown);
    }

    [Fact]
    public void A_dialog_told_not_to_fade_stays_after_its_line()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        var line = Say(rig, main, "Lantern Street.", fadeWhenDone: false);
        rig.StepUntil(() => Waiting(main));
        main.GetInput()!.DialogClick();
        rig.StepUntil(() => line.IsDone);
        // A full second with the line done would be ample for a fade, so an alpha still at 1 means
        // that none was begun.
        rig.Seconds(1);
        Assert.True(main.GameObject.ActiveSelf);
        Assert.Equal(1f, main.GetCanvasGroup().Alpha);
        // Stop takes the dialog away even though its line asked for no fade.
        main.Stop();
        rig.Seconds(1);
        Assert.False(main.GameObject.ActiveSelf);
    }

    [Fact]
    public void Submit_advances_only_once_the_root_is_fully_shown()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        // The text has to be long enough to be still typing when the root has faded in, or the
        // second Enter would meet a line already waiting.
        Say(rig, main, "One two three four five six seven eight nine ten eleven twelve.");
        rig.Step();
        // One frame in, the root is still partly transparent, so the Enter that follows must be
        // ignored and not cut the typing short.
        Assert.True(rig.Root.Group!.Alpha < 1);
        rig.Key(KeyNames.Enter);
        Assert.True(main.GetWriter().IsWriting && !Waiting(main));
        Assert.False(main.GetInput()!.InputEnable);
        rig.StepUntil(() => rig.Root.Group.Alpha == 1f);
        // Input is switched on in the frame after the alpha reaches 1, hence one more step before
        // it is checked.
        rig.Step();
        Assert.True(main.GetInput()!.InputEnable);
        rig.Key(KeyNames.Enter);
        rig.Step();
        Assert.True(Waiting(main));   // the typing finished at once
    }

    [Fact]
    public void Holding_the_fast_forward_key_fast_forwards_while_dialog_input_is_on()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        var line = Say(rig, main, "One two three four five six seven eight nine ten.");
        rig.StepUntil(() => rig.Root.Group!.Alpha == 1f);
        // The key is held down while input is off, and stays down when input returns. Fast-forward
        // must begin from the held key without a new press.
        rig.TData.DialogInputEnable = false;
        rig.Hold(KeyNames.LeftControl, true);
        rig.Step(3);
        Assert.False(rig.TData.FastForward);
        Assert.False(line.IsDone);
        rig.TData.DialogInputEnable = true;
        // No click is given: within 20 frames fast-forward both finishes the typing and passes the
        // wait. It goes off again once the key is released.
        rig.StepUntil(() => line.IsDone, 20);
        Assert.True(rig.TData.FastForward);
        rig.Hold(KeyNames.LeftControl, false);
        rig.Step(2);
        Assert.False(rig.TData.FastForward);
    }

    /// <summary>
    /// Two separate things block a click: a menu that is showing options, and the WaitSelection
    /// flag with no menu at all. The same clicks are made for both, and the line must go on once
    /// the cause is removed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clicks_do_not_advance_a_line_while_a_choice_is_awaited(bool menuShowsOptions)
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        var line = Say(rig, main, "Which way?");
        rig.StepUntil(() => Waiting(main));
        if (menuShowsOptions)
        {
            var menu = MyMenuDialog.GetMenuDialog()!;
            menu.AddOption("Left", true, false, false);
            menu.GameObject.SetActive(true);
        }
        else rig.TData.WaitSelection = true;
        main.GetInput()!.DialogClick();
        rig.Step(3);
        Assert.False(line.IsDone);

        if (menuShowsOptions) MyMenuDialog.GetMenuDialog()!.GameObject.SetActive(false);
        else rig.TData.WaitSelection = false;
        rig.Seconds(0.2f);   // past the click delay
        main.GetInput()!.DialogClick();
        // Five frames are allowed, so the click itself must have ended the line and not some later
        // timeout.
        rig.StepUntil(() => line.IsDone, 5);
    }

    [Fact]
    public void Say_runs_the_line_on_a_dialog_that_has_faded_out()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        rig.Step(2);
        Assert.False(main.GameObject.ActiveSelf);   // a new dialog with no line goes out at once
        // Say is called directly and not through the controller, so it has to wake the inactive
        // dialog and start the routine on its own.
        main.Say("Hello.", true, true, true, false, false, "", null);
        Assert.True(main.GetWriter().IsWriting);
        Assert.True(main.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_line_stops_the_first_and_waits_for_the_writer_before_writing()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        var completions = new List<string>();
        // Each line writes its name when it completes, which shows both that the first one's
        // callback still runs and in which order the two end.
        var first = rig.Controller.StartRoutine(main.DoSay("First line that is long enough to still be typing.", true, true, true, false, false, "", () => completions.Add("first")));
        rig.Step(2);
        var second = rig.Controller.StartRoutine(main.DoSay("Second.", true, true, true, false, false, "", () => completions.Add("second")));
        rig.Step(2);
        // An interrupted line ends and completes like a finished one, so a caller waiting for it
        // is not left hanging.
        Assert.True(first.IsDone);
        Assert.Equal(["first"], completions);
        rig.StepUntil(() => Waiting(main));
        // The text must begin with the new line, which rules out remains of the interrupted one in
        // front of it.
        Assert.StartsWith("Second.", main.StoryText!.Text);
        main.GetInput()!.DialogClick();
        rig.StepUntil(() => second.IsDone);
        Assert.Equal(["first", "second"], completions);
    }

    [Fact]
    public void A_dialog_that_closes_the_others_deactivates_them_when_its_line_starts()
    {
        // The second dialog is the main one's template under another name, with closeOtherDialogs
        // turned on in its component.
        using var rig = new StoryRig(files: [("Resources/Prefabs/SideSayDialog.json", """
            { "template": "Prefabs/MainSayDialog", "name": "SideSayDialog",
              "components": [ { "type": "MainSayDialogBehavior", "closeOtherDialogs": true } ] }
            """)]);
        var main = rig.Main;
        var side = MySayDialog.GetSayDialog("SideSayDialog")!;
        // This line is told not to fade, so the main dialog can only go inactive through the other
        // one. No frame is stepped after the second line, so the closing belongs to the start of
        // it.
        Say(rig, main, "Main line.", fadeWhenDone: false);
        rig.Step();
        Say(rig, side, "Side line.");
        Assert.False(main.GameObject.ActiveSelf);
        Assert.True(side.GameObject.ActiveSelf);
    }

    // ---- the gears ----

    [Fact]
    public void The_gears_run_fast_while_typing_and_slowly_with_the_pointer_swinging_while_waiting()
    {
        using var rig = new StoryRig();
        var main = (MainSayDialogBehavior)rig.Main;
        Say(rig, main, "Tick tock tick tock tick tock.");
        // Read before any step, so the typing speed and the stopped tweens must be set when the
        // line starts.
        Assert.Equal(1f, main.Gear0Tween!.TimeScale);
        Assert.False(main.GearPointerTween!.IsPlaying);
        Assert.False(main.Gear2Tween!.IsPlaying);
        rig.StepUntil(() => Waiting(main));
        // Waiting halves the first gear's time scale from 1 to 0.5 and sets the pointer and the
        // other gear going.
        Assert.Equal(0.5f, main.Gear0Tween.TimeScale);
        Assert.True(main.GearPointerTween.IsPlaying);
        Assert.True(main.Gear2Tween.IsPlaying);
    }

    // ---- the game's writer tags ----

    [Fact]
    public void The_message_tag_calls_the_scripts_at_once_and_only_with_one_parameter()
    {
        using var rig = new StoryRig();
        rig.Run("""
            heard = {}
            on("onFaxRead", function() heard[#heard + 1] = "fax" end)
            on("a", function() heard[#heard + 1] = "a" end)
            """);
        var main = rig.Main;
        // Both tags are cut from the shown text, but {m=a,b} has two parameters and so calls
        // nobody. The handler for "a" is registered to prove it: if it ran, the joined result
        // would be "fax,a".
        var line = Say(rig, main, "The fax{m=onFaxRead} said{m=a,b} early.");
        rig.StepUntil(() => Waiting(main));
        Assert.Equal("fax", rig.Lua("table.concat(heard, ',')").ToString());
        Assert.Equal("The fax said early.", main.StoryText!.PlainText);
        Assert.False(line.IsDone);
    }

    [Fact]
    public void Audio_tags_play_and_stop_the_effects_source_and_audioloop_does_nothing()
    {
        using var rig = new StoryRig();
        var main = rig.Main;
        var se = rig.Controller.SESource;
        Say(rig, main, "{audio=door}Knock.");
        rig.Step();
        Assert.True(se.IsPlaying);
        Assert.Equal("door", se.Clip!.Name);
        // The door sound begun by the line before is the one to stop. The stop tag stands after
        // the text, so it is reached by the time the writer waits.
        Say(rig, main, "{audioloop=rain}Rain.{audiostop=door}");
        rig.StepUntil(() => Waiting(main));
        Assert.False(se.IsPlaying);
        Assert.Equal("Rain.", main.StoryText!.PlainText);
        // A paused source counts as not playing, so the check is the same as for the stop tag.
        Say(rig, main, "{audio=door}Again.{audiopause=door}");
        rig.StepUntil(() => Waiting(main));
        Assert.False(se.IsPlaying);
    }

    [Fact]
    public void The_flash_tag_flashes_the_screen_for_its_seconds_or_a_fifth_of_a_second()
    {
        using var rig = new StoryRig();
        var flash = ScreenEffects.OnMainCamera<FlashEffect>()!;
        Say(rig, rig.Main, "{flash}Bang.");
        Assert.True(flash.Enabled);
        // Without a number the flash lasts 0.2 s, so it is over after 0.25 s.
        rig.Seconds(0.25f);
        Assert.False(flash.Enabled);
        // With 0.5 it is still on at 0.35 s, when the default would have ended, and off at 0.6 s.
        Say(rig, rig.Main, "{flash=0.5}Bang.");
        rig.Seconds(0.35f);
        Assert.True(flash.Enabled);
        rig.Seconds(0.25f);
        Assert.False(flash.Enabled);
    }

    /// <summary>
    /// The two numbers are the largest shake allowed on each axis, and 0 means that the axis must
    /// stay still. {vpunch} without a size moves y by up to 0.1; {punch=0.2} moves both by up to
    /// 0.2.
    /// </summary>
    [Theory]
    [InlineData("{vpunch}", 0f, 0.1f)]
    [InlineData("{hpunch=0.3,0.2}", 0.3f, 0f)]
    [InlineData("{punch=0.2}", 0.2f, 0.2f)]
    public void The_shake_tags_shake_the_camera_along_their_axis_unless_the_writer_has_a_punch_object(string tag, float x, float y)
    {
        using var rig = new StoryRig();
        var camera = Engine.Rendering.Camera.Main!;
        var rest = camera.Transform.Position;
        var seen = System.Numerics.Vector3.Zero;
        Say(rig, rig.Main, tag + "Bang.");
        // The peak over ten frames is kept, because a shake swings back through its resting place
        // and a single frame could catch it there.
        for (var i = 0; i < 10; i++)
        {
            rig.Step();
            seen = System.Numerics.Vector3.Max(seen, System.Numerics.Vector3.Abs(camera.Transform.Position - rest));
        }
        Assert.Equal(x > 0, seen.X > 0.001f);
        Assert.Equal(y > 0, seen.Y > 0.001f);
        Assert.True(seen.X <= x + 1e-4f && seen.Y <= y + 1e-4f, $"shake {seen} beyond ({x}, {y})");
        // After the shake the camera must be back exactly where it was, or repeated shakes would
        // make it drift.
        rig.Seconds(1);
        Assert.Equal(rest, camera.Transform.Position);

        // With an object of its own to shake, the writer must leave the camera alone, so no tween
        // may be running on it.
        rig.Main.GetWriter().PunchObject = rig.Main.GameObject;
        Say(rig, rig.Main, tag + "Bang.");
        rig.Step(3);
        Assert.False(Tween.IsTweening(camera.Transform));
    }
}
