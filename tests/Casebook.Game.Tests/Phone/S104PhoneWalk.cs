using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Phone;

/// <summary>
/// The phone's part of Central Station played through the player's hands, from the line that gives the railway's
/// number to Rin's thought after Jingyi's messages: the phone opened from the in-game menu, the number typed into the
/// number entry (which identifies Kaiwan Rail Help and opens its conversation), Reply and the reply menu; then
/// Jingyi's messages arriving while the phone is away (the menu's badge), her card with the unknown portrait and its
/// count, the drawing zoomed, the voice message played, a wrong count and the right one typed.
/// </summary>
public static class S104PhoneWalk
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>Plays the part; <paramref name="until"/> clicks the story's lines until its condition holds.</summary>
    public static PhoneHands Play(GameRig rig, ScriptedInput input, Action<Func<bool>, string> until)
    {
        var hands = new PhoneHands(rig.World, input) { PutsAway = false, MenuChoices = { 0 } };
        PersistentChapterInfo Chapter() => rig.Controller.PData!.CurrentChapterInfo!;
        var main = () => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName);
        bool Read(int id) => main() is { } m && m.StoryText?.Text == Text(id) && !m.GetWriter().IsWriting;
        var menu = rig.World.FindFirst<CommonMenuBehavior>()!;
        bool Badge() => menu.phoneWarning!.ActiveSelf;

        // the timetable's number, and the hint to type it; the story then waits for the conversation
        until(() => Read(9610061), "the hint to text the railway");
        Assert.Equal(0, Chapter().GetSMSInfoByKey("Yahu")!.StateCode);
        Assert.True(menu.IsPhoneButtonActive);

        // the menu's phone button, the messages app, the add button
        hands.OpenFromMenu();
        rig.StepUntil(() => hands.Ready, 200);
        var phone = hands.Phone!;
        Assert.Equal("21:18", phone.TimeText!.Text);
        Assert.True(PhoneLooks.TryShell(PhoneLooks.DarkBlack, out var dark));
        Assert.Equal(dark.B, phone.Model!.Shell.GetColor(PhoneModelGraphic.ShellColorB));
        input.Click(phone.SMSButton!.GameObject);
        rig.StepUntil(() => hands.Ready && phone.SMSTeleBook!.GameObject.ActiveInHierarchy, 60);
        var book = phone.SMSTeleBook!.GameObject.GetComponent<SMSTeleBookBehavior>()!;
        Assert.DoesNotContain(book.Cards, c => c.GameObject.ActiveSelf);   // the railway's line is not known yet
        input.Click(book.AddTeleCardButton!.GameObject);
        var entry = book.InputBH!;
        Assert.True(entry.GameObject.ActiveSelf);

        // typed with its dashes it is the railway: its portrait and name at once; Enter confirms
        input.Click(entry.field!.GameObject);
        input.Type("123-111-88");
        Assert.False(entry.portrait!.GameObject.ActiveSelf);
        input.Type("8");
        Assert.True(entry.portrait.GameObject.ActiveSelf);
        Assert.Equal(GlobalDB.Instance.NameDB!["Yahu"], entry.infoText!.Text);
        input.Key("Enter");
        rig.StepUntil(() => hands.Ready && phone.isSMSDialogActive, 60);
        Assert.Equal(2, Chapter().GetSMSInfoByKey("Yahu")!.StateCode);
        Assert.Equal("Yahu", phone.Conversation!.Key);

        // Reply, the menu's first answer: a child may be on board, and the depot will look
        var yahu = Chapter().GetSMSInfoByKey("Yahu")!;
        Repeat(rig, hands, () => yahu.MessageHistory.Any(m => m.ID == 8), "the railway's sign-off");
        Assert.Equal([0, 1, 2, 4, 6, 8], yahu.MessageHistory.Select(m => m.ID));
        Assert.Equal(["reply", "reply", "menu 0"], hands.Done.Where(d => d != "menu phone"));
        Assert.Equal(Text(9610016), phone.Conversation.Bubbles.ElementAt(4).MessageText!.Text);
        Assert.Equal(Text(9610061), main()!.StoryText!.Text);           // the story still waits
        hands.PutsAway = true;
        Repeat(rig, hands, () => !phone.GameObject.ActiveSelf, "the phone put away");

        // a number Rin does not know writes while the phone is away: the menu's button shows its badge
        until(() => Read(9610062), "Rin's surprise");
        var jingyi = Chapter().GetSMSInfoByKey("JingYi")!;
        rig.StepUntil(() => rig.Controller.TData.SMSProcessInfoDict["JingYi"].WaitReply, 600);
        Assert.Equal([0, 1, 2, 3, 4], jingyi.MessageHistory.Select(m => m.ID));
        Assert.Equal(4, jingyi.GetUnreadMessageCount());                    // the voice message does not count
        Assert.True(Badge());

        // the phone opens where it was put away; back to the book, where her card has the unknown portrait
        hands.PutsAway = false;
        hands.OpenFromMenu();
        rig.StepUntil(() => hands.Ready, 200);
        Assert.Equal("Yahu", phone.Conversation.Key);
        input.Click(phone.Conversation.BackButton!.GameObject);
        rig.StepUntil(() => hands.Ready && book.GameObject.ActiveInHierarchy && !phone.isSMSDialogActive, 60);
        var card = book.Cards.Single(c => c.Key == "JingYi");
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(Utils.LoadSMSPortrait("Unknow")!.Name, card.Portriat!.Sprite!.Name);
        Assert.True(card.BadgeShown);
        Assert.Equal("4", card.MessageNumber!.Text);
        Assert.Equal("204-011-345", card.PhoneNumber!.Text);
        input.Click(card.GameObject);
        Assert.False(card.BadgeShown);
        rig.StepUntil(() => hands.Ready && phone.isSMSDialogActive, 60);
        var page = phone.Conversation;
        Assert.Equal("JingYi", page.Key);
        Assert.Equal(4, page.Bubbles.Count);
        Assert.Equal(0, jingyi.GetUnreadMessageCount());

        // the drawing zooms and the back key puts it back; the voice message plays with the music silent
        var drawing = page.Bubbles.Single(b => b.ZoomPath is not null);
        Assert.Equal("UI/Phone/SMS/SMS_TrainDrawingDetail", drawing.ZoomPath);
        input.Click(drawing.MessageImage!.GameObject);
        rig.Seconds(0.6f);
        Assert.True(phone.scaledSMSImageBH!.GameObject.ActiveSelf);
        input.Key("Escape");
        rig.Seconds(0.6f);
        Assert.False(phone.scaledSMSImageBH.GameObject.ActiveSelf);
        Assert.True(phone.isSMSDialogActive);
        var voice = page.SMSlists!.Children.Select(c => c.GameObject.GetComponent<SMSDialogBehavior>()!).Single(b => b.VoicePath is not null);
        Assert.Equal("JingYi/v9610040", voice.VoicePath);
        input.Click(voice.GetComponentsInChildren<Button>().First().GameObject);
        Assert.True(rig.Controller.VoiceSource.IsPlaying);

        // a wrong count is asked again; the right one is the last line the story waits for
        hands.Answers.Enqueue("5");
        hands.Answers.Enqueue("4");
        Repeat(rig, hands, () => jingyi.MessageHistory.Any(m => m.ID == 7), "Jingyi's answer to the right count");
        Assert.Equal([0, 1, 2, 3, 4, 8, 9, 6, 7], jingyi.MessageHistory.Select(m => m.ID).TakeLast(9));
        Assert.Contains(page.Bubbles, b => b.MessageText?.Text == Text(9610048).Replace("{0}", "5"));
        Assert.Contains(page.Bubbles, b => b.MessageText?.Text == Text(9610046).Replace("{0}", "4"));
        hands.PutsAway = true;
        Repeat(rig, hands, () => !phone.GameObject.ActiveSelf, "the phone put away again");
        until(() => Read(9610063), "Rin's thought on the train");
        Assert.Equal(2, jingyi.StateCode);
        Assert.False(Badge());
        return hands;
    }

    /// <summary>The hands act, or a frame passes, until the condition holds.</summary>
    private static void Repeat(GameRig rig, PhoneHands hands, Func<bool> condition, string what, int maxFrames = 60 * 40)
    {
        for (var i = 0; !condition(); i++)
        {
            if (i > maxFrames) throw new Xunit.Sdk.XunitException($"'{what}' not reached; the hands did {string.Join(", ", hands.Done)}");
            if (!hands.Act()) rig.Step();
        }
    }
}
