using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>Progress shared by all saved games, file "global.sav": gallery, chapters, achievements, tokens, hints,
/// the share flag and the last saved slot. Every mutator that does not refuse writes the file through
/// <see cref="Save"/>.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class GlobalData
{
    public const int MAX_GAME_TOKEN_COUNT = 999;
    private const int ChapterCount = 5;

    public static readonly IReadOnlyList<string> DefaultAchievements =
        ["C1Clear", "C2Clear_1", "C2Clear_2", "C3Clear", "C4Clear", "C5Clear"];

    [JsonProperty("lastSavedSlot", Order = 1)] private int lastSavedSlot = -1;
    [JsonProperty(Order = 2)] public List<CGData> CGDatas = new();
    /// <summary>Chapters 1 to 5: 0 locked, 1 open.</summary>
    [JsonProperty(Order = 3)] public List<int> ChapterStates = new();
    [JsonProperty("chapterClearFlag", Order = 4)] private List<bool> chapterClearFlag = new();
    [JsonProperty(Order = 5)] public Dictionary<string, bool> Achivements = new();
    /// <summary>999 minus the tokens held, so a new record holds one.</summary>
    [JsonProperty("gameTokenInverted", Order = 6)] private int gameTokenInverted = 998;
    /// <summary>Hints met, by text id.</summary>
    [JsonProperty(Order = 7)] public Dictionary<string, Hint> Hints = new();
    [JsonProperty(Order = 8)] public bool SharedFlag;

    /// <summary>Raised with the chapter number when a chapter is cleared (the analytics event of a completed
    /// level).</summary>
    public static event Action<int>? OnChapterCleared
    {
        add => Core.GameSession.Current.Events.ChapterCleared += value;
        remove => Core.GameSession.Current.Events.ChapterCleared -= value;
    }

    /// <summary>Writes the record to "global.sav"; set by whoever owns the record. True when the file was written.</summary>
    public Func<GlobalData, bool>? Saver { get; set; }

    public int LastSavedSlot
    {
        get => lastSavedSlot;
        set
        {
            if (value == lastSavedSlot) return;
            lastSavedSlot = value;
            Save();
        }
    }

    public IReadOnlyList<bool> ChapterClearFlag => chapterClearFlag;

    public int GameToken
    {
        get => MAX_GAME_TOKEN_COUNT - gameTokenInverted;
        private set => gameTokenInverted = MAX_GAME_TOKEN_COUNT - value;
    }

    /// <summary>Chapters 1 to 4 are all cleared.</summary>
    public bool IsMainSenarioCleared => chapterClearFlag.Count >= 4 && chapterClearFlag.Take(4).All(f => f);

    public bool Save() => Saver?.Invoke(this) ?? false;

    /// <summary>Fills a new record: the pictures of the gallery table (key and picture path, in order) locked,
    /// chapter 1 open, nothing cleared, six achievements unset.</summary>
    public void SetDefault(IEnumerable<(string Key, string Path)> gallery)
    {
        ChapterStates.Clear();
        Achivements.Clear();
        Hints.Clear();
        CGDatas.Clear();
        AddMissingPictures(gallery);
        for (var i = 0; i < ChapterCount; i++)
        {
            chapterClearFlag.Add(false);
            ChapterStates.Add(0);
        }
        ChapterStates[0] = 1;
        foreach (var name in DefaultAchievements) Achivements[name] = false;
    }

    /// <summary>Adds, locked and in table order, the pictures of the gallery table that the record does not hold
    /// (a newer pack or an overlay brought them); the pictures it holds keep their states. True when any was added.</summary>
    public bool AddMissingPictures(IEnumerable<(string Key, string Path)> gallery)
    {
        var added = false;
        foreach (var (key, path) in gallery)
        {
            if (CGDatas.Exists(c => c.Key == key)) continue;
            CGDatas.Add(new CGData(CGState.Locked, key, path));
            added = true;
        }
        return added;
    }

    public bool SetCGState(string key, CGState state)
    {
        var row = CGDatas.Find(r => string.Equals(r.Key, key, StringComparison.Ordinal));
        if (row is null) return false;
        row.State = state;
        Save();
        return true;
    }

    public bool SetChapterState(int chapter, int state)
    {
        if (!IsChapter(chapter, ChapterStates.Count)) return false;
        ChapterStates[chapter - 1] = state;
        Save();
        return true;
    }

    public void UnlockChapter(int chapter) => SetChapterState(chapter, 1);

    public bool ClearChapter(int chapter)
    {
        if (!IsChapter(chapter, ChapterStates.Count) || !IsChapter(chapter, chapterClearFlag.Count)) return false;
        ChapterStates[chapter - 1] = 1;
        chapterClearFlag[chapter - 1] = true;
        Core.GameSession.Current.Events.RaiseChapterCleared(chapter);
        Save();
        return true;
    }

    /// <summary>Refuses a negative amount and one that would bring the tokens past 999.</summary>
    public bool AddGameToken(int num)
    {
        if (num < 0 || (long)GameToken + num > MAX_GAME_TOKEN_COUNT) return false;
        GameToken += num;
        Save();
        return true;
    }

    /// <summary>Refuses a negative amount and one larger than the tokens held.</summary>
    public bool ConsumeGameToken(int num)
    {
        if (num < 0 || GameToken < num) return false;
        GameToken -= num;
        Save();
        return true;
    }

    public bool SetAchievements(string name, bool state)
    {
        if (!Achivements.ContainsKey(name)) return false;
        Achivements[name] = state;
        Save();
        return true;
    }

    /// <summary>Chapters are numbered 1 to 5; a list read from a damaged file may be shorter.</summary>
    private static bool IsChapter(int chapter, int listCount) => chapter is >= 1 and <= ChapterCount && chapter <= listCount;
}
