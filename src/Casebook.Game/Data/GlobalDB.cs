namespace Casebook.Game.Data;

/// <summary>
/// The game's built-in content tables: unlock costs, the token draw, voice kinds, phone numbers, the scene of each
/// scenario, and the clue, gallery and name texts. The text tables exist only after <see cref="Load"/>, which takes
/// their texts once from the text table in force.
/// </summary>
public sealed class GlobalDB
{
    private static readonly Lazy<GlobalDB> instance = new(() => new GlobalDB());

    private GlobalDB()
    {
        UnlockCost = [0, 4, 10, 5, 4];
        TokenSetRights = [85, 10, 4, 1];
        TokenSets = [1, 2, 3, 5];
        VoiceTypeDB = BuildVoiceTypes();
        TeleCardDB = BuildTeleCards();
        ScriptSceneDB = BuildScriptScenes();
    }

    public static GlobalDB Instance => instance.Value;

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
        var ids = new (string Key, int Id)[]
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
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, id) in ids) table.Add(key, translator.Translate(id));
        table.Add("Aside", "");
        table.Add("Narration", "");
        return table;
    }

    /// <summary>The clue table in its build order; a description id is its name id + 1.</summary>
    private static Dictionary<string, CludInfoDB> BuildClues(TranslatorManager translator)
    {
        var rows = new (string Key, int NameId, Dictionary<string, string>? Detail)[]
        {
            Clud("Hoshi", 9920001, null),
            Clud("Matsuda", 9920003, null),
            Clud("Tsuguo", 9920005, null),
            Clud("Yama", 9920007, null),
            Clud("Hinata", 9920009, null),
            Clud("Murata", 9920011, null),
            Clud("Ryu", 9920013, null),
            Clud("Hoi", 9920015, null),
            Clud("Tomokawa", 9920017, null),
            Clud("Arai", 9920019, null),
            Clud("Meimei", 9920021, null),
            Clud("Fuji", 9920023, null),
            Clud("Noshima", 9920025, null),
            Clud("Migi", 9920027, null),
            Clud("Sanada", 9920029, null),
            Clud("Men", 9920031, null),
            Clud("Oda", 9920033, null),
            Clud("Eiko", 9920035, null),
            Clud("Orihara1", 9920037, null),
            Clud("Cleaning", 9920039, null),
            Clud("Pipi", 9920041, null),
            Clud("HoshiS", 9920043, null),
            Clud("RyuS", 9920045, null),
            Clud("MurataS", 9920047, null),
            Clud("Train", 9910001, null),
            Clud("Draw1", 9910005, Scale("Draw1")),
            Clud("Fax", 9910003, null),
            Clud("ChildInfo#1", 9910007, null),
            Clud("ChildInfo#2", 9910009, null),
            Clud("Football", 9910011, null),
            Clud("Photo", 9910013, Scale("Photo")),
            Clud("KidWitness", 9910015, null),
            Clud("Shoes", 9910017, null),
            Clud("Postcard", 9910019, Scale("Postcard")),
            Clud("Security", 9910023, null),
            Clud("License", 9910025, null),
            Clud("Diary", 9910027, null),
            Clud("StudentHandbook", 9910029, null),
            Clud("DeathReport", 9910101, null),
            Clud("TwoTickets", 9910103, Scale("TwoTickets")),
            Clud("ResidentLicense", 9910105, Scale("ResidentLicense")),
            Clud("RightDrink#1", 9910109, null),
            Clud("LeftDrink#1", 9910111, null),
            Clud("MostLeftDrink#1", 9910113, null),
            Clud("PopCorn", 9910115, null),
            Clud("AnotherTwoTickets", 9910117, Scale("AnotherTwoTickets")),
            Clud("EarRing", 9910119, null),
            Clud("OneTicket", 9910121, Scale("OneTicket")),
            Clud("SecurityLicense", 9910123, Scale("SecurityLicense")),
            Clud("BearKeyRing", 9910135, Scale("BearKeyRing")),
            Clud("EarLeft", 9910131, null),
            Clud("LastTicket", 9910133, Scale("LastTicket")),
            Clud("keychainCut", 9910137, Scale("keychainCut")),
            Clud("MostLeftDrink#2", 9910125, Scale("MostLeftDrinkDetail")),
            Clud("LeftDrink#2", 9910127, Scale("LeftDrinkDetail")),
            Clud("RightDrink#2", 9910129, Scale("RightDrinkDetail")),
            Clud("Zodia1", 9930001, null),
            Clud("Zodia2", 9930003, null),
            Clud("Zodia3", 9930005, null),
            Clud("Zodia4", 9930007, null),
            Clud("Zodia5", 9930009, null),
            Clud("Zodia6", 9930011, null),
            Clud("Zodia7", 9930013, null),
            Clud("Zodia8", 9930015, null),
            Clud("Zodia9", 9930017, null),
            Clud("Zodia10", 9930019, null),
            Clud("Zodia11", 9930021, null),
            Clud("Zodia12", 9930023, null),
            Clud("WhiteBall", 9930025, null),
            Clud("CyanBall", 9930027, null),
            Clud("GreenBall", 9930029, null),
            Clud("PurpleBall", 9930031, null),
            Clud("RedBall", 9930033, null),
            Clud("OrangeBall", 9930035, null),
            Clud("BlueKey", 9930037, null),
            Clud("YellowKey", 9930039, null),
            Clud("DoorKey", 9930041, null),
            Clud("Bottle", 9930043, null),
            Clud("BottleEmpty", 9930045, null),
            Clud("TubeOrange", 9930047, null),
            Clud("TubeGreen", 9930049, null),
            Clud("TubeYellow", 9930051, null),
            Clud("TubeBlue", 9930053, null),
            Clud("TubeEmpty", 9930055, null),
            Clud("Driver", 9930057, null),
            Clud("Hammer", 9930059, null),
            Clud("Knife", 9930061, null),
            Clud("Scissors", 9930063, null),
            Clud("Hour", 9930065, null),
            Clud("Minute", 9930067, null),
            Clud("Second", 9930069, null),
            Clud("Telescope", 9930071, null),
            Clud("Tip", 9930073, null),
            Clud("MOLT", 9930075, null),
            Clud("Horn", 9930077, null),
            Clud("Film", 9930079, null),
            Clud("Cross#1", 9930081, null),
            Clud("Cross#2", 9930081, null),
            Clud("Cross#3", 9930081, null),
            Clud("Cross#4", 9930081, null),
            Clud("Cross#5", 9930081, null),
            Clud("Magnet", 9930083, null),
            Clud("YellowBall", 9930085, null),
            Clud("BlueBall", 9930087, null),
            Clud("ShoePrint", 9930101, null),
            Clud("BrokenMobile", 9930103, null),
            Clud("Stool", 9930105, null),
            Clud("StoolCrack", 9930107, null),
            Clud("Notice", 9930109, null),
            Clud("Belt", 9930111, null),
            Clud("MurataChain", 9930113, null),
            Clud("MurataChainKey", 9930119, null),
            Clud("Box", 9930115, null),
            Clud("BeltUpper", 9930117, null),
            Clud("MurataDesc", 9930121, null),
            Clud("RoomDesc", 9930123, null),
            Clud("MurataDeadTime", 9940001, null),
            Clud("BuildingBelonging", 9940003, null),
            Clud("EikoAlibi", 9940005, null),
            Clud("MenEvidence", 9940007, null),
            Clud("MenAlibi", 9940009, null),
            Clud("OriharaAlibi", 9940011, null),
            Clud("OdaAlibi", 9940013, null),
            Clud("OdaEvidence", 9940015, null),
            Clud("SanadaAlibi", 9940017, null),
            Clud("FakeCensusRegister", 9940019, null),
            Clud("YamaAlibi", 9940021, null),
            Clud("FreeGate", 9940023, null),
            Clud("YamaGuard", 9940025, null),
            Clud("HallVideo", 9940027, null),
            Clud("MurataDiePhoto", 9940029, null),
            Clud("ReadSMS", 9940031, null),
            Clud("FootPrint", 9950001, null),
            Clud("WetFloor", 9950003, null),
            Clud("Mirror", 9950005, null),
            Clud("BlackBag", 9950007, null),
            Clud("Trolley", 9950009, null),
        };
        var table = new Dictionary<string, CludInfoDB>(StringComparer.Ordinal);
        foreach (var (key, nameId, detail) in rows) table.Add(key, new CludInfoDB(nameId, nameId + 1, detail, translator));
        return table;
    }

    private static (string, int, Dictionary<string, string>?) Clud(string key, int nameId, Dictionary<string, string>? detail) =>
        (key, nameId, detail);

    private static Dictionary<string, string> Scale(string picture) => new(StringComparer.Ordinal) { ["Scale"] = picture };
}
