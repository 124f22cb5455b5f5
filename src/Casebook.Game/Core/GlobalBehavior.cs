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

    private static readonly object _lock = new();
    private static GlobalBehavior? instance;
    private static bool isDestroy;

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
    public TranslatorManager TransManager = new(_ => null);

    /// <summary>Settings may be written; the settings dialog holds this off while it is open.</summary>
    public bool IsGameSettingSavable = true;

    /// <summary>The save folder's files, made at creation.</summary>
    public SaveFiles? Files { get; private set; }

    /// <summary>Saving and loading games over <see cref="Files"/>, with the controller's save hooks in place.</summary>
    public SaveGames? Saves { get; private set; }

    public static event Action<string, SMSInfo.SMSMessage>? OnSMSCmdAdd;
    public static event Action<string, string>? OnLuaCallback;
    public static event Action? OnLoaded;
    public static event Action? OnSave;

    /// <summary>"FadeInStart", "FadeInEnd", "FadeOutStart" or "FadeOutEnd".</summary>
    public static event Action<string>? OnTransition;

    /// <summary>
    /// The controller, made on the first request: "LuaEnv" and "GlobalController" are copied from their templates
    /// and kept across scene changes. None once the controller has been destroyed; no second one is ever made.
    /// </summary>
    public static GlobalBehavior? Instance
    {
        get
        {
            lock (_lock)
            {
                if (instance is null && !isDestroy) Create();
                return instance;
            }
        }
    }

    /// <summary>The controller if it has been made, without making it.</summary>
    public static GlobalBehavior? Current => instance;

    private static void Create()
    {
        Log.Info("GlobalBehavior Instance Created");
        if (World.CurrentOrNull is { } world && world.Services.Get<Engine.Assets.AssetStore>() is { } store)
            GameAssetLoaders.Register(store, world);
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
        if (instance is null) throw new InvalidOperationException($"{ControllerTemplate} holds no {nameof(GlobalBehavior)}");
    }

    /// <summary>Forgets the controller of an earlier run so a new world can make its own (tests run many worlds in one process).</summary>
    internal static void ForgetRun()
    {
        lock (_lock)
        {
            instance = null;
            isDestroy = false;
        }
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
        instance = this;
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
        TranslatorManager.Active = TransManager;

        AddNotABDependencyData(() =>
        {
            Log.Info(GSetting.Language.ToString());
            if (GSetting.Language != LanguageSupported.NotSet) TransManager.Reset(GSetting.Language);
        });
        Time.TargetFrameRate = 60;
        AddNotABDependencyData(() =>
        {
            RegisterGlobalAPI();
            GlobalDB.Instance.Load();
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
        lock (_lock)
        {
            isDestroy = true;
            if (instance == this || instance is { IsAlive: false }) instance = null;
        }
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

    // ---- events ----

    internal static void RaiseSMSCmdAdd(string key, SMSInfo.SMSMessage message) => OnSMSCmdAdd?.Invoke(key, message);

    internal static void RaiseLoaded() => OnLoaded?.Invoke();

    internal static void RaiseSave() => OnSave?.Invoke();

    internal static void RaiseTransition(string what) => OnTransition?.Invoke(what);

    internal static void RaiseLuaCallback(string type, string data) => OnLuaCallback?.Invoke(type, data);
}
