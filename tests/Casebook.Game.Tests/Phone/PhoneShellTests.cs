/*
 * Checks the phone as an object that comes out, shows a stack of pages and goes away, apart from
 * what its conversations contain. The first class compares the drawn model's glass with the user
 * interface laid over it, and the second covers looks, navigation, script calls and the in-game
 * menu's badge. Each test builds its own PhoneRig and moves the phone by clicks, keys, script
 * calls or direct calls. Coming out, going away and changing pages take time, so the tests let
 * seconds pass before they check an end state, and check at once where something must happen
 * without delay.
 */
using System.Numerics;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Phone;

/// <summary>The phone coming out and going away: its poses, looks, music, the stage's characters, the back key and
/// the backdrop.</summary>
public sealed class PhoneShellTests
{
    /// <summary>
    /// The glass is part of the model and the screen is a flat canvas, so the two must meet for the
    /// pages to appear on the phone. Corners 0 and 2 are opposite each other; comparing them with
    /// the screen's two extreme corners, to within 1, fixes both position and size.
    /// </summary>
    [Fact]
    public void Up_the_glass_lies_on_the_screen()
    {
        using var rig = new PhoneRig();
        var phone = rig.OpenPhone();
        rig.Step(2);
        var glass = phone.Model!.LastGlass;
        var screen = phone.ScreenRoot!.GetComponent<Engine.UI.Image>();
        var canvas = phone.ScreenRoot!.GetComponentInParent<Engine.UI.Canvas>()!;
        var rect = canvas.ScreenRectOf(phone.ScreenRoot!.RectTransform!);
        var m = phone.Model;
        // The corners are compared only once the front is known to face the viewer. The long
        // message gives the pose for working out a failure.
        Assert.True(m.LastFrontVisible, $"rot {m.ModelRotation} pos {m.ModelPosition} up {phone.IsUp} n {Vector3.Transform(Vector3.UnitY, m.ModelRotation)} g {string.Join(',', glass)}");
        Assert.Equal(rect.X, glass[0].X, 1f);
        Assert.Equal(rect.Y, glass[0].Y, 1f);
        Assert.Equal(rect.XMax, glass[2].X, 1f);
        Assert.Equal(rect.YMax, glass[2].Y, 1f);
    }
}

/// <summary>The phone's looks, its page stack, the back key, the backdrop, the forced opening and the in-game menu's
/// phone button with its badge.</summary>
public sealed class PhoneShellBehaviourTests
{
    /// <summary>
    /// One frame after Show the reflection is already on the glass and the music is down to 0.125,
    /// but the glow is 0 and the screen is off. Both come on only once the phone is up. After Hide
    /// the music is back at 1 and WaitPhoneClose is set.
    /// </summary>
    [Fact]
    public void Out_with_the_chapters_default_looks_it_shows_noon_a_light_yellow_shell_a_reflection_and_glows_only_once_up()
    {
        using var rig = new PhoneRig();
        var phone = rig.Phone;
        phone.Show();
        rig.Step();
        var model = phone.Model!;
        Assert.Equal(0f, model.Glass.GetFloat(PhoneModelGraphic.GlowPower));
        Assert.Same(phone.ReflectionTexture, model.Glass.GetTexture(PhoneModelGraphic.GlassTexture));
        // The comparison above would also pass if both textures were null, so this check gives it
        // its meaning.
        Assert.NotNull(phone.ReflectionTexture);
        Assert.False(phone.ScreenRoot!.ActiveSelf);
        Assert.Equal(0.125f, rig.Chapter.BgmVolumeAttenuation);
        rig.StepUntil(() => phone.IsUp, 120);
        Assert.Equal(PhoneLooks.GlowPower, model.Glass.GetFloat(PhoneModelGraphic.GlowPower));
        Assert.True(phone.ScreenRoot.ActiveSelf);
        Assert.Equal("12:00", phone.TimeText!.Text);
        Assert.Equal("12:00", phone.TimeTitleBarText!.Text);
        Assert.True(PhoneLooks.TryShell(PhoneLooks.LightYellow, out var shell));
        Assert.Equal(shell.R, model.Shell.GetColor(PhoneModelGraphic.ShellColorR));
        Assert.Equal(SmartphoneBehavior.UpPosition, model.ModelPosition);

        phone.Hide(0);
        rig.Seconds(1.1f);
        Assert.False(phone.GameObject.ActiveSelf);
        Assert.Equal(1f, rig.Chapter.BgmVolumeAttenuation);
        Assert.True(rig.TData.WaitPhoneClose);
    }

    /// <summary>
    /// Hours and minutes are padded to at least two digits and the hour is not wrapped at 24: 7 and
    /// 5 give "07:05", while 123 and 5 give "123:05".
    /// </summary>
    [Theory]
    [InlineData(7, 5, "DarkBlack", "07:05")]
    [InlineData(123, 5, "LightYellow", "123:05")]
    [InlineData(0, 0, "Purple", "00:00")]    // a shell the phone does not know leaves the colours as they were
    public void The_scripts_set_the_clock_and_the_shell(int hour, int minute, string shell, string clock)
    {
        using var rig = new PhoneRig();
        rig.Run($"api.PhoneTimeSet({hour}, {minute}) api.PhoneShellType('{shell}')");
        // Read before the phone is opened. For a shell name that TryShell does not know, this
        // colour is the expected one, so opening the phone must not change it.
        var before = rig.Phone.Model!.Shell.GetColor(PhoneModelGraphic.ShellColorB);
        var phone = rig.OpenPhone();
        Assert.Equal(clock, phone.TimeText!.Text);
        var expected = PhoneLooks.TryShell(shell, out var colors) ? colors.B : before;
        Assert.Equal(expected, phone.Model!.Shell.GetColor(PhoneModelGraphic.ShellColorB));
    }

    /// <summary>
    /// The page stack is listed from the bottom up: desktop, book, conversation. Each press takes
    /// off the top page, and only when the desktop is alone does the key put the phone away.
    /// </summary>
    [Fact]
    public void The_back_key_goes_back_a_page_and_puts_the_phone_away_from_the_desktop()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        var phone = rig.OpenPhone();
        rig.Click(phone.SMSButton!);
        rig.Seconds(0.3f);
        phone.ShowSMSMDialog("Yahu");
        rig.Seconds(0.3f);
        Assert.Equal([phone.DesktopScreen!, phone.SMSTeleBook!, phone.SMSDialog!], phone.Pages.Pages);

        rig.Input.Key("Escape");       // the conversation slides back to the book
        rig.Seconds(0.3f);
        Assert.Equal([phone.DesktopScreen!, phone.SMSTeleBook!], phone.Pages.Pages);
        Assert.True(phone.SMSTeleBook!.GameObject.ActiveSelf);
        Assert.False(phone.SMSDialog!.GameObject.ActiveSelf);
        Assert.True(phone.GameObject.ActiveSelf);
        rig.Input.Key("Escape");       // the book zooms back to the desktop
        rig.Seconds(0.3f);
        Assert.Equal([phone.DesktopScreen!], phone.Pages.Pages);
        // The book leaves by shrinking, so its scale ends at zero.
        Assert.Equal(System.Numerics.Vector3.Zero, phone.SMSTeleBook.LocalScale);
        rig.Input.Key("Escape");       // and the phone goes
        rig.Seconds(1.1f);
        Assert.False(phone.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The stack holds only the desktop straight after the click, and the book is switched off at
    /// once. The conversation is still closing at that point, so it is checked 0.3 s later.
    /// </summary>
    [Fact]
    public void The_home_button_closes_the_conversation_and_drops_the_book_at_once()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        var phone = rig.OpenPhone();
        rig.Click(phone.SMSButton!);
        rig.Seconds(0.3f);
        phone.ShowSMSMDialog("Yahu");
        rig.Seconds(0.3f);
        rig.Click(phone.BackButton!);
        Assert.Equal([phone.DesktopScreen!], phone.Pages.Pages);
        Assert.False(phone.SMSTeleBook!.GameObject.ActiveSelf);
        rig.Seconds(0.3f);
        Assert.False(phone.SMSDialog!.GameObject.ActiveSelf);
        Assert.True(phone.DesktopScreen!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The same wait of 1.1 s follows all three presses. It is long enough for the phone to go, as
    /// the last one shows, so finding it still up after the first two means that they did not start
    /// it leaving.
    /// </summary>
    [Fact]
    public void A_press_on_the_backdrop_puts_the_phone_away_a_press_on_the_phone_does_not()
    {
        using var rig = new PhoneRig();
        var phone = rig.OpenPhone();
        rig.Input.Click(rig.Input.CentreOf(phone.DesktopScreen!.GameObject));
        rig.Seconds(1.1f);
        Assert.True(phone.IsUp);
        // With CanBeClose off, even a press on the backdrop must be ignored.
        phone.CanBeClose = false;
        rig.Input.Click(PhoneHands.Backdrop);
        rig.Seconds(1.1f);
        Assert.True(phone.IsUp);
        phone.CanBeClose = true;
        rig.Input.Click(PhoneHands.Backdrop);
        rig.Seconds(1.1f);
        Assert.False(phone.GameObject.ActiveSelf);
    }

    /// <summary>
    /// All three pages are on the stack after one frame, so going back from the conversation leads
    /// to the book. CanBeClose is off while the phone is brought out and on again once the script's
    /// wait has ended.
    /// </summary>
    [Fact]
    public void The_forced_opening_comes_up_on_the_conversation_over_the_book_and_does_nothing_while_the_phone_is_up()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        // The flag is set after the wait inside the handler, so the test can see when the wait
        // ends.
        rig.Run("done = false on('open', function() wait(api.PhoneForceOpenSMS('Yahu')) done = true end)");
        rig.Controller.SendLuaMessage(null, true, "open");
        rig.Step();
        var phone = rig.Phone;
        Assert.Equal([phone.DesktopScreen!, phone.SMSTeleBook!, phone.SMSDialog!], phone.Pages.Pages);
        Assert.False(phone.CanBeClose);
        // The wait is still running after 1.4 s and has ended 0.2 s later, which places its end
        // close to 1.5 s.
        rig.Seconds(1.4f);
        Assert.False(rig.Lua("done").Read<bool>());
        rig.Seconds(0.2f);
        Assert.True(rig.Lua("done").Read<bool>());
        Assert.True(phone.CanBeClose);
        Assert.Equal("Yahu", phone.Conversation!.Key);
        Assert.True(phone.isSMSDialogActive);

        // up already: the wait ends at once and nothing changes
        rig.Contact("School");
        // The flag is set back to false first, so finding it true afterwards shows that this
        // second wait ended, within one frame.
        rig.Run("done = false on('again', function() wait(api.PhoneForceOpenSMS('School')) done = true end)");
        rig.Controller.SendLuaMessage(null, true, "again");
        rig.Step();
        Assert.True(rig.Lua("done").Read<bool>());
        Assert.Equal("Yahu", phone.Conversation.Key);
    }

    /// <summary>
    /// Opening and closing must not depend on a stage being there, and the scripts must still hear
    /// onPhoneClosed, since a script may be waiting for it.
    /// </summary>
    [Fact]
    public void In_a_scene_without_a_stage_the_phone_comes_out_and_goes_away()
    {
        using var rig = new PhoneRig();
        // The stages are copied to a list first, so that destroying them cannot disturb the
        // collection being walked.
        foreach (var stage in Casebook.Game.Core.GameSession.For(rig.World).Cast.Stages.ToList())
            rig.World.Destroy(stage.GameObject);
        rig.Step();
        // Confirms the condition under test: without this, a stage left over would make the rest
        // prove nothing.
        Assert.Null(Casebook.Game.Story.Stage.GetActiveStage());
        rig.Run("closed = false on('onPhoneClosed', function() closed = true end)");
        var phone = rig.OpenPhone();
        Assert.True(phone.IsUp);
        phone.Hide(0);
        rig.Seconds(1.2f);
        Assert.False(phone.GameObject.ActiveSelf);
        Assert.True(rig.Lua("closed").Read<bool>());
    }

    /// <summary>
    /// The badge needs two things, unread messages and the phone away. It is therefore checked
    /// again only after the phone has been hidden, when reading the messages is the one thing that
    /// can have cleared it.
    /// </summary>
    [Fact]
    public void The_menus_phone_button_opens_the_phone_and_its_badge_shows_while_messages_wait_unread_with_the_phone_away()
    {
        using var rig = new PhoneRig();
        var menu = rig.World.FindFirst<Casebook.Game.UI.CommonMenuBehavior>()!;
        rig.Contact("Yahu");
        rig.Converse("Yahu", true, "1 1000001 0.5", "1 1000002 0.5", "7 1000003 0.5");
        // Only 0.1 s of the first message's 0.5 s delay has passed, and the badge already shows,
        // so a message counts as unread while its delay runs.
        rig.Seconds(0.1f);
        Assert.True(menu.phoneWarning!.ActiveSelf);
        Assert.True(Casebook.Game.Core.GameSession.For(rig.World).Seams.Phone is PhoneScreens);
        Assert.False(Casebook.Game.Core.GameSession.For(rig.World).Seams.Phone.IsOpen);

        rig.Input.Click(menu.phoneButton!.GameObject);
        rig.StepUntil(() => rig.Phone.IsUp, 120);
        Assert.True(Casebook.Game.Core.GameSession.For(rig.World).Seams.Phone.IsOpen);
        rig.Phone.ShowSMSMDialog("Yahu");
        // Keeps the conversation on screen long enough for the delays to run out, after which none
        // of the three messages may be left unread.
        rig.Seconds(1f);
        Assert.Equal(0, rig.Chapter.GetSMSInfoByKey("Yahu")!.GetUnreadMessageCount());
        rig.Phone.Hide(0);
        rig.Seconds(1.2f);
        Assert.False(menu.phoneWarning.ActiveSelf);   // all read on the conversation page

        // a message that comes while the phone is away and is not read brings the badge back
        rig.Converse("Yahu", false, "1 1000004 0.5");
        rig.Seconds(0.1f);
        Assert.True(menu.phoneWarning.ActiveSelf);
    }
}
