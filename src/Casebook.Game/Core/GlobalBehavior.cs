using System.Collections;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Scripting;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.Effects;
using Casebook.Game.Phone;
using Casebook.Game.Scripting;
using Casebook.Game.Story;
using Casebook.Game.UI;
using Lua;

namespace Casebook.Game.Core;

/// <summary>
/// The one controller of a game, made from the template "Prefabs/GlobalController" the first time anything asks for
/// <see cref="Instance"/> and kept across every scene change. It owns the settings, the global data, the game in play
/// and the transient record, and is the surface the rest of the game calls; the work is done by the classes it owns:
/// <see cref="SceneChange"/> (what happens on a scene change), <see cref="ScenarioRun"/>, <see cref="LoadedGames"/>,
/// <see cref="ScreenFades"/>, <see cref="GameAudio"/>, <see cref="LuaBridge"/>, <see cref="InputSwitch"/>,
/// <see cref="SceneRegistry"/>, <see cref="StartupTasks"/>, <see cref="SaveGames"/> and <see cref="SaveFiles"/>.
/// Its state belongs to its world's <see cref="GameSession"/>.
/// </summary>
public sealed class GlobalBehavior : Component
{
    public const string SKEY = LuaBridge.SKEY;
    public const string LuaEnvTemplate = "Prefabs/LuaEnv";
    public const string ControllerTemplate = "Prefabs/GlobalController";
    public const string LoadingTemplate = SceneChange.LoadingTemplate;
    public const string BlackMaskTemplate = ScreenFades.BlackMaskTemplate;
    public const string ResumeFailedTemplate = ScenarioRun.ResumeFailedTemplate;
    public const float SceneFadeSeconds = SceneChange.SceneFadeSeconds;
    public const float MusicFadeSeconds = GameAudio.MusicFadeSeconds;
    public const float OpenPhoneMusicFactor = GameAudio.OpenPhoneMusicFactor;
    public const string DetectiveMindTemplate = "Prefabs/DetectiveMind";
    public const string SayDialogRootName = "SayDialogRoot";
    public const string CommonMenuRootName = "CommonMenuRoot";

    /// <summary>The scene the data reset goes back to, where the language picker opens again.</summary>
    public const string FirstSceneName = "Init";

    /// <summary>The notices that saved settings or progress could not be read, and that the save folder takes no
    /// writes; the game runs on either way.</summary>
    public const int UnreadableSaveFilesText = 9900724;
    public const int UnwritableSaveFolderText = 9900725;

    private readonly InputSwitch input = new();
    private readonly SceneRegistry registry = new();
    private readonly StartupTasks startup = new();
    private readonly PlayClock clock = new();
    private TmpData? tdata;
    private GameAudio? audio;
    private LuaBridge? lua;
    private ScreenFades? fades;
    private SceneChange? sceneChange;
    private ScenarioRun? scenario;
    private LoadedGames? games;
    private EscapableDialogManager? escapableDialogManager;
    private bool saveProblemsReported;

    public string SaveDirPath = "";
    public string SaveFilePath = SaveFiles.SaveFilePath;
    public string SaveSettingPath = "";
    public string SaveGlobalPath = "";
    public GlobalSetting GSetting = new();

    /// <summary>Settings may be written; the settings dialog holds this off while it is open.</summary>
    public bool IsGameSettingSavable = true;

    /// <summary>The master mixer, set on the controller template; the say dialog routes voices to its groups.</summary>
    public AudioMixer? MasterMixer;

    // ---- the controller of a world ----

    /// <summary>
    /// The controller of the current world, made on the first request: "LuaEnv" and "GlobalController" are copied
    /// from their templates and kept across scene changes. None once the controller has been destroyed; no second one
    /// is ever made in that world.
    /// </summary>
    public static GlobalBehavior? Instance => GameSession.Current.Controller(make: true);

    /// <summary>The controller of the current world if it has been made, without making it.</summary>
    public static GlobalBehavior? Current => GameSession.Current.Controller(make: false);

    /// <summary>The controller of a world, made on first request.</summary>
    public static GlobalBehavior? For(World world) => GameSession.For(world).Controller(make: true);

    /// <summary>The session of the controller's world.</summary>
    public GameSession Session => GameSession.For(World);

    internal static void Create(World world)
    {
        Log.Info("GlobalBehavior Instance Created");
        var previous = World.CurrentOrNull;
        world.MakeCurrent();
        try
        {
            if (world.Services.Get<Engine.Assets.AssetStore>() is { } store) GameAssetLoaders.Register(store, world);
            var env = Utils.LoadPrefabsAndCopy(LuaEnvTemplate, null);
            if (env is not null)
            {
                env.Name = "LuaEnv";
                GameObject.DontDestroyOnLoad(env);
            }
            var controller = Utils.LoadPrefabsAndCopy(ControllerTemplate, null)
                ?? throw new InvalidOperationException($"The controller template {ControllerTemplate} could not be made");
            controller.Name = "GlobalController";
            GameObject.DontDestroyOnLoad(controller);
            if (controller.GetComponent<GlobalBehavior>() is null)
                throw new InvalidOperationException($"{ControllerTemplate} holds no {nameof(GlobalBehavior)}");
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    // ---- class-wide events (of the current world's game) ----

    public static event Action<string, SMSInfo.SMSMessage>? OnSMSCmdAdd
    {
        add => GameSession.Current.Events.SMSCmdAdd += value;
        remove => GameSession.Current.Events.SMSCmdAdd -= value;
    }

    public static event Action<string, string>? OnLuaCallback
    {
        add => GameSession.Current.Events.LuaCallback += value;
        remove => GameSession.Current.Events.LuaCallback -= value;
    }

    public static event Action? OnLoaded
    {
        add => GameSession.Current.Events.Loaded += value;
        remove => GameSession.Current.Events.Loaded -= value;
    }

    public static event Action? OnSave
    {
        add => GameSession.Current.Events.Save += value;
        remove => GameSession.Current.Events.Save -= value;
    }

    /// <summary>"FadeInStart", "FadeInEnd", "FadeOutStart" or "FadeOutEnd".</summary>
    public static event Action<string>? OnTransition
    {
        add => GameSession.Current.Events.Transition += value;
        remove => GameSession.Current.Events.Transition -= value;
    }

    // ---- what it owns ----

    /// <summary>The save folder's files, made at creation.</summary>
    public SaveFiles? Files { get; private set; }

    /// <summary>Saving and loading games over <see cref="Files"/>, with the controller's save hooks in place.</summary>
    public SaveGames? Saves { get; private set; }

    public GameAudio Audio => audio ?? throw new InvalidOperationException("the controller has not woken yet");
    public LuaBridge Lua => lua ??= new LuaBridge(World, LuaEnvTemplate);
    public ScreenFades Fades => fades ??= new ScreenFades(this);
    public SceneChange SceneFlow => sceneChange ??= new SceneChange(this);
    public ScenarioRun Scenario => scenario ??= new ScenarioRun(this);
    public LoadedGames Games => games ??= new LoadedGames(this);
    public SceneRegistry Registry => registry;
    public InputSwitch Input => input;
    public StartupTasks Startup => startup;

    // ---- records ----

    public PersistentData? PData { get; set; }

    public GlobalData? GData { get; set; }

    /// <summary>The transient record, made on first use.</summary>
    public TmpData TData
    {
        get => tdata ??= new TmpData();
        set => tdata = value;
    }

    /// <summary>The text table in force: the session's translator, which translated texts read.</summary>
    public TranslatorManager TransManager
    {
        get => Session.Translator;
        set => Session.Translator = value;
    }

    public bool DebugMode => TData.DebugMode;

    /// <summary>The persistent data folder of this run.</summary>
    public string PersistentDataPath =>
        World.Services.Get<AppFolders>()?.Data
        ?? throw new InvalidOperationException("The world has no app folders: the controller has no data folder");

    public bool SaveEnable
    {
        get => PData?.CurrentChapterInfo?.SaveEnable ?? false;
        set
        {
            if (PData?.CurrentChapterInfo is { } chapter) chapter.SaveEnable = value;
        }
    }

    public bool InvestigationEnable
    {
        get => PData?.CurrentChapterInfo?.AllowInvestigation ?? false;
        set
        {
            if (PData?.CurrentChapterInfo is { } chapter) chapter.AllowInvestigation = value;
        }
    }

    /// <summary>The start-up tasks still to run, in order; the next scene change runs them one a frame.</summary>
    public IReadOnlyList<Action> PendingStartupTasks => startup.Pending;

    public void AddNotABDependencyData(Action action) => startup.Add(action);

    public void DectiveMindAdded(string text) => TData.CurrentMindString = text;

    /// <summary>Puts a language in force: its text tables, and its font for every label that names none.</summary>
    public void LoadLanguage(LanguageSupported language)
    {
        TransManager.Reset(language);
        TextEnvironment.For(World).Language = language.ToString();
    }

    // ---- creation ----

    protected override void Awake()
    {
        GameObject.Name = "GlobalController";
        Session.ControllerMade(this);
        audio = new GameAudio(this);

        SaveDirPath = PersistentDataPath + "/Saves";
        SaveSettingPath = SaveDirPath + "/setting.sav";
        SaveGlobalPath = SaveDirPath + "/global.sav";
        // a world may bring its own file store (a test's disk that fails on purpose); otherwise the real disk
        Files = new SaveFiles(PersistentDataPath, World.Services.Get<IFileStore>()) { Gallery = Session.Tables.CGRows };
        Files.Prepare();
        Saves = new SaveGames(Files) { BeforeSave = BeforeGameSave, SharedArgJson = SharedArgJson };

        Time.TimeScale = 1;
        GameSettingLoad();
        GameGlobalLoad();
        PData = new PersistentData();
        TransManager = new TranslatorManager(path => ResourceLoader.Load<Engine.Assets.TextAsset>(TranslatorManager.BundleName, path)?.Text);

        AddNotABDependencyData(() =>
        {
            Log.Info(GSetting.Language.ToString());
            if (GSetting.Language != LanguageSupported.NotSet) LoadLanguage(GSetting.Language);
        });
        Time.TargetFrameRate = 60;
        AddNotABDependencyData(() =>
        {
            RegisterGlobalAPI();
            Session.Tables.Load(TransManager);
            LoadAndExecLua("init", false, null);
        });
        AddNotABDependencyData(() => Session.Seams.Tokens.StartAdsAndShare());
        UpdateVolumes();
    }

    protected override void Start()
    {
        // the game paces itself at 60 frames on every platform: an unlimited rate only spins the processor
        GameObject.DontDestroyOnLoad(GameObject);
        Time.TargetFrameRate = 60;
    }

    protected override void OnEnable()
    {
        World.Scenes.SceneLoaded += OnSceneLoaded;
        World.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDisable()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        World.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    private void OnSceneLoaded(Scene scene) => cleanSKey();

    /// <summary>The registry and every window layer of the scene that went are dropped.</summary>
    private void OnSceneUnloaded(Scene scene)
    {
        registry.Clear();
        Session.Layers.Clear();
    }

    protected override void OnDestroy()
    {
        GSetting.VolumesChanged -= UpdateVolumes;
        Session.ControllerGone(this);
    }

    // ---- input ----

    /// <summary>Whether player input is on. While the state is locked a set is only remembered for the unlock.</summary>
    public bool InputState
    {
        get => input.State;
        set => input.State = value;
    }

    public bool InputStateLocked => input.Locked;

    /// <summary>Sets the input state and locks it; the state before is restored by the unlock.</summary>
    public void LockInputStateTmp(bool state) => input.LockTmp(state);

    /// <summary>Lifts the lock; the state before it, or the last one asked for while locked, takes effect.</summary>
    public void UnlockInputStateTmp() => input.UnlockTmp();

    // ---- each frame ----

    protected override void Update()
    {
        clock.Advance(PData, Time.DeltaTime);
        TData.CutinTimeEclipse -= Time.DeltaTime;
    }

    protected override void LateUpdate() => input.Apply(World.Scenes.ActiveScene);

    // ---- pause and quit ----

    // A pause or quit writes the two files only when they do not already hold what is in memory: a run that changed
    // nothing, or a file that could not be read and is still only stood in for by defaults, is left as it is.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        SaveSettingsAndGlobalIfChanged();
    }

    protected override void OnApplicationQuit()
    {
        // a save still being written is finished before anything else is written, and before the program ends
        Saves?.WaitForWrites();
        SaveSettingsAndGlobalIfChanged();
    }

    private void SaveSettingsAndGlobalIfChanged()
    {
        if (Files is null) return;
        if (IsGameSettingSavable) Files.GameSettingSaveIfChanged(GSetting);
        if (GData is not null) Files.GameGlobalSaveIfChanged(GData);
    }

    // ---- the per-scene registry ----

    internal T? Pooled<T>(string key, Func<T?> findOrMake) where T : class => registry.Pooled(key, findOrMake);

    /// <summary>Forgets every registered component and object of the scene.</summary>
    public void ClearRegistry() => registry.Clear();

    /// <summary>The scene's canvas "UICanvas"; a copy of "Prefabs/UICanvas" when the scene has none.</summary>
    public Canvas? UICanvas => Pooled("UICanvas", () =>
        World.Find("UICanvas")?.GetComponent<Canvas>()
        ?? Utils.LoadPrefabsAndCopy("Prefabs/UICanvas", null)?.GetComponent<Canvas>());

    /// <summary>The scene's camera "UI Camera"; a copy of "Prefabs/UI Camera" when the scene has none.</summary>
    public Camera? UICamera => Pooled("UI Camera", () =>
        World.Find("UI Camera")?.GetComponent<Camera>()
        ?? Utils.LoadPrefabsAndCopy("Prefabs/UI Camera", null)?.GetComponent<Camera>());

    /// <summary>The T registered under keyName; otherwise a hidden copy of "Prefabs/" + objName under parent (the panel
    /// shows itself when opened), whose T is registered under keyName.</summary>
    public T? InstantiateBH<T>(string objName, string keyName, Transform? parent) where T : Component =>
        registry.InstantiateBH<T>(objName, keyName, parent);

    /// <summary>The object registered under keyName; otherwise a copy of "Prefabs/" + objName under parent, registered.</summary>
    public GameObject? InstantiateObj(string objName, string keyName, Transform? parent) =>
        registry.InstantiateObj(objName, keyName, parent);

    /// <summary>The say-dialog root of the scene object "SayDialogRoot"; never made.</summary>
    public SayDialogRootBehavior? SayDialogRootBH => Pooled("SayDialogRootBehavior", () =>
        World.Find(SayDialogRootName)?.GetComponent<SayDialogRootBehavior>());

    /// <summary>The say dialog "MainSayDialog", found or made.</summary>
    public MySayDialog? MainSayDialog => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName);

    /// <summary>The in-game menu of the UI canvas's child "CommonMenuRoot"; none, and nothing kept, when that child is missing.</summary>
    public IInGameMenu? CommonMenuBH => Pooled("CommonMenuBehavior", () =>
        UICanvas?.Transform.Find(CommonMenuRootName)?.GameObject.GetComponent<IInGameMenu>());

    /// <summary>The dialogue bar on the main say dialog; looked up each time, never kept.</summary>
    public DialogMenuBehavior? DialogMenuBH => MainSayDialog?.GetComponent<DialogMenuBehavior>();

    /// <summary>The detective-mind bubble: a copy of its template under the UI canvas, at the template's anchored
    /// position, made on first use in a scene.</summary>
    public DetectiveMindBehavior? DetectiveMindBH => Pooled("DetectiveMindBehavior", () =>
        Utils.LoadPrefabsAndCopy(DetectiveMindTemplate, UICanvas?.Transform)?.GetComponent<DetectiveMindBehavior>());

    /// <summary>The back-key dispatcher: added to the controller's object the first time it is asked for.</summary>
    public EscapableDialogManager EscapableDialogManager =>
        escapableDialogManager is { IsAlive: true } manager
            ? manager
            : escapableDialogManager = GameObject.AddComponent<EscapableDialogManager>();

    // ---- the scripts ----

    /// <summary>The Lua environment of the game's scripts.</summary>
    public LuaEnvironment? LuaEnv => Lua.Env;

    /// <summary>Publishes the scenario API to the scripts as the global "api".</summary>
    public void RegisterGlobalAPI() => Lua.PublishApi();

    /// <summary>Runs the script "lua/" + path as a direct call or as a Lua routine; see <see cref="LuaBridge.LoadAndExec"/>.</summary>
    public Routine? LoadAndExecLua(string path, bool runAsRoutine, Action? onCompelete) => Lua.LoadAndExec(path, runAsRoutine, onCompelete);

    /// <summary>Sends a message into the scripts through setCommonArg and triggerEvent.</summary>
    public void SendLuaMessage(Action<LuaValue>? onComplete, bool runAsRoutine, params object?[] p) => Lua.SendMessage(onComplete, runAsRoutine, p);

    /// <summary>Binds a component into a script table (the globals for an empty table name); a bound key keeps its first binding.</summary>
    public void BindComponentToLua(string? tableName, string key, Component? comp) => Lua.Bind(tableName, key, comp);

    /// <summary>Sets the per-scene table "skey" to nil; any other value of it is left.</summary>
    public void cleanSKey() => Lua.CleanSKey();

    /// <summary>Raises <see cref="OnLuaCallback"/> (api.LuaCallback).</summary>
    public void NotifyLuaCallback(string type, string data) => Session.Events.RaiseLuaCallback(type, data);

    /// <summary>Empties the table sharedArg in place, so references the scripts hold stay valid.</summary>
    public void ClearLuaPersistantData() => Lua.ClearSharedArg();

    /// <summary>Ends every running Lua routine, the scenario and all message handlers, without their completions.</summary>
    public void StopAllLuaRoutines() => Lua.StopAll();

    internal string? SharedArgJson() => Lua.SharedArgJson();

    internal void RestoreSharedArg(string json) => Lua.RestoreSharedArg(json);

    /// <summary>What a game save does before anything is written: the save event, then "onGameSave" to the scripts.</summary>
    private void BeforeGameSave()
    {
        Session.Events.RaiseSave();
        SendLuaMessage(null, false, "onGameSave");
    }

    // ---- scene change, fades and the scenario ----

    /// <summary>The transition in force (the cover after a fade in), or none.</summary>
    public ScreenTransitionBehavior? Transition => Fades.Transition;

    public GameObject? BlackMask => Fades.BlackMask;

    /// <summary>The loading screen of the running scene change, while it shows.</summary>
    public LoadingBehavior? Loading => SceneFlow.Loading;

    /// <summary>A scene change runs, from its start to the uncovered screen.</summary>
    public bool IsChangingScene => SceneFlow.IsChanging;

    /// <summary>The scene change to the game record's current scene and scenario (<see cref="SceneChange.Run"/>); the
    /// caller sets the record first and starts the routine on the controller.</summary>
    public IEnumerator LoadSceneAndRunScenario() => SceneFlow.Run();

    /// <summary>The cut-in ad of a scene change without a scenario, when one is due.</summary>
    internal IEnumerator ShowCutinAdCorouting(int providerIndex) => Session.Seams.Tokens.ShowCutinAd(providerIndex);

    /// <summary>The loading step of the scene change (<see cref="SceneChange.LoadScene"/>).</summary>
    public IEnumerator processLoadScene(string name) => SceneFlow.LoadScene(name);

    /// <summary>Covers the screen with a transition of the kind over dur seconds; nothing while a transition runs.</summary>
    public IEnumerator FadeIn(int id, float dur) => Fades.FadeIn(id, dur);

    /// <summary>Uncovers the screen with a transition of the kind over dur seconds; nothing while a transition runs.</summary>
    public IEnumerator FadeOut(int id, float dur) => Fades.FadeOut(id, dur);

    public void showBlackMask() => Fades.ShowBlackMask();

    public void hideBlackMask() => Fades.HideBlackMask();

    /// <summary>Starts the scenario script, resuming at the saved line of a loaded game (<see cref="ScenarioRun.Start"/>).</summary>
    public void LoadSenarioFileAndRun(string path) => Scenario.Start(path);

    /// <summary>The scenario's end: the next scenario and scene start, or "Game End" is logged.</summary>
    public void onCurrentSenarioEnd(LuaValue result) => Scenario.OnEnd(result);

    /// <summary>Stores the line at which a loaded game resumes, whatever the save switch says.</summary>
    public void UpdateDialogKey(string key)
    {
        if (PData is { } record) record.CurrentDialogKey = key;
    }

    /// <summary>Goes to the title screen through the scene change, with no scenario.</summary>
    public void ReturnToTitle() => SceneFlow.ToTitle();

    // ---- saving and loading ----

    /// <summary>
    /// Saves the record to the slot: the save event and "onGameSave" first, then the scripts' sharedArg into a record
    /// with a chapter record, the save time and slot, the slot file, the last saved slot and "global.sav". The save
    /// switch is not looked at. False when the slot is not 0 to 5 or the slot file could not be written (logged).
    /// </summary>
    public bool GameSaveDataSave(PersistentData pdata, int slotName)
    {
        if (Saves is null || GData is null)
        {
            Log.Error("No save folder: the game is not saved");
            return false;
        }
        return Saves.GameSaveDataSave(pdata, slotName, GData);
    }

    /// <summary>
    /// The same save with the files written by a worker: the frame takes a copy of the record (and the picture, when
    /// given, is encoded there too); once the file is written or has failed (the player is told),
    /// <paramref name="whenWritten"/> hears how it went, on the main thread.
    /// False, with nothing changed and the player told, when the save is refused at once.
    /// </summary>
    public bool GameSaveDataSaveInBackground(PersistentData pdata, int slotName, Action<bool>? whenWritten = null, SlotPicture? picture = null)
    {
        var save = Saves is not null && GData is not null ? Saves.SaveInBackground(pdata, slotName, GData, picture) : null;
        if (save is null)
        {
            if (Saves is null) Log.Error("No save folder: the game is not saved");
            Notices.Show(Notices.SaveFailed);
            return false;
        }
        StartRoutine(AfterWritten(save, whenWritten));
        return true;
    }

    private static IEnumerator AfterWritten(SlotSave save, Action<bool>? whenWritten)
    {
        while (!save.IsDone) yield return null;
        var ok = save.Finish();
        if (!ok) Notices.Show(Notices.SaveFailed);
        whenWritten?.Invoke(ok);
    }

    /// <summary>Saves the game in play to the auto-save slot without its picture; the key is not used.</summary>
    public bool AutoSave(string? senarioKey) =>
        Saves is not null && GData is not null && PData is not null && Saves.AutoSave(PData, GData);

    /// <summary>The record of a slot with how the read went (OK, None, OutOfDate, Failed); nothing is thrown.</summary>
    public PersistentData? GameSaveDataLoad(int slotName, out SaveDataLoadState state)
    {
        if (Saves is null)
        {
            state = SaveDataLoadState.None;
            return null;
        }
        return Saves.GameSaveDataLoad(slotName, out state);
    }

    /// <summary>Whether the slot file exists and reads as a record, of any version.</summary>
    public bool CheckSaveDataExistance(int slot) => Saves is not null && Saves.CheckSaveDataExistance(slot);

    /// <summary>A new, empty game record in place of the one in play.</summary>
    public void ClearPData() => PData = new PersistentData();

    /// <summary>Reads the slot and goes on with its game (<see cref="LoadedGames.LoadFromSlot"/>).</summary>
    public SaveDataLoadState LoadGameFromSlot(int slot) => Games.LoadFromSlot(slot);

    /// <summary>Goes on with a read record (<see cref="LoadedGames.Load"/>).</summary>
    public void LoadGame(PersistentData? data) => Games.Load(data);

    /// <summary>The stage of the scene, which keeps its layout in the chapter record: the first stage enabled, else any
    /// other keeper of a layout; none without one.</summary>
    internal IStageLayout? ActiveStageLayout() =>
        (IStageLayout?)Session.Cast.Stages.FirstOrDefault() ?? World.FindFirst<IStageLayout>();

    /// <summary>Binds the active stage into the per-scene script table as "stage"; nothing without a stage.</summary>
    public void AddStage()
    {
        if (ActiveStageLayout() is Component stage) BindComponentToLua(SKEY, "stage", stage);
    }

    /// <summary>Clears every saved game and the player's choices, keeping the global progress (<see cref="LoadedGames.ResetAllData"/>).</summary>
    public void ResetAllData() => Games.ResetAllData();

    // ---- music, effects and voice ----

    public AudioSource BGMSource => Audio.Music;
    public AudioSource SESource => Audio.Effects;
    public AudioSource VoiceSource => Audio.Voice;

    /// <summary>Whether a music fade runs now.</summary>
    public bool IsMusicFading => Audio.IsMusicFading;

    /// <summary>The music's volume: the chapter's attenuation factor (1 without a chapter record) times the music setting.</summary>
    public float MusicVolume => Audio.MusicVolume;

    /// <summary>Changes the music with a fade; the track already playing goes on; no name stops the music.</summary>
    public void PlayBGM(string? fileName, bool loop) => Audio.PlayBGM(fileName, loop);

    /// <summary>Plays a sound effect, replacing the one playing; a skippable call does nothing while one plays.</summary>
    public void PlaySE(string? fileName, bool loop, bool cannotSkip) => Audio.PlaySE(fileName, loop, cannotSkip);

    /// <summary>Plays a clip of the bundle "Voice" on the voice source.</summary>
    public void PlayVoice(string? fileName) => Audio.PlayVoice(fileName);

    /// <summary>The voice button of an SMS conversation: plays the message's voice with the music silenced, or stops it.</summary>
    public void ToggleSMSVoice(string fileName) => Audio.ToggleSMSVoice(fileName);

    public void StopSMSVoice() => Audio.StopSMSVoice();

    /// <summary>Sets the chapter's music factor and applies the volumes; nothing without a chapter record.</summary>
    public void BgmVolumeAttenuation(float targetValue) => Audio.BgmVolumeAttenuation(targetValue);

    /// <summary>Music: chapter factor times the music setting; effects and voice: their settings.</summary>
    public void UpdateVolumes() => audio?.UpdateVolumes();

    /// <summary>Sets the music source's volume (for callers that drive it themselves).</summary>
    public void SetMusicVolume(float volume) => Audio.Music.Volume = volume;

    /// <summary>Sets the voice source's volume.</summary>
    public void SetVoiceVolume(float volume) => Audio.Voice.Volume = volume;

    // ---- the settings and global-data files ----

    /// <summary>Reads "setting.sav" (defaults for an empty or unreadable file) and applies its volumes whenever they change.</summary>
    public void GameSettingLoad() => ReplaceSettings(Files?.GameSettingLoad() ?? new GlobalSetting(), apply: false);

    /// <summary>Writes "setting.sav" unless settings are held unsavable (the settings dialog is open).</summary>
    public bool GameSettingSave() => IsGameSettingSavable && Files is not null && Files.GameSettingSave(GSetting);

    /// <summary>Reads "global.sav"; new global data when it is empty or does not read.</summary>
    public void GameGlobalLoad() => GData = Files?.GameGlobalLoad();

    public bool GameGlobalSave() => GData is not null && Files is not null && Files.GameGlobalSave(GData);

    /// <summary>Tells the player once, at the end of the first scene change, when a save file could not be read or the
    /// save folder takes no writes (each was logged when it was met); the files are left as they are.</summary>
    internal void ReportSaveFileProblems()
    {
        if (saveProblemsReported || Files is null) return;
        var text = Files.Unreadable.Count > 0 ? UnreadableSaveFilesText
            : Files.Unwritable is not null ? UnwritableSaveFolderText
            : 0;
        if (text == 0) return;
        saveProblemsReported = true;
        Notices.Show(text);
    }

    /// <summary>Puts new settings in force (a data reset) and applies their volumes.</summary>
    public void ReplaceSettings(GlobalSetting setting) => ReplaceSettings(setting, apply: true);

    private void ReplaceSettings(GlobalSetting setting, bool apply)
    {
        GSetting.VolumesChanged -= UpdateVolumes;
        GSetting = setting;
        GSetting.VolumesChanged += UpdateVolumes;
        if (apply) UpdateVolumes();
    }
}
