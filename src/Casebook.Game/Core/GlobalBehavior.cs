using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;
using Casebook.Game.Phone;

namespace Casebook.Game.Core;

/// <summary>
/// The one controller of the game, made from the template "Prefabs/GlobalController" the first time anything asks
/// for <see cref="Instance"/> and kept across every scene change. It owns the settings, the global data, the game in
/// play, the transient record, the translator, the start-up tasks, the per-scene registry, the input switch and
/// the static events. Its other duties live in the files beside this one: the registry, the Lua bridge, the scene
/// change and scenario run, music and sounds, and the settings and global-data files.
/// </summary>
public sealed partial class GlobalBehavior : Component
{
    public const string SKEY = "skey";
    public const string LuaEnvTemplate = "Prefabs/LuaEnv";
    public const string ControllerTemplate = "Prefabs/GlobalController";

    private readonly List<Action> notABDependency = new();
    private bool inputStateFlag;
    private bool inputState = true;
    private bool inputStateLocked;
    private bool inputStateSave;
    private TmpData? tdata;
    private PersistentData? pdata;
    private GlobalData? gdata;
    private double playTimeRemainder;

    public string SaveDirPath = "";
    public string SaveFilePath = SaveFiles.SaveFilePath;
    public string SaveSettingPath = "";
    public string SaveGlobalPath = "";
    public GlobalSetting GSetting = new();

    /// <summary>Settings may be written; the settings dialog holds this off while it is open.</summary>
    public bool IsGameSettingSavable = true;

    /// <summary>The save folder's files, made at creation.</summary>
    public SaveFiles? Files { get; private set; }

    /// <summary>Saving and loading games over <see cref="Files"/>, with the controller's save hooks in place.</summary>
    public SaveGames? Saves { get; private set; }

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

    /// <summary>The text table in force: the session's translator, which translated texts read.</summary>
    public TranslatorManager TransManager
    {
        get => Session.Translator;
        set => Session.Translator = value;
    }

    internal static void Create(World world)
    {
        Log.Info("GlobalBehavior Instance Created");
        var previous = World.CurrentOrNull;
        world.MakeCurrent();
        try
        {
            MakeController(world);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private static void MakeController(World world)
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

    // ---- state holders ----

    public PersistentData? PData
    {
        get => pdata;
        set => pdata = value;
    }

    public GlobalData? GData
    {
        get => gdata;
        set => gdata = value;
    }

    /// <summary>The transient record, made on first use.</summary>
    public TmpData TData
    {
        get => tdata ??= new TmpData();
        set => tdata = value;
    }

    public bool DebugMode => TData.DebugMode;

    /// <summary>The persistent data folder of this run.</summary>
    public string PersistentDataPath =>
        World.Services.Get<AppFolders>()?.Data
        ?? throw new InvalidOperationException("The world has no app folders: the controller has no data folder");

    public bool SaveEnable
    {
        get => pdata?.CurrentChapterInfo?.SaveEnable ?? false;
        set
        {
            if (pdata?.CurrentChapterInfo is { } chapter) chapter.SaveEnable = value;
        }
    }

    public bool InvestigationEnable
    {
        get => pdata?.CurrentChapterInfo?.AllowInvestigation ?? false;
        set
        {
            if (pdata?.CurrentChapterInfo is { } chapter) chapter.AllowInvestigation = value;
        }
    }

    /// <summary>The start-up tasks still to run, in order; the next scene change runs them one a frame.</summary>
    public IReadOnlyList<Action> PendingStartupTasks => notABDependency;

    public void AddNotABDependencyData(Action action) => notABDependency.Add(action);

    public void DectiveMindAdded(string text) => TData.CurrentMindString = text;

    // ---- creation ----

    protected override void Awake()
    {
        GameObject.Name = "GlobalController";
        Session.ControllerMade(this);
        AddAudioSources();

        SaveDirPath = PersistentDataPath + "/Saves";
        SaveSettingPath = SaveDirPath + "/setting.sav";
        SaveGlobalPath = SaveDirPath + "/global.sav";
        Files = new SaveFiles(PersistentDataPath);
        Files.Prepare();
        Saves = new SaveGames(Files) { BeforeSave = BeforeGameSave, SharedArgJson = SharedArgJson };

        Time.TimeScale = 1;
        GameSettingLoad();
        GameGlobalLoad();
        pdata = new PersistentData();
        TransManager = new TranslatorManager(path => ResourceLoader.Load<Engine.Assets.TextAsset>(TranslatorManager.BundleName, path)?.Text);

        AddNotABDependencyData(() =>
        {
            Log.Info(GSetting.Language.ToString());
            if (GSetting.Language != LanguageSupported.NotSet) TransManager.Reset(GSetting.Language);
        });
        Time.TargetFrameRate = 60;
        AddNotABDependencyData(() =>
        {
            RegisterGlobalAPI();
            Session.Tables.Load(TransManager);
            LoadAndExecLua("init", false, null);
        });
        AddNotABDependencyData(() =>
        {
            initAds();
            InitShare();
        });
        UpdateVolumes();
    }

    /// <summary>Sets up the ad provider (start-up task 3).</summary>
    partial void initAds();

    /// <summary>Sets up the social-share service (start-up task 3).</summary>
    partial void InitShare();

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

    private void OnSceneUnloaded(Scene scene)
    {
        tmpObjectPool.Clear();
        PurgeDialogLayers();
    }

    /// <summary>Drops every window layer of the scene that went.</summary>
    partial void PurgeDialogLayers();

    protected override void OnDestroy()
    {
        GSetting.VolumesChanged -= UpdateVolumes;
        Session.ControllerGone(this);
    }

    // ---- input ----

    /// <summary>Whether player input is on. While the state is locked a set is only remembered for the unlock.</summary>
    public bool InputState
    {
        get => inputState;
        set
        {
            if (inputStateLocked)
            {
                inputStateSave = value;
                return;
            }
            inputState = value;
            inputStateFlag = true;
        }
    }

    public bool InputStateLocked => inputStateLocked;

    /// <summary>Sets the input state and locks it; the state before is restored by the unlock.</summary>
    public void LockInputStateTmp(bool state)
    {
        inputStateSave = inputState;
        inputState = state;
        inputStateFlag = true;
        inputStateLocked = true;
    }

    /// <summary>Lifts the lock; the state before it, or the last one asked for while locked, takes effect.</summary>
    public void UnlockInputStateTmp()
    {
        inputStateFlag = true;
        inputStateLocked = false;
        inputState = inputStateSave;
    }

    // ---- each frame ----

    protected override void Update()
    {
        var delta = Time.DeltaTime;
        if (pdata is not null)
        {
            // whole milliseconds go to the record; the fraction is carried to the next frame instead of dropped
            playTimeRemainder += delta * 1000.0;
            var whole = Math.Floor(playTimeRemainder);
            playTimeRemainder -= whole;
            pdata.PlayTime += (uint)whole;
        }
        TData.CutinTimeEclipse -= delta;
    }

    protected override void LateUpdate()
    {
        if (!inputStateFlag) return;
        inputStateFlag = false;
        foreach (var root in World.Scenes.ActiveScene.RootObjects)
        {
            if (!root.IsAlive || root.Name != "EventSystem") continue;
            Log.Info($"state={(inputState ? "True" : "False")}");
            root.SetActive(inputState);
            return;
        }
    }

    // ---- pause and quit ----

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        GameSettingSave();
        GameGlobalSave();
    }

    protected override void OnApplicationQuit()
    {
        GameSettingSave();
        GameGlobalSave();
    }

}
