/*
 * Plays the phone's contact book and number entry through clicks, typing and keys, on a rig that
 * holds the contacts and the phone pages. The usual path is to open the phone, go to the book,
 * open the entry, give a number and confirm it, which identifies the contact and opens its
 * conversation. A contact's state code carries the progress: 0 is hidden, 1 has a known number, 2
 * is identified. Page changes take time, so the tests let 0.3 s pass before they touch the next
 * page. The shake search shares the entry's field and result display, but leaves the state code
 * alone.
 */
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Phone;

/// <summary>The contact book's cards and badges, and the number entry: the live match with and without dashes, the
/// confirmation (button and submit key), the shake search among the chapter's hidden extra contacts.</summary>
public sealed class ContactBookTests
{
    /// <summary>The book open on the phone, with the number entry shown.</summary>
    private static SMSPhoneNumberInputBehavior OpenEntry(PhoneRig rig)
    {
        // The order is fixed: the add button belongs to the book, which must have finished
        // opening. The last click puts the focus in the field, without which typed text would not
        // reach it.
        var phone = rig.OpenPhone();
        rig.Click(phone.SMSButton!);
        rig.Seconds(0.3f);
        rig.Click(rig.Book.AddTeleCardButton!.GameObject);
        Assert.True(rig.Entry.GameObject.ActiveSelf);
        rig.Click(rig.Entry.field!.GameObject);
        return rig.Entry;
    }

    /// <summary>
    /// The match is on the whole number once dashes are taken out: 1231-11888 becomes 123111888 and
    /// fits, while eight or ten digits give null.
    /// </summary>
    [Theory]
    [InlineData("123111888", "Yahu")]
    [InlineData("123-111-888", "Yahu")]
    [InlineData("1231-11888", "Yahu")]      // dashes anywhere are left out
    [InlineData("12311188", null)]          // one digit short
    [InlineData("1231118889", null)]
    [InlineData("204011345", "JingYi")]     // a hidden contact is found too
    public void A_typed_number_shows_its_contact_at_once(string typed, string? key)
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        rig.Contact("JingYi", 0);
        var entry = OpenEntry(rig);
        rig.Input.Type(typed);
        // The lookup is asked directly, and the lines after it check that typing alone, with no
        // confirmation, has already updated the display.
        Assert.Equal(key, entry.checkPhoneKey(entry.field!.Text)?.Key);
        Assert.Equal(key is not null, entry.portrait!.GameObject.ActiveSelf);
        Assert.Equal(key is not null, entry.infoText!.GameObject.ActiveSelf);
        if (key is not null) Assert.Equal(GlobalDB.Instance.NameDB![key], entry.infoText.Text);
    }

    [Fact]
    public void Confirming_a_hidden_contacts_number_identifies_it_and_opens_its_conversation()
    {
        using var rig = new PhoneRig();
        var jingyi = rig.Contact("JingYi", 0);
        var entry = OpenEntry(rig);
        // A contact in state 0 may have a card object, but none is active, so the book does not
        // give it away.
        Assert.DoesNotContain(rig.Book.Cards, c => c.GameObject.ActiveSelf);
        rig.Input.Type("204-011-345");
        rig.Click(entry.confirm!);
        rig.Seconds(0.3f);
        // Confirming takes the contact from 0 straight to 2; state 1 is not a step it has to pass
        // through.
        Assert.Equal(2, jingyi.StateCode);
        Assert.True(rig.Phone.isSMSDialogActive);
        Assert.Equal("JingYi", rig.Page.Key);

        // back on the book: the card is there with the contact's own portrait, and the entry is hidden
        rig.Phone.Back();
        rig.Seconds(0.3f);
        var card = rig.Book.Cards.Single(c => c.Key == "JingYi");
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(Casebook.Game.Core.Utils.LoadSMSPortrait("JingYi")!.Name, card.Portriat!.Sprite!.Name);
        Assert.False(entry.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_contact_whose_number_is_known_has_the_unknown_portrait_until_its_number_is_confirmed()
    {
        using var rig = new PhoneRig();
        // State 1 shows the card with its number in dashes, but keeps the portrait back.
        var jingyi = rig.Contact("JingYi", 1);
        var entry = OpenEntry(rig);
        var card = rig.Book.Cards.Single();
        Assert.Equal(Casebook.Game.Core.Utils.LoadSMSPortrait("Unknow")!.Name, card.Portriat!.Sprite!.Name);
        Assert.Equal("204-011-345", card.PhoneNumber!.Text);
        rig.Input.Type("204011345");
        // Enter in the focused field does the work of the confirm button here.
        rig.Input.Key("Enter");
        rig.Seconds(0.3f);
        Assert.Equal(2, jingyi.StateCode);
        rig.Phone.Back();
        rig.Seconds(0.3f);
        // This is the same card object as before, so the book refreshes its cards when it is shown
        // again and does not need new ones.
        Assert.Equal(Casebook.Game.Core.Utils.LoadSMSPortrait("JingYi")!.Name, card.Portriat.Sprite!.Name);
    }

    [Fact]
    public void A_wrong_number_shows_the_error_the_submit_key_confirms_once_the_button_every_time()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        var entry = OpenEntry(rig);
        rig.Input.Type("999");
        rig.Input.Key("Enter");
        var error = TranslatorManager.Active.Translate(SMSPhoneNumberInputBehavior.NoSuchNumberText);
        Assert.Equal(error, entry.infoText!.Text);
        Assert.Equal(SMSPhoneNumberInputBehavior.ErrorColor, entry.infoText.Color);
        // Runs past the growing, the 1.5 s stay and the fade, after which the text object is
        // inactive again.
        rig.Seconds(2.3f);                      // grows, stays 1.5 s, fades
        Assert.False(entry.infoText.GameObject.ActiveSelf);

        // The field is clicked again so that the focus is certainly there; the missing error then
        // comes from the submit key having been used up.
        rig.Click(entry.field!.GameObject);
        rig.Input.Key("Enter");                  // a second time: nothing until the panel opens again
        rig.Step();
        Assert.False(entry.infoText.GameObject.ActiveSelf);
        // The button has no such limit: it brings the error back now and once more after the next
        // fade.
        rig.Click(entry.confirm!);
        Assert.True(entry.infoText.GameObject.ActiveSelf);
        rig.Seconds(2.3f);
        rig.Click(entry.confirm!);
        Assert.True(entry.infoText.GameObject.ActiveSelf);
        Assert.False(rig.Phone.isSMSDialogActive);
    }

    [Fact]
    public void The_backdrop_hides_the_entry_and_the_back_key_then_acts_on_the_phone()
    {
        using var rig = new PhoneRig();
        var entry = OpenEntry(rig);
        // A point 250 units off the entry's centre lies on the backdrop, outside the entry's own
        // controls.
        rig.Input.Click(rig.Input.CentreOf(entry.GameObject) + new System.Numerics.Vector2(0, 250));
        Assert.False(entry.GameObject.ActiveSelf);
        // With the entry gone, Escape goes to the phone and closes the book, leaving the desktop
        // as its only page.
        rig.Input.Key("Escape");
        rig.Seconds(0.3f);
        Assert.Equal([rig.Phone.DesktopScreen!], rig.Phone.Pages.Pages);
    }

    [Fact]
    public void A_cards_badge_follows_the_unread_count_while_the_book_is_open_and_goes_when_it_is_pressed()
    {
        using var rig = new PhoneRig();
        rig.Contact("Yahu");
        var phone = rig.OpenPhone();
        rig.Click(phone.SMSButton!);
        rig.Seconds(0.3f);
        var card = rig.Book.Cards.Single();
        Assert.False(card.BadgeShown);
        // Three messages arrive one after another, but the badge ends at 2, as the one starting
        // with 7 is left out of the count.
        rig.Converse("Yahu", true, "1 1000001 0.2", "7 1000002 0.2", "2 1000003 0.2");
        rig.Seconds(0.1f);
        Assert.Equal("1", card.MessageNumber!.Text);
        rig.Seconds(0.5f);
        Assert.Equal("2", card.MessageNumber.Text);   // the voice message does not count
        Assert.True(card.BadgeShown);
        rig.Click(card.GameObject);
        // The badge goes on the press itself, before the conversation has had its 0.3 s to open.
        Assert.False(card.BadgeShown);
        rig.Seconds(0.3f);
        Assert.True(phone.isSMSDialogActive);
    }

    [Fact]
    public void The_shake_search_fills_in_a_hidden_extra_contacts_number_and_leaves_the_confirming_to_the_player()
    {
        using var rig = new PhoneRig();
        var chacha = rig.Contact("Chacha", 0);
        rig.Contact("Pizza", 2);
        // The search draws only from this set. Pizza is already at 2, so Chacha is the one
        // possible result and the random pick is settled.
        rig.Run("api.SMSExtContactSet({ 'Chacha', 'Pizza' })");
        var entry = OpenEntry(rig);
        rig.Click(entry.shake!);
        Assert.True(entry.IsSearching);
        // While the search runs, the phone cannot be closed and input is off; both must be given
        // back when it ends, or the player would be stuck.
        Assert.False(rig.Phone.CanBeClose);
        Assert.False(rig.Controller.InputState);
        rig.Seconds(2.7f);
        Assert.False(entry.IsSearching);
        Assert.Equal("111111111", entry.field!.Text);
        Assert.Equal(GlobalDB.Instance.NameDB!["Chacha"], entry.infoText!.Text);
        Assert.Equal(1f, entry.portrait!.FillAmount);
        Assert.True(rig.Phone.CanBeClose);
        Assert.True(rig.Controller.InputState);
        // Finding a number identifies nobody: the state stays 0 until the confirm button raises it
        // to 2.
        Assert.Equal(0, chacha.StateCode);
        rig.Click(entry.confirm!);
        Assert.Equal(2, chacha.StateCode);

        // the only extra contact left is identified: nobody is found
        rig.Seconds(0.3f);
        rig.Phone.Back();
        rig.Seconds(0.3f);
        // The entry has to be opened again from the book, since confirming led away to the
        // conversation.
        rig.Click(rig.Book.AddTeleCardButton!.GameObject);
        rig.Click(entry.shake!);
        rig.Seconds(2.2f);
        Assert.Equal(TranslatorManager.Active.Translate(SMSPhoneNumberInputBehavior.NobodyFoundText), entry.infoText.Text);
        // A search that finds nobody leaves the field empty, so the number found earlier does not
        // linger.
        Assert.Equal("", entry.field.Text);
    }

    [Fact]
    public void The_search_picks_each_hidden_extra_contact_and_never_one_already_known()
    {
        using var rig = new PhoneRig();
        rig.Contact("Chacha", 0);
        rig.Contact("Pizza", 0);
        rig.Contact("Boss", 2);
        // Boss is in the set but already at 2, and Nobody has no contact in the chapter, so
        // neither may be picked.
        rig.Run("api.SMSExtContactSet({ 'Chacha', 'Pizza', 'Boss', 'Nobody' })");
        var picks = Enumerable.Range(0, 200).Select(_ => rig.Entry.pickContract()).ToList();
        Assert.Equal(["Chacha", "Pizza"], picks.Distinct().Order());
        // An even choice gives about 100 of 200 with a spread of about 7, so bounds 40 away on
        // either side catch a lopsided pick and hardly ever fail by chance.
        Assert.InRange(picks.Count(p => p == "Chacha"), 60, 140);
    }
}
