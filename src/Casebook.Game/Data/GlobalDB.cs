namespace Casebook.Game.Data;

/// <summary>
/// The game's built-in content tables: unlock costs, the token draw, voice kinds, phone numbers, the scene of each
/// scenario, and the clue, gallery and name texts. The text tables exist only after <see cref="Load"/>, which takes
/// their texts once from the text table in force.
/// </summary>
public sealed class GlobalDB
{
    internal GlobalDB()
    {
        UnlockCost = [0, 4, 10, 5, 4];
        TokenSetRights = [85, 10, 4, 1];
        TokenSets = [1, 2, 3, 5];
        VoiceTypeDB = BuildVoiceTypes();
        TeleCardDB = BuildTeleCards();
        ScriptSceneDB = BuildScriptScenes();
    }

    /// <summary>The tables of the current game.</summary>
    public static GlobalDB Instance => Core.GameSession.Current.Tables;

    /// <summary>Tokens to unlock chapter n, at position n - 1.</summary>
    public IReadOnlyList<int> UnlockCost { get; }

    /// <summary>Weights of the token draw's four outcomes.</summary>
    public IReadOnlyList<int> TokenSetRights { get; }

    /// <summary>Tokens each outcome of the draw gives.</summary>
    public IReadOnlyList<int> TokenSets { get; }

    /// <summary>Voice key to its kind; a key not here plays no voice.</summary>
    public IReadOnlyDictionary<string, VoiceType> VoiceTypeDB { get; }

    /// <summary>Contact key to its nine-digit phone number.</summary>
    public IReadOnlyDictionary<string, string> TeleCardDB { get; }

    /// <summary>Scenario key to the scene it plays in.</summary>
    public IReadOnlyDictionary<string, string> ScriptSceneDB { get; }

    /// <summary>Clue, item, character and evidence texts; none until loaded.</summary>
    public IReadOnlyDictionary<string, CludInfoDB>? CludDB { get; private set; }

    /// <summary>Gallery picture descriptions; none until loaded.</summary>
    public IReadOnlyDictionary<string, string>? CGDB { get; private set; }

    /// <summary>Display names of characters and speakers; none until loaded.</summary>
    public IReadOnlyDictionary<string, string>? NameDB { get; private set; }

    /// <summary>Builds the text tables from the active translator.</summary>
    public void Load() => Load(TranslatorManager.Active);

    /// <summary>Builds the text tables anew with the texts of the given translator.</summary>
    public void Load(TranslatorManager translator)
    {
        CludDB = BuildClues(translator);
        CGDB = BuildPictures(translator);
        NameDB = BuildNames(translator);
    }

    /// <summary>Every text id the text-bearing tables read, with the table and key that read it (for content checks).</summary>
    internal static IEnumerable<(string Table, string Key, int Id)> TextIds()
    {
        foreach (var (key, nameId, _) in clueRows)
        {
            yield return ("clue", key + " name", nameId);
            yield return ("clue", key + " description", nameId + 1);
        }
        for (var n = 1; n <= 16; n++) yield return ("gallery", "CG" + n, 9920100 + n);
        foreach (var (key, id) in nameIds) yield return ("name", key, id);
    }

    /// <summary>The keys of the clue table, for checks made before it is built.</summary>
    internal static IEnumerable<string> ClueKeys => clueRows.Select(r => r.Key);

    /// <summary>The keys of the name table, for checks made before it is built.</summary>
    internal static IEnumerable<string> NameKeys => nameIds.Select(r => r.Key).Append("Aside").Append("Narration");

    /// <summary>The name table's keys with the ids of their texts ("Aside" and "Narration" have empty text).</summary>
    private static readonly (string Key, int Id)[] nameIds =
    {
        ("Hoshi", 9920051), ("Matsuda", 9920052), ("Tsuguo", 9920053), ("Hinata", 9920054), ("Yama", 9920055),
        ("Murata", 9920056), ("Ryu", 9920057), ("Hoi", 9920059), ("Tomokawa", 9920060), ("Arai", 9920061),
        ("Meimei", 9920062), ("Fuji", 9920063), ("Noshima", 9920064), ("Migi", 9920065), ("Sanada", 9920066),
        ("Men", 9920067), ("Oda", 9920068), ("Eiko", 9920069), ("Orihara", 9920070), ("HoshiS", 9920051),
        ("RyuS", 9920057), ("MurataS", 9920056), ("Cleaning", 9920071), ("Pipi", 9920072), ("Boss", 9920073),
        ("Kim", 9920074), ("Doctor", 9920075), ("Chris", 9920076), ("School", 9920077), ("JingYi", 9920078),
        ("Morita", 9920079), ("Homei", 9920080), ("Zhiyi", 9920081), ("Miao", 9920082), ("Yahu", 9920083),
        ("Jet", 9920089), ("Chow", 9920084), ("Pizza", 9920085), ("Janus", 9920086), ("Bartender", 9920087),
        ("Chacha", 9920088),
    };

    /// <summary>The clue table in its build order: key, name id (the description's is one more) and the zoom picture.</summary>
    private static readonly (string Key, int NameId, string? Scale)[] clueRows =
    {
        ("Hoshi", 9920001, null),
        ("Matsuda", 9920003, null),
        ("Tsuguo", 9920005, null),
        ("Yama", 9920007, null),
        ("Hinata", 9920009, null),
        ("Murata", 9920011, null),
        ("Ryu", 9920013, null),
        ("Hoi", 9920015, null),
        ("Tomokawa", 9920017, null),
        ("Arai", 9920019, null),
        ("Meimei", 9920021, null),
        ("Fuji", 9920023, null),
        ("Noshima", 9920025, null),
        ("Migi", 9920027, null),
        ("Sanada", 9920029, null),
        ("Men", 9920031, null),
        ("Oda", 9920033, null),
        ("Eiko", 9920035, null),
        ("Orihara1", 9920037, null),
        ("Cleaning", 9920039, null),
        ("Pipi", 9920041, null),
        ("HoshiS", 9920043, null),
        ("RyuS", 9920045, null),
        ("MurataS", 9920047, null),
        ("Train", 9910001, null),
        ("Draw1", 9910005, "Draw1"),
        ("Fax", 9910003, null),
        ("ChildInfo#1", 9910007, null),
        ("ChildInfo#2", 9910009, null),
        ("Football", 9910011, null),
        ("Photo", 9910013, "Photo"),
        ("KidWitness", 9910015, null),
        ("Shoes", 9910017, null),
        ("Postcard", 9910019, "Postcard"),
        ("Security", 9910023, null),
        ("License", 9910025, null),
        ("Diary", 9910027, null),
        ("StudentHandbook", 9910029, null),
        ("DeathReport", 9910101, null),
        ("TwoTickets", 9910103, "TwoTickets"),
        ("ResidentLicense", 9910105, "ResidentLicense"),
        ("RightDrink#1", 9910109, null),
        ("LeftDrink#1", 9910111, null),
        ("MostLeftDrink#1", 9910113, null),
        ("PopCorn", 9910115, null),
        ("AnotherTwoTickets", 9910117, "AnotherTwoTickets"),
        ("EarRing", 9910119, null),
        ("OneTicket", 9910121, "OneTicket"),
        ("SecurityLicense", 9910123, "SecurityLicense"),
        ("BearKeyRing", 9910135, "BearKeyRing"),
        ("EarLeft", 9910131, null),
        ("LastTicket", 9910133, "LastTicket"),
        ("keychainCut", 9910137, "keychainCut"),
        ("MostLeftDrink#2", 9910125, "MostLeftDrinkDetail"),
        ("LeftDrink#2", 9910127, "LeftDrinkDetail"),
        ("RightDrink#2", 9910129, "RightDrinkDetail"),
        ("Zodia1", 9930001, null),
        ("Zodia2", 9930003, null),
        ("Zodia3", 9930005, null),
        ("Zodia4", 9930007, null),
        ("Zodia5", 9930009, null),
        ("Zodia6", 9930011, null),
        ("Zodia7", 9930013, null),
        ("Zodia8", 9930015, null),
        ("Zodia9", 9930017, null),
        ("Zodia10", 9930019, null),
        ("Zodia11", 9930021, null),
        ("Zodia12", 9930023, null),
        ("WhiteBall", 9930025, null),
        ("CyanBall", 9930027, null),
        ("GreenBall", 9930029, null),
        ("PurpleBall", 9930031, null),
        ("RedBall", 9930033, null),
        ("OrangeBall", 9930035, null),
        ("BlueKey", 9930037, null),
        ("YellowKey", 9930039, null),
        ("DoorKey", 9930041, null),
        ("Bottle", 9930043, null),
        ("BottleEmpty", 9930045, null),
        ("TubeOrange", 9930047, null),
        ("TubeGreen", 9930049, null),
        ("TubeYellow", 9930051, null),
        ("TubeBlue", 9930053, null),
        ("TubeEmpty", 9930055, null),
        ("Driver", 9930057, null),
        ("Hammer", 9930059, null),
        ("Knife", 9930061, null),
        ("Scissors", 9930063, null),
        ("Hour", 9930065, null),
        ("Minute", 9930067, null),
        ("Second", 9930069, null),
        ("Telescope", 9930071, null),
        ("Tip", 9930073, null),
        ("MOLT", 9930075, null),
        ("Horn", 9930077, null),
        ("Film", 9930079, null),
        ("Cross#1", 9930081, null),
        ("Cross#2", 9930081, null),
        ("Cross#3", 9930081, null),
        ("Cross#4", 9930081, null),
        ("Cross#5", 9930081, null),
        ("Magnet", 9930083, null),
        ("YellowBall", 9930085, null),
        ("BlueBall", 9930087, null),
        ("ShoePrint", 9930101, null),
        ("BrokenMobile", 9930103, null),
        ("Stool", 9930105, null),
        ("StoolCrack", 9930107, null),
        ("Notice", 9930109, null),
        ("Belt", 9930111, null),
        ("MurataChain", 9930113, null),
        ("MurataChainKey", 9930119, null),
        ("Box", 9930115, null),
        ("BeltUpper", 9930117, null),
        ("MurataDesc", 9930121, null),
        ("RoomDesc", 9930123, null),
        ("MurataDeadTime", 9940001, null),
        ("BuildingBelonging", 9940003, null),
        ("EikoAlibi", 9940005, null),
        ("MenEvidence", 9940007, null),
        ("MenAlibi", 9940009, null),
        ("OriharaAlibi", 9940011, null),
        ("OdaAlibi", 9940013, null),
        ("OdaEvidence", 9940015, null),
        ("SanadaAlibi", 9940017, null),
        ("FakeCensusRegister", 9940019, null),
        ("YamaAlibi", 9940021, null),
        ("FreeGate", 9940023, null),
        ("YamaGuard", 9940025, null),
        ("HallVideo", 9940027, null),
        ("MurataDiePhoto", 9940029, null),
        ("ReadSMS", 9940031, null),
        ("FootPrint", 9950001, null),
        ("WetFloor", 9950003, null),
        ("Mirror", 9950005, null),
        ("BlackBag", 9950007, null),
        ("Trolley", 9950009, null),
    };

    private static Dictionary<string, VoiceType> BuildVoiceTypes()
    {
        var table = new Dictionary<string, VoiceType>(StringComparer.Ordinal);
        foreach (var key in new[]
                 {
                     "Ryu", "Hoshi", "Matsuda", "Arai", "Clean", "Fuji", "Hinata", "Hoi", "Men", "Murata", "Noshima",
                     "Oda", "Orihara", "Pipi", "Sanada", "Tomokawa", "Yama", "Cleaning",
                 })
            table.Add(key, VoiceType.CN);
        table.Add("Tsuguo", VoiceType.CAN);
        table.Add("Eiko", VoiceType.CAN);
        return table;
    }

    private static Dictionary<string, string> BuildTeleCards() => new(StringComparer.Ordinal)
    {
        ["Ryu"] = "623115527", ["Matsuda"] = "662737884", ["Kim"] = "789245336", ["Tsuguo"] = "522010117",
        ["Migi"] = "569233552", ["Doctor"] = "334387321", ["Chris"] = "648998887", ["School"] = "713444828",
        ["JingYi"] = "204011345", ["Morita"] = "869852523", ["Homei"] = "378893888", ["Zhiyi"] = "335555222",
        ["Miao"] = "566777888", ["Pipi"] = "362923355", ["Jet"] = "653432312", ["Chow"] = "656363121",
        ["Arai"] = "523551221", ["Janus"] = "601546999", ["Pizza"] = "927279729", ["Yahu"] = "123111888",
        ["Murata"] = "233553298", ["Chacha"] = "111111111", ["Boss"] = "222222222",
    };

    private static Dictionary<string, string> BuildScriptScenes()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        void Add(string scene, params string[] keys)
        {
            foreach (var key in keys) table.Add(key, scene);
        }
        Add("Dialog", "S101", "S102", "S104", "S106", "S201", "S203", "S204", "S207", "S208", "S209", "S305", "S401",
            "S403", "S405", "S407", "S408", "S501", "S503");
        Add("Battle", "S103", "S105", "S202", "S205", "S206", "S304", "S306", "S402", "S406", "S502");
        Add("Escape1", "S301");
        Add("Escape2", "S302");
        Add("BuildingC3", "S303");
        Add("Escape1_black", "S307");
        Add("BuildingC4", "S404");
        return table;
    }

    private static Dictionary<string, string> BuildPictures(TranslatorManager translator)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var n = 1; n <= 16; n++) table.Add("CG" + n, translator.Translate(9920100 + n));
        return table;
    }

    private static Dictionary<string, string> BuildNames(TranslatorManager translator)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, id) in nameIds) table.Add(key, translator.Translate(id));
        table.Add("Aside", "");
        table.Add("Narration", "");
        return table;
    }

    private static Dictionary<string, CludInfoDB> BuildClues(TranslatorManager translator)
    {
        var table = new Dictionary<string, CludInfoDB>(StringComparer.Ordinal);
        foreach (var (key, nameId, scale) in clueRows)
            table.Add(key, new CludInfoDB(nameId, nameId + 1, scale is null ? null : Scale(scale), translator));
        return table;
    }

    private static Dictionary<string, string> Scale(string picture) => new(StringComparer.Ordinal) { ["Scale"] = picture };
}
