/*
 * Checks the content tables that GlobalDB.FromStore builds from the demo pack, mainly through one
 * static Db shared by the class. Number lists, voice kinds, phone numbers and scene names are read
 * straight from it, while tests of clue, gallery and name texts first call Load with a translator.
 * Load changes the shared Db, so each of those tests loads again with its own translator and none
 * rests on texts another test left behind. The golden test builds a separate GlobalDB, so that
 * building and loading both happen under its log capture.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Data;

/// <summary>The content tables as the demo pack's table files give them.</summary>
public sealed class GlobalDBTests
{
    private static readonly AssetStore Content = new(GameRig.ContentFolder());
    /// <summary>
    /// Holds the texts of the latest Load call. Sharing it works because xUnit runs the cases of
    /// one class one after another.
    /// </summary>
    private static readonly GlobalDB Db = GlobalDB.FromStore(Content);

    /// <summary>Every key and value of every table, in the tables' order (the clue table's is its build order), against
    /// the dump in Golden/content-tables.txt.</summary>
    [Fact]
    public void The_demo_pack_gives_the_tables_key_for_key()
    {
        // Capturing starts before FromStore, so a message logged while building the tables fails
        // the empty check just as one from Load does.
        using var cap = Log.Capture();
        var db = GlobalDB.FromStore(Content);
        db.Load(TableDump.IdTexts());
        Assert.Empty(cap.Lines);
        Golden.Match("content-tables.txt", TableDump.Of(db, db.CGRows));
    }

    [Fact]
    public void Number_lists()
    {
        Assert.Equal([0, 4, 10, 5, 4], Db.UnlockCost);
        // The sum is checked apart from the entries: 85 + 10 + 4 + 1 = 100, a total that an edited
        // list still has to reach.
        Assert.Equal(100, Db.TokenSetRights.Sum());
        Assert.Equal([85, 10, 4, 1], Db.TokenSetRights);
        Assert.Equal([1, 2, 3, 5], Db.TokenSets);
    }

    [Theory]
    [InlineData("Clean", VoiceType.CN)]
    [InlineData("Cleaning", VoiceType.CN)]
    [InlineData("Ryu", VoiceType.CN)]
    [InlineData("Tsuguo", VoiceType.CAN)]
    [InlineData("Eiko", VoiceType.CAN)]
    [InlineData("HoshiS", VoiceType.CN)]
    [InlineData("ryu", VoiceType.None)]
    public void Voice_kinds(string key, VoiceType expected)
    {
        // Keys are matched with their case: "Ryu" finds CN, while "ryu" has no row and falls back
        // to None.
        Assert.Equal(expected, Db.VoiceTypeDB.GetValueOrDefault(key, VoiceType.None));
    }

    [Fact]
    public void Table_sizes()
    {
        // CludDB, CGDB and NameDB are nullable and are read only after Load. A row added to the
        // pack changes these counts and also those in ExampleOverlayTests, which expects one more
        // clue, contact, scene and name (138, 24, 34 and 44).
        Db.Load(TableDump.IdTexts());
        Assert.Equal(23, Db.VoiceTypeDB.Count);
        Assert.Equal(23, Db.TeleCardDB.Count);
        Assert.Equal(33, Db.ScriptSceneDB.Count);
        Assert.Equal(137, Db.CludDB!.Count);
        Assert.Equal(16, Db.CGDB!.Count);
        Assert.Equal(43, Db.NameDB!.Count);
    }

    [Theory]
    [InlineData("Ryu", "623115527")]
    [InlineData("Chacha", "111111111")]
    [InlineData("Yahu", "123111888")]
    [InlineData("Boss", "222222222")]
    public void Phone_numbers_are_nine_digits(string key, string number)
    {
        Assert.Equal(number, Db.TeleCardDB[key]);
        // Runs over the whole table in each case, so a single malformed number fails all four
        // cases, whichever contact they name.
        Assert.All(Db.TeleCardDB.Values, n => Assert.Matches("^[0-9]{9}$", n));
    }

    [Theory]
    [InlineData("S101", "Dialog")]
    [InlineData("S503", "Dialog")]
    [InlineData("S103", "Battle")]
    [InlineData("S502", "Battle")]
    [InlineData("S301", "Escape1")]
    [InlineData("S302", "Escape2")]
    [InlineData("S303", "BuildingC3")]
    [InlineData("S307", "Escape1_black")]
    [InlineData("S404", "BuildingC4")]
    public void Scenario_scenes(string key, string scene)
    {
        Assert.Equal(scene, Db.ScriptSceneDB[key]);
    }

    [Fact]
    public void A_scenario_key_without_a_scene_is_missing()
    {
        Assert.False(Db.ScriptSceneDB.ContainsKey("S999"));
    }

    [Theory]
    [InlineData("Hoshi", 9920001, null)]
    [InlineData("MurataS", 9920047, null)]
    [InlineData("Train", 9910001, null)]
    [InlineData("Draw1", 9910005, "Draw1")]
    [InlineData("Fax", 9910003, null)]
    [InlineData("Postcard", 9910019, "Postcard")]
    [InlineData("StudentHandbook", 9910029, null)]
    [InlineData("ResidentLicense", 9910105, "ResidentLicense")]
    [InlineData("SecurityLicense", 9910123, "SecurityLicense")]
    [InlineData("BearKeyRing", 9910135, "BearKeyRing")]
    [InlineData("LastTicket", 9910133, "LastTicket")]
    [InlineData("keychainCut", 9910137, "keychainCut")]
    [InlineData("RightDrink#2", 9910129, "RightDrinkDetail")]
    [InlineData("Zodia12", 9930023, null)]
    [InlineData("WhiteBall", 9930025, null)]
    [InlineData("Cross#1", 9930081, null)]
    [InlineData("Cross#5", 9930081, null)]
    [InlineData("BlueBall", 9930087, null)]
    [InlineData("MurataChain", 9930113, null)]
    [InlineData("MurataChainKey", 9930119, null)]
    [InlineData("BeltUpper", 9930117, null)]
    [InlineData("RoomDesc", 9930123, null)]
    [InlineData("ReadSMS", 9940031, null)]
    [InlineData("Trolley", 9950009, null)]
    public void Clue_texts_follow_their_runs(string key, int nameId, string? scale)
    {
        // The translator answers an id with "#" and that id, so a loaded text shows which id its
        // row used.
        Db.Load(TableDump.IdTexts());
        var entry = Db.CludDB![key];
        Assert.Equal("#" + nameId, entry.Name);
        // A description's id follows its name's: Postcard has 9910019 for the name and 9910020 for
        // the description. Numbered variants may share a pair, as Cross#1 and Cross#5 do with
        // 9930081.
        Assert.Equal("#" + (nameId + 1), entry.Desc);
        // A clue with no Detail and one whose Detail lacks "Scale" both give null here.
        Assert.Equal(scale, entry.Detail?.GetValueOrDefault("Scale"));
    }

    [Fact]
    public void Gallery_and_name_texts()
    {
        var translator = TableDump.IdTexts();
        translator.TargetDict[9920101] = "first picture";
        // Gallery ids run on from CG1, so CG16 takes 9920101 + 15 = 9920116.
        translator.TargetDict[9920116] = "last picture";
        Db.Load(translator);
        Assert.Equal("first picture", Db.CGDB!["CG1"]);
        Assert.Equal("last picture", Db.CGDB["CG16"]);
        Assert.Equal("", Db.NameDB!["Aside"]);
        Assert.Equal("", Db.NameDB["Narration"]);
        Assert.Equal(Db.NameDB["Hoshi"], Db.NameDB["HoshiS"]);
        Assert.Equal("#9920089", Db.NameDB["Jet"]);
        Assert.Equal("#9920084", Db.NameDB["Chow"]);
        // No name may take this id; the check covers the values because a wrong id could turn up
        // under any key.
        Assert.DoesNotContain("#9920058", Db.NameDB.Values);
    }

    [Fact]
    public void Texts_are_taken_once_in_the_language_in_force()
    {
        var translator = TableDump.IdTexts();
        Db.Load(translator);
        // Load has already copied the texts into the tables, so a later edit of the translator
        // must not show in the entry.
        translator.TargetDict[9920001] = "changed later";
        Assert.Equal("#9920001", Db.CludDB!["Hoshi"].Name);
    }

    [Fact]
    public void Records_read_their_texts_from_the_tables()
    {
        // The records below are made from a key alone, so a session has to hold the tables before
        // they can find their texts.
        GameSession.For(new World()).Tables = Db;
        var translator = TableDump.IdTexts();
        translator.TargetDict[9920105] = "a picture";
        Db.Load(translator);
        Assert.Equal("#9910005", new CludInfo("Draw1").Name);
        Assert.Equal("Draw1", new CludInfo("Draw1").Detail!["Scale"]);
        // An unknown key does not throw: the clue gets a null name, an empty description and no
        // detail, and the unknown CG99 below reads "Error".
        Assert.Null(new CludInfo("Nothing").Name);
        Assert.Equal("", new CludInfo("Nothing").Desc);
        Assert.Null(new CludInfo("Nothing").Detail);
        // The text follows the first key: CG5 is 9920101 + 4 = 9920105, the id given a text above.
        Assert.Equal("a picture", new CGData(CGState.Locked, "CG5", "CG2").Desc);
        Assert.Equal("Error", new CGData(CGState.Locked, "CG99", "x").Desc);
        Assert.Equal("#9920078", new SMSInfo("JingYi").Name);
        Assert.Equal("204011345", new SMSInfo("JingYi").PhoneNumber);
    }

    [Fact]
    public void An_id_of_minus_one_leaves_the_text_none()
    {
        var entry = new CludInfoDB(-1, 9920002, null, TableDump.IdTexts());
        Assert.Null(entry.Name);
        Assert.Equal("#9920002", entry.Desc);
    }
}
