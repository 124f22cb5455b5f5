/*
 * Writes small packs of CSV tables into temporary folders, opens them through AssetStore and
 * checks what the tables hold and what is logged. ContentTables.Read hands problems to a callback,
 * while GlobalDB.FromStore reads the same packs and writes them to the log. Voice kinds, contacts
 * and scenes can be read straight after FromStore; clue, gallery and name texts need a call to
 * Load with a translator first. The translator from TableDump.IdTexts turns an id into "#" and its
 * number, so a test sees which id was used.
 */
using System.Text;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

/// <summary>The table files of small packs: their format, the rows that do not fit, and overlays adding rows.</summary>
public sealed class ContentTablesTests
{
    /// <summary>One good row in each table.</summary>
    private static readonly Dictionary<string, string?> goodFiles = new()
    {
        ["Voices"] = "key,kind\nRyu,CN\n",
        ["Contacts"] = "key,number\nRyu,623115527\n",
        ["Scenarios"] = "key,scene\nS101,Dialog\n",
        ["Clues"] = "key,name_id,desc_id,scale\nFax,9910003,9910004,\n",
        ["Gallery"] = "key,path,desc_id\nCG1,CG_Lift,9920101\n",
        ["Names"] = "key,name_id\nHoshi,9920051\n",
    };

    /// <summary>
    /// Creates a pack with one file per entry; an entry with null text gets no file, which is how a
    /// missing table is made. The caller owns the folder and disposes it.
    /// </summary>
    private static TempFolder Pack(Dictionary<string, string?> files)
    {
        var pack = new TempFolder();
        Directory.CreateDirectory(Path.Combine(pack.Path, "Resources", "Tables"));
        foreach (var (table, text) in files)
            if (text is not null) File.WriteAllText(Path.Combine(pack.Path, "Resources", "Tables", table + ".csv"), text, new UTF8Encoding(false));
        return pack;
    }

    /// <summary>The good files, with <paramref name="table"/>'s replaced (none: left out).</summary>
    private static TempFolder PackWith(string table, string? text)
    {
        // Works on a copy, because goodFiles is static and a change to it would reach the other
        // tests.
        return Pack(new(goodFiles) { [table] = text });
    }

    /// <summary>
    /// Gives a table's keys in the order they are held, so tests check order as well as content. A
    /// name that is not a table throws, so a typing error in the test data cannot pass as an empty
    /// table.
    /// </summary>
    private static IEnumerable<string> Keys(ContentTables t, string table) => table switch
    {
        "Voices" => t.VoiceKinds.Keys,
        "Contacts" => t.Contacts.Keys,
        "Scenarios" => t.Scenarios.Keys,
        "Clues" => t.Clues.Select(r => r.Key),
        "Gallery" => t.Gallery.Select(r => r.Key),
        "Names" => t.Names.Select(r => r.Key),
        _ => throw new ArgumentException(table),
    };

    public static TheoryData<string, string, string, string[]> BadRows => new()
    {
        {
            "Voices", "key,kind\nRyu,CN\nTsuguo,Cantonese\nEiko,CAN\n",
            "Resources/Tables/Voices.csv:3: unknown voice kind 'Cantonese' (CN or CAN), row skipped", ["Ryu", "Eiko"]
        },
        {
            "Voices", "key,kind\nRyu,CN\nHoshi,None\n",
            "Resources/Tables/Voices.csv:3: unknown voice kind 'None' (CN or CAN), row skipped", ["Ryu"]
        },
        {
            "Contacts", "key,number\r\nRyu,623115527\r\nKim,78924533x\r\nBoss,222222222\r\n",
            "Resources/Tables/Contacts.csv:3: phone number '78924533x' is not nine digits, row skipped", ["Ryu", "Boss"]
        },
        {
            "Contacts", "key,number\nRyu,6231155270\n",
            "Resources/Tables/Contacts.csv:2: phone number '6231155270' is not nine digits, row skipped", []
        },
        {
            "Scenarios", "# which scene\n\nkey,scene\nS101,Dialog\n,Battle\nS103,Battle\n",
            "Resources/Tables/Scenarios.csv:5: the key is empty, row skipped", ["S101", "S103"]
        },
        {
            "Scenarios", "key,scene\nS101,Dialog,Battle\nS103,Battle\n",
            "Resources/Tables/Scenarios.csv:2: 3 columns, the header has 2 (key,scene), row skipped", ["S103"]
        },
        {
            "Clues", "key,name_id,desc_id,scale\nFax,9910003,9910004\nTrain,9910001,9910002,\n",
            "Resources/Tables/Clues.csv:2: 3 columns, the header has 4 (key,name_id,desc_id,scale), row skipped", ["Train"]
        },
        {
            "Clues", "key,name_id,desc_id,scale\nFax,99l0003,9910004,\nTrain,9910001,9910002,\n",
            "Resources/Tables/Clues.csv:2: name_id '99l0003' is not a text id (a number, or -1 for none), row skipped", ["Train"]
        },
        {
            "Clues", "key,name_id,desc_id,scale\nFax,9910003,-2,\n",
            "Resources/Tables/Clues.csv:2: desc_id '-2' is not a text id (a number, or -1 for none), row skipped", []
        },
        {
            "Gallery", "key,path,desc_id\nCG1,CG_Lift,\nCG2,CG_MurataIn,9920102\n",
            "Resources/Tables/Gallery.csv:2: desc_id '' is not a text id (a number), row skipped", ["CG2"]
        },
        {
            "Gallery", "key,path,desc_id\nCG1,,9920101\n",
            "Resources/Tables/Gallery.csv:2: the path is empty, row skipped", []
        },
        {
            "Names", "key,name_id\nHoshi,9920051\nMatsuda,9920052\nHoshi,9920057\n",
            "Resources/Tables/Names.csv:4: key 'Hoshi' is given again (first on line 2), row skipped", ["Hoshi", "Matsuda"]
        },
        {
            "Names", "key,name_id\nHoshi,-1\nAside,\n",
            "Resources/Tables/Names.csv:2: name_id '-1' is not a text id (a number), row skipped", ["Aside"]
        },
        {
            "Names", "key,name\nHoshi,9920051\n",
            "Resources/Tables/Names.csv:1: the header line should be 'key,name_id'", ["Hoshi"]
        },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_is_one_warning_with_file_and_line_and_the_rest_loads(string table, string text, string warning, string[] keys)
    {
        using var pack = PackWith(table, text);
        using var store = new AssetStore(pack.Path);
        var problems = new List<TableProblem>();

        // Reads the packs directly here and again through GlobalDB below, so that the callback and
        // the log are held to the same single message.
        var tables = ContentTables.Read(store.Packs, problems.Add);
        using (var cap = Log.Capture())
        {
            GlobalDB.FromStore(store);
            Assert.Equal([(LogLevel.Warning, warning)], cap.Lines.Select(l => (l.Level, l.Text)));
        }

        Assert.Equal([warning], problems.Select(p => p.ToString()));
        Assert.Equal(keys, Keys(tables, table));
        // The damage must stay within its own table: the five others still hold their one good
        // row.
        foreach (var other in goodFiles.Keys.Where(t => t != table)) Assert.Single(Keys(tables, other));
    }

    [Fact]
    public void A_file_without_a_header_is_one_error()
    {
        // Comments and blank lines do not count as a header, so nothing tells the reader what the
        // columns are. That is an error, not a warning, and the table stays empty.
        using var pack = PackWith("Voices", "# nothing yet\n\n");
        using var store = new AssetStore(pack.Path);
        using var cap = Log.Capture();

        var db = GlobalDB.FromStore(store);

        var line = Assert.Single(cap.Lines);
        Assert.Equal((LogLevel.Error, "Resources/Tables/Voices.csv: no header line 'key,kind'; the file adds no rows"), (line.Level, line.Text));
        Assert.Empty(db.VoiceTypeDB);
    }

    [Fact]
    public void A_missing_table_is_one_error_and_an_empty_table()
    {
        // Null leaves Names.csv out of the pack.
        using var pack = PackWith("Names", null);
        using var store = new AssetStore(pack.Path);
        using var cap = Log.Capture();

        var db = GlobalDB.FromStore(store);
        // NameDB is filled by Load, so a missing table must still come out as an empty dictionary
        // and not as null.
        db.Load(TableDump.IdTexts());

        var line = Assert.Single(cap.Lines);
        Assert.Equal((LogLevel.Error, "Resources/Tables/Names.csv: table missing; it is empty"), (line.Level, line.Text));
        Assert.Empty(db.NameDB!);
        // The other tables are untouched by the missing one: Fax still has its name id 9910003.
        Assert.Equal("#9910003", db.CludDB!["Fax"].Name);
        Assert.Equal("623115527", db.TeleCardDB["Ryu"]);
    }

    [Fact]
    public void Values_are_read_as_the_tables_use_them()
    {
        // Collects the forms a file may take: header names in other letter case, spaces around
        // values, a table with a header and no rows, a last line without a line break, and a "#"
        // inside a key, which does not start a comment.
        using var pack = Pack(new()
        {
            ["Voices"] = "# comment\nKEY,Kind\n  Tsuguo , CAN \n",
            ["Contacts"] = "key,number\n",
            ["Scenarios"] = "key,scene\nS307,Escape1_black",
            ["Clues"] = "key,name_id,desc_id,scale\nCross#1,9930081,9930082,\nNote,-1,9930082,Zoom\n",
            ["Gallery"] = "key,path,desc_id\nCG1,CG_Lift,9920101\n",
            ["Names"] = "key,name_id\nAside,\nHoshiS,9920051\n",
        });
        using var store = new AssetStore(pack.Path);
        using var cap = Log.Capture();
        var db = GlobalDB.FromStore(store);
        db.Load(TableDump.IdTexts());

        Assert.Empty(cap.Lines);
        Assert.Equal(VoiceType.CAN, db.VoiceTypeDB["Tsuguo"]);
        Assert.Empty(db.TeleCardDB);
        Assert.Equal("Escape1_black", db.ScriptSceneDB["S307"]);
        // An empty scale gives no Detail at all; a filled one, as in Note below, is stored there
        // under "Scale".
        Assert.Equal(("#9930081", "#9930082", null), (db.CludDB!["Cross#1"].Name, db.CludDB["Cross#1"].Desc, db.CludDB["Cross#1"].Detail));
        // An id of -1 gives a null name in Clues, whereas an empty name_id in Names gives an empty
        // string, as Aside shows further down.
        Assert.Null(db.CludDB["Note"].Name);
        Assert.Equal("Zoom", db.CludDB["Note"].Detail!["Scale"]);
        Assert.Equal([("CG1", "CG_Lift")], db.CGRows);
        Assert.Equal("#9920101", db.CGDB!["CG1"]);
        Assert.Equal("", db.NameDB!["Aside"]);
        Assert.Equal("#9920051", db.NameDB["HoshiS"]);
    }

    [Fact]
    public void An_overlay_adds_rows_and_replaces_rows_of_its_keys_where_they_stand()
    {
        using var basePack = Pack(new(goodFiles)
        {
            ["Clues"] = "key,name_id,desc_id,scale\nFax,9910003,9910004,\nTrain,9910001,9910002,\nDraw1,9910005,9910006,Draw1\n",
            ["Scenarios"] = "key,scene\nS101,Dialog\nS103,Battle\n",
        });
        // The overlay carries two tables and lacks the other four. The log below holds nothing
        // about those, so a table missing from an overlay is no error when the base pack has it.
        using var overlay = Pack(new()
        {
            ["Clues"] = "key,name_id,desc_id,scale\nUmbrella,9910019,9910020,\nTrain,9910001,9910002,Train\nFax,bad,9910004,\n",
            ["Scenarios"] = "key,scene\nS900,Casefile\n",
        });
        using var store = new AssetStore(basePack.Path, [overlay.Path]);
        using var cap = Log.Capture();

        var db = GlobalDB.FromStore(store);
        db.Load(TableDump.IdTexts());

        Assert.Equal(["Resources/Tables/Clues.csv:4: name_id 'bad' is not a text id (a number, or -1 for none), row skipped"], cap.Texts);
        // Train is replaced but keeps its second place; Umbrella is new and goes to the end,
        // although it comes first in the overlay's file.
        Assert.Equal(["Fax", "Train", "Draw1", "Umbrella"], db.CludDB!.Keys);
        Assert.Equal("Train", db.CludDB["Train"].Detail!["Scale"]);
        Assert.Equal("#9910003", db.CludDB["Fax"].Name);
        Assert.Equal(["S101", "S103", "S900"], db.ScriptSceneDB.Keys);
        Assert.Equal("Casefile", db.ScriptSceneDB["S900"]);
        Assert.Equal(["Ryu"], db.TeleCardDB.Keys);
    }

    [Fact]
    public void A_game_reads_the_tables_of_its_worlds_store_and_a_game_without_one_has_empty_tables()
    {
        using var pack = PackWith("Contacts", "key,number\nMigi,569233552\n");
        using var store = new AssetStore(pack.Path);
        var world = new World();
        // The store must be attached before the tables are asked for, since the game finds them
        // through its world.
        store.AttachTo(world);
        Assert.Equal("569233552", GlobalDB.Instance.TeleCardDB["Migi"]);
        Assert.Same(GlobalDB.Instance, GameSession.For(world).Tables);

        // The capture starts here to cover just the world without a store, which must give empty
        // tables without logging them as missing.
        using var cap = Log.Capture();
        var bare = GameSession.For(new World()).Tables;
        bare.Load(TableDump.IdTexts());
        Assert.Empty(cap.Lines);
        Assert.Empty(bare.VoiceTypeDB);
        Assert.Empty(bare.ScriptSceneDB);
        Assert.Empty(bare.CludDB!);
        Assert.Empty(bare.NameDB!);
        // The unlock costs do not come from a table file, so they are there even without a store.
        Assert.Equal([0, 4, 10, 5, 4], bare.UnlockCost);
    }
}
