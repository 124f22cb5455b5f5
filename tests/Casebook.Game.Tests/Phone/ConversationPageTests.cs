/*
 * Checks what the conversation page does with messages that reach it in two ways: put straight
 * into a contact's MessageHistory, or loaded as script steps through the rig's Converse. Each test
 * builds its own PhoneRig, sets up contacts and texts first, opens the page, then lets frames or
 * seconds pass before it looks at the bubbles. The page object is reused when the phone moves
 * between contacts, so a test can hold it across page changes. SMSlists holds the bubbles of all
 * kinds, while Bubbles leaves out the voice ones.
 */
using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Phone;

/// <summary>The conversation page: its bubbles and read marks, pictures and their zoom, the voice button, Reply,
/// the typed answer and the menu.</summary>
public sealed class ConversationPageTests
{
    /// <summary>
    /// Returns the path and content pair that PhoneRig takes as an extra file. The name is what a
    /// message's text gives: the text "Small" is looked up as SMS_Small.svg. The width and height
    /// become the picture's own size, which the drawing and zoom test relies on.
    /// </summary>
    private static (string, object) Picture(string name, int w, int h) =>
        ($"Resources/UI/Phone/SMS/SMS_{name}.svg",
         $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\"><rect width=\"{w}\" height=\"{h}\" fill=\"#8C9BB0\"/></svg>");

    /// <summary>The characters of a label typed out so far.</summary>
    private static int Shown(Engine.UI.RichText label) => label.Characters.Count(c => c.Visible);

    /// <summary>
    /// Builds a message for direct insertion into MessageHistory, so no script step runs for it.
    /// The argument is the id of a text, given as a string, and not the text itself.
    /// </summary>
    private static SMSInfo.SMSMessage Message(int id, int cmd, string arg, int state = 0) =>
        new() { ID = id, CmdCode = cmd, Argument = new TranslatedString(arg), StateCode = state, Delay = 0 };

    /// <summary>
    /// The eleven messages are six texts (0, 2, 4, 6, 8, 10), three pictures (1, 5, 9) and two
    /// voice messages (3, 7). That gives 11 children in the list but 9 in Bubbles and 9 read
    /// messages to the scripts, since voice messages count in neither. The contact still ends with
    /// nothing unread.
    /// </summary>
    [Fact]
    public void A_full_history_draws_its_bubbles_sends_read_for_text_and_pictures_and_marks_the_contact_read()
    {
        using var rig = new PhoneRig("Dialog", Picture("Small", 120, 90));
        var yahu = rig.Contact("Yahu");
        rig.Text(1000001, "Hello");
        rig.Text(1000002, "Small");
        rig.Text(1000003, "JingYi/v9610040");
        // Voice is chosen first, at 3 and 7. Of the rest, a remainder of 1 after division by 4
        // gives a picture and the others a text.
        for (var i = 0; i < 11; i++)
            yahu.MessageHistory.Add(i is 3 or 7 ? Message(i, 7, "1000003") : Message(i, i % 4 == 1 ? 2 : 1, i % 4 == 1 ? "1000002" : "1000001"));
        var page = rig.OpenConversation("Yahu");
        var bubbles = page.SMSlists!.Children.Count;
        Assert.Equal(11, bubbles);
        Assert.Equal(9, page.Bubbles.Count);
        Assert.Equal(9, rig.Reads.Count);
        Assert.Equal(0, yahu.GetUnreadMessageCount());
        Assert.Equal(0, rig.Chapter.CheckUnreadMessage() ? 1 : 0);
    }

    /// <summary>
    /// The history fills the page with one voice bubble and eleven others, twelve in all. One more
    /// text destroys the oldest entry of Bubbles, so both counts stay at 11 and 12. The voice
    /// bubble is older still, yet it remains the first child, because it has no place in Bubbles.
    /// </summary>
    [Fact]
    public void A_twelfth_text_bubble_takes_the_place_of_the_oldest_and_voice_bubbles_stay()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Text(1000001, "Hello");
        rig.Text(1000003, "JingYi/v9610040");
        yahu.MessageHistory.Add(Message(0, 7, "1000003"));
        for (var i = 1; i <= 11; i++) yahu.MessageHistory.Add(Message(i, 1, "1000001"));
        var page = rig.OpenConversation("Yahu");
        var first = page.Bubbles.First();
        rig.Converse("Yahu", false, "1 1000001 0");
        rig.Step();
        Assert.False(first.IsAlive);
        Assert.Equal(11, page.Bubbles.Count);
        // Only living objects are counted, so a destroyed bubble that is still listed would not
        // add to the total.
        Assert.Equal(12, page.SMSlists!.Children.Count(c => c.GameObject.IsAlive));
        Assert.NotNull(page.SMSlists.Children.First().GameObject.GetComponent<SMSDialogBehavior>()!.VoicePath);
    }

    /// <summary>
    /// The sound clip is cleared before each of the two checks, so that what is found there
    /// afterwards was set by the step under test and not by something earlier.
    /// </summary>
    [Fact]
    public void The_players_read_marks_type_out_the_first_time_and_stand_at_once_after_a_rebuild()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        rig.Contact("School");
        rig.Text(1000001, "Sent");
        // The part after the bar keeps this message from showing a read mark; the checks below
        // find its mark object inactive.
        rig.Text(1000002, "Draft|no mark");
        var page = rig.OpenConversation("Yahu");
        rig.Controller.SESource.Clip = null;
        rig.Converse("Yahu", true, "3 1000001 0", "3 1000002 0");
        rig.Step();
        var marked = page.Bubbles.First();
        var unmarked = page.Bubbles.Last();
        Assert.Equal(SMSDialogBehavior.SentSound, rig.Controller.SESource.Clip?.Name);
        Assert.Equal(0, Shown(marked.CheckImage!));
        var mark = marked.CheckImage!;
        // "Read" has four characters. After 0.7 s between one and three are visible, and after 1.1
        // s in total all four are. The wide range keeps the test from depending on the exact
        // typing speed.
        rig.Seconds(0.7f);
        Assert.InRange(Shown(mark), 1, 3);
        rig.Seconds(0.4f);
        Assert.Equal("Read", mark.PlainText);
        Assert.Equal(4, Shown(mark));
        Assert.False(unmarked.CheckImage!.GameObject.ActiveSelf);
        Assert.Equal(0, rig.Chapter.GetSMSInfoByKey("Yahu")!.MessageHistory[1].StateCode);

        // another contact's page, then this one again: a full rebuild
        rig.Phone.Back();
        // Page changes are animated, so time must pass after one before the next is asked for.
        rig.Seconds(0.3f);
        rig.Phone.ShowSMSMDialog("School");
        rig.Seconds(0.3f);
        rig.Phone.Back();
        rig.Seconds(0.3f);
        rig.Controller.SESource.Clip = null;
        rig.Phone.ShowSMSMDialog("Yahu");
        rig.Step();
        // One frame after the rebuild all four characters already stand, and the clip is still
        // null, so neither the typing nor the sent sound is repeated.
        Assert.Equal(4, Shown(page.Bubbles.First().CheckImage!));
        Assert.Null(rig.Controller.SESource.Clip);
    }

    /// <summary>
    /// The text splits at the bars into the picture name, an empty second part and "read". With
    /// that third part the label holds its full text after a single frame and no sent sound is
    /// played, unlike the typed mark of a text message.
    /// </summary>
    [Fact]
    public void A_player_picture_with_a_third_part_shows_its_read_mark_at_once()
    {
        using var rig = new PhoneRig("Dialog", Picture("Small", 120, 90));
        rig.Contact("Yahu");
        rig.Text(1000001, "Small||read");
        var page = rig.OpenConversation("Yahu");
        rig.Controller.SESource.Clip = null;
        rig.Converse("Yahu", true, "4 1000001 0");
        rig.Step();
        Assert.Equal("Read", page.Bubbles.Single().CheckImage!.Text);
        Assert.Null(rig.Controller.SESource.Clip);
    }

    /// <summary>
    /// Drawing scales the longer side to 144: 100 by 300 is scaled by 0.48 to 48 by 144. The zoom
    /// uses the picture's own size until its height passes 720: 300 by 1440 is halved to 150 by
    /// 720. A square picture gets no zoom path, so its zoom numbers are not used.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 48, 144, true, 100, 300)]
    [InlineData(300, 100, 144, 48, true, 300, 100)]
    [InlineData(100, 100, 100, 144, false, 0, 0)]
    [InlineData(300, 1440, 30, 144, true, 150, 720)]
    public void A_picture_is_drawn_144_on_its_longer_side_and_zooms_to_its_own_size_at_most_720_high(
        int w, int h, float drawnW, float drawnH, bool zooms, float zoomW, float zoomH)
    {
        using var rig = new PhoneRig("Dialog", Picture("Pic", w, h));
        rig.Contact("Yahu");
        rig.Text(1000001, "Pic");
        var page = rig.OpenConversation("Yahu");
        rig.Converse("Yahu", true, "2 1000001 0");
        // The pages lay themselves out as they are drawn, so the size can be read only after
        // frames have passed.
        rig.Step(2);
        var bubble = page.Bubbles.Single();
        var size = bubble.MessageImage!.Rect.Size;
        // A square picture is expected at 144 on both sides, whatever drawn size its row gives.
        if (w == h) (drawnW, drawnH) = (144, 144);
        Assert.Equal(drawnW, size.X, 0.01f);
        Assert.Equal(drawnH, size.Y, 0.01f);
        Assert.Equal(zooms, bubble.ZoomPath is not null);
        if (!zooms) return;

        rig.Click(bubble.MessageImage);
        rig.Seconds(0.6f);
        var overlay = rig.Phone.scaledSMSImageBH!;
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(zoomW, zoomH), overlay.targetImage!.Rect.SizeDelta);
        // The back key must close only the enlarged picture; the phone below has to stay out.
        rig.Input.Key("Escape");
        rig.Seconds(0.6f);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.True(rig.Phone.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Missing files must not keep the other messages from arriving. The picture's bubble is made
    /// without a zoom path and a warning names the file, while the voice bubble keeps its path,
    /// shows a length of zero and stays silent when pressed.
    /// </summary>
    [Fact]
    public void A_missing_picture_leaves_a_bubble_that_does_not_zoom_and_a_missing_voice_plays_nothing()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        rig.Text(1000001, "NoSuchPicture");
        rig.Text(1000002, "Nobody/v0");
        var page = rig.OpenConversation("Yahu");
        // Capturing starts after the page is open, so the warning looked for below comes from the
        // messages loaded next.
        using var log = Log.Capture();
        rig.Converse("Yahu", true, "2 1000001 0", "7 1000002 0", "1 1000003 0");
        rig.Step();
        Assert.Contains(log.Lines, l => l.Level >= LogLevel.Warning && l.Text.Contains("SMS_NoSuchPicture"));
        Assert.Null(page.Bubbles.First().ZoomPath);
        // The voice bubble is searched for among the list's children, because Bubbles does not
        // hold voice messages.
        var voice = page.SMSlists!.Children.Select(c => c.GameObject.GetComponent<SMSDialogBehavior>()!).Single(b => b.VoicePath is not null);
        Assert.Equal("0\"", voice.VoiceLength!.Text);
        rig.Click(voice.GetComponentsInChildren<Engine.UI.Button>().First());
        rig.Step();
        Assert.False(rig.Controller.VoiceSource.IsPlaying);
        Assert.Equal(-1, rig.Chapter.GetSMSInfoByKey("Yahu")!.Ind);
    }

    /// <summary>
    /// The music level has two steps here. It is 0 while the voice plays and returns to 0.125, the
    /// level kept while the phone is out, when the second press stops the voice. The text id
    /// 9610041 is not set by the test, so it comes from the pack's own table.
    /// </summary>
    [Fact]
    public void The_voice_button_plays_the_message_with_the_music_silent_and_a_second_press_stops_it()
    {
        using var rig = new PhoneRig();
        rig.Contact("JingYi");
        rig.Converse("JingYi", true, "7 9610041 0");
        var page = rig.OpenConversation("JingYi");
        var voice = page.SMSlists!.Children.Select(c => c.GameObject.GetComponent<SMSDialogBehavior>()!).Single();
        Assert.Equal("9\"", voice.VoiceLength!.Text);
        var play = voice.GetComponentsInChildren<Engine.UI.Button>().First();
        rig.Click(play);
        Assert.True(rig.Controller.VoiceSource.IsPlaying);
        Assert.Equal(0f, rig.Chapter.BgmVolumeAttenuation);
        rig.Click(play);
        Assert.False(rig.Controller.VoiceSource.IsPlaying);
        Assert.Equal(0.125f, rig.Chapter.BgmVolumeAttenuation);
    }

    /// <summary>
    /// The 1 in the delay place makes this player's message wait for Reply; those with 0 in the
    /// other tests go out without a press. WaitReply falls with the click itself, and the button's
    /// state and colour are checked a frame later.
    /// </summary>
    [Fact]
    public void Reply_can_be_pressed_exactly_while_the_conversation_waits_for_it()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        rig.Converse("Yahu", true, "3 1000001 1");
        var page = rig.OpenConversation("Yahu");
        Assert.True(page.ReplyEnabled);
        Assert.Equal(SMSBehavior.ReplyOnColor, page.ReplyLabel!.Color);
        rig.Click(page.ReplyButton!);
        Assert.False(rig.Progress("Yahu").WaitReply);
        rig.Step();
        Assert.False(page.ReplyEnabled);
        Assert.Equal(SMSBehavior.ReplyOffColor, page.ReplyLabel.Color);
        Assert.Single(page.Bubbles);
    }

    /// <summary>
    /// The question's text holds the id of the placeholder text, the answer "four" and the step
    /// numbers 1 and 2. Typing "four" leads to step 1, whose {0} is filled with what was typed,
    /// giving "four, right!". Its next id of 3 is past the last step, so the other reply is not
    /// sent as well.
    /// </summary>
    [Fact]
    public void The_typed_answer_confirms_only_something_typed_and_the_submit_key_confirms_once()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        rig.Text(1000010, "1000011|four|1|2");
        rig.Text(1000011, "How many?");
        rig.Text(1000012, "{0}, right!");
        rig.Text(1000013, "{0}?");
        rig.Converse("Yahu", true, "5 1000010 1", "3 1000012 0 3", "3 1000013 0 3");
        var page = rig.OpenConversation("Yahu");
        rig.Click(page.ReplyButton!);
        rig.Step(2);
        var field = page.smsInputBH!;
        Assert.True(field.IsOpen);
        Assert.Equal("How many?", ((Engine.UI.RichText)field.Field!.Placeholder!).Text);
        Assert.False(field.Confirm!.GameObject.ActiveSelf);
        // Nothing is typed yet, so this key press must leave the question open; WaitSelection
        // shows that it is still waiting.
        rig.Input.Key("Enter");
        rig.Step();
        Assert.True(rig.TData.WaitSelection);

        rig.Input.Type("four");
        Assert.True(field.Confirm.GameObject.ActiveSelf);
        rig.Input.Key("Enter");
        rig.Step(2);
        Assert.False(field.IsOpen);
        Assert.Equal("four, right!", page.Bubbles.Last().MessageText!.Text);
    }

    /// <summary>
    /// The three steps with command 9 take ids 1 to 3, which puts the two possible replies at 4 and
    /// 5. Pressing the second item must leave message 5 alone in the history: neither the menu step
    /// nor the reply not chosen is recorded.
    /// </summary>
    [Fact]
    public void The_menu_shows_its_description_and_items_from_the_table_and_answers_the_item_pressed()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Converse("Yahu", true, "6 9610052 1", "9", "9", "9", "3 9610014 0 6", "3 9610015 0 6");
        var page = rig.OpenConversation("Yahu");
        rig.Click(page.ReplyButton!);
        rig.Step(2);
        var menu = page.smsMenuBH!;
        Assert.True(menu.IsOpen);
        Assert.Equal("What will you reply?", menu.descText!.Text);
        // The cache may hold buttons that are not in use, so only active ones are counted.
        Assert.Equal(2, menu.buttonCache.Count(b => b.GameObject.ActiveSelf));
        Assert.Equal("Thanks, that’s all.", menu.buttonCache[1].GetComponentsInChildren<Engine.UI.RichText>().First().Text);
        rig.Click(menu.buttonCache[1]);
        rig.Step(2);
        Assert.False(menu.IsOpen);
        Assert.Equal([5], yahu.MessageHistory.Select(m => m.ID));
    }

    /// <summary>
    /// The item "a:1" leads to step 1, so pressing the first button after the return must add
    /// message 1 and end the wait. This shows that the question kept working while the same page
    /// object was showing School.
    /// </summary>
    [Fact]
    public void An_open_question_stays_with_its_contact_when_the_player_leaves_the_page_and_comes_back()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Contact("School");
        rig.Text(1000020, "1000021|a:1|b:2");
        rig.Converse("Yahu", true, "6 1000020 1", "3 1000022 0 3", "3 1000023 0 3");
        var page = rig.OpenConversation("Yahu");
        rig.Click(page.ReplyButton!);
        rig.Step(2);
        Assert.True(page.smsMenuBH!.IsOpen);

        // home, the messages app, another contact: its page shows no question of Yahu's
        rig.Click(rig.Phone.BackButton!);
        rig.Seconds(0.3f);
        rig.Click(rig.Phone.SMSButton!);
        rig.Seconds(0.3f);
        rig.Phone.ShowSMSMDialog("School");
        rig.Seconds(0.3f);
        Assert.False(page.smsMenuBH.GameObject.ActiveInHierarchy);

        // Yahu's page again: the question is there to answer
        rig.Phone.Back();
        rig.Seconds(0.3f);
        rig.Phone.ShowSMSMDialog("Yahu");
        rig.Seconds(0.3f);
        Assert.True(page.smsMenuBH.GameObject.ActiveInHierarchy);
        rig.Click(page.smsMenuBH.buttonCache[0]);
        rig.Step(2);
        Assert.Equal([1], yahu.MessageHistory.Select(m => m.ID));
        Assert.False(rig.TData.WaitSelection);
    }

    /// <summary>
    /// Going back to the book and opening the same contact keeps the bubbles and adds to them.
    /// Opening School in between forces a full rebuild from the history, and only then does the
    /// voice message get its bubble, taking the count from 2 to 3.
    /// </summary>
    [Fact]
    public void Opened_again_for_the_same_contact_the_page_adds_only_the_unread_contact_messages()
    {
        using var rig = new PhoneRig();
        var yahu = rig.Contact("Yahu");
        rig.Contact("School");
        rig.Text(1000003, "JingYi/v9610040");
        rig.Converse("Yahu", true, "1 1000001 0");
        var page = rig.OpenConversation("Yahu");
        // The list is copied, so that its first entry can be compared with the page's first child
        // after the page has changed.
        var before = page.SMSlists!.Children.ToList();
        rig.Phone.Back();
        rig.Seconds(0.3f);
        // with a delay, so that they come unread (a message without one is read as it comes)
        rig.Converse("Yahu", false, "7 1000003 0.1", "1 1000002 0.1");
        // Long enough for both delays of 0.1 s, even one after the other, while the page is away.
        rig.Seconds(0.3f);
        rig.Phone.ShowSMSMDialog("Yahu");
        rig.Seconds(0.3f);
        // the earlier bubble is the same object; the text came, the voice message waits for a rebuild
        Assert.Same(before[0], page.SMSlists.Children[0]);
        Assert.Equal(2, page.SMSlists.Children.Count);

        rig.Phone.Back();
        rig.Seconds(0.3f);
        rig.Phone.ShowSMSMDialog("School");
        rig.Seconds(0.3f);
        rig.Phone.Back();
        rig.Seconds(0.3f);
        rig.Phone.ShowSMSMDialog("Yahu");
        rig.Seconds(0.3f);
        Assert.Equal(3, page.SMSlists.Children.Count);
        Assert.Equal(3, yahu.MessageHistory.Count);
    }

    /// <summary>
    /// Punctuation may hang past the label's own width, so the label's rectangle is no proof that
    /// the text fits. The test takes the furthest right end of the laid out lines and compares it
    /// with the bubble's edge on the screen.
    /// </summary>
    [Fact]
    public void A_wrapped_line_ending_in_hanging_punctuation_stays_inside_its_bubble()
    {
        using var rig = new PhoneRig();
        rig.Contact("JingYi");
        rig.Text(1000001, "とても丁寧に描いてあります。客車が何両あるか、数えてみてください。");
        var page = rig.OpenConversation("JingYi");
        rig.Converse("JingYi", true, "1 1000001 0");
        rig.Step(3);
        var label = page.Bubbles.Single().MessageText!;
        var box = label.Transform.Parent!.GameObject.GetComponent<Engine.UI.Layout.LayoutGroup>()!;
        var canvas = label.GetComponentInParent<Engine.UI.Canvas>()!;
        var right = label.Layout.Lines.Max(l => l.X + l.Width);
        // Makes sure that a line really hangs over by more than one unit; without that, the last
        // check would pass without testing anything.
        Assert.True(right > label.Rect.Width + 1, "no line hangs past the text's width");
        var text = canvas.ScreenRectOf(label.RectTransform!);
        var bubble = canvas.ScreenRectOf(box.RectTransform!);
        Assert.True(text.X + right <= bubble.XMax, $"the text reaches {text.X + right}, the bubble ends at {bubble.XMax}");
    }
}
