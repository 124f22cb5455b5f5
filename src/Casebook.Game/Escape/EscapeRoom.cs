using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Story;

namespace Casebook.Game.Escape;

/// <summary>
/// What the escape rooms' controllers share: the scene objects they find by path, the registration of their "Scene"
/// records (on the scripts' "DataInitOK" and after a load; each handler runs once with the current word), and the
/// hot-spot click dispatch by the wall the stage shows.
/// </summary>
public abstract class EscapeRoom : EscapeDevice
{
    protected enum Place { Room, Clue, Detail }

    private readonly Dictionary<string, GameObject> objects = new();
    private Dictionary<string, (CludInfo Record, Action<string?, uint> Handler)>? eventTable;
    private bool found;
    private GameEvents? gameEvents;

    /// <summary>The wall objects' names, which are the stage's background keys.</summary>
    public abstract IReadOnlyList<string> Walls { get; }

    protected abstract IEnumerable<(string Name, Place Under, string Path)> ObjectPaths { get; }

    /// <summary>The keys each update handler watches, in the order of registration.</summary>
    protected abstract IEnumerable<(string[] Keys, Action<string> Update)> Registrations { get; }

    /// <summary>A click on a hot spot of one of the room's walls; the answer as the click event wants it.</summary>
    protected abstract bool OnWallClicked(string wall, string key, GameObject? pressed);

    /// <summary>The registered keys, in their order; empty before the first registration.</summary>
    public IReadOnlyCollection<string> RegisteredKeys => eventTable?.Keys ?? (IReadOnlyCollection<string>)[];

    private SceneCludRootBehavior? cludRoot;
    private SceneDetailRootBehavior? detailRoot;
    private CanvasGroup? roomGroup;

    protected SceneCludRootBehavior? CludRoot { get { Find(); return cludRoot; } private set => cludRoot = value; }
    protected SceneDetailRootBehavior? DetailRoot { get { Find(); return detailRoot; } private set => detailRoot = value; }

    /// <summary>The canvas group of the stage's "Background", which holds the walls.</summary>
    protected CanvasGroup? RoomGroup { get { Find(); return roomGroup; } private set => roomGroup = value; }

    public GameObject? Object(string name)
    {
        Find();
        return objects.GetValueOrDefault(name);
    }

    // the close-ups may come later in the scene than the room, so the objects are found on first need
    private void Find()
    {
        if (found) return;
        found = true;
        CludRoot = Root(SceneCludRootBehavior.ObjectName)?.GameObject.GetComponent<SceneCludRootBehavior>();
        DetailRoot = Root(SceneDetailRootBehavior.ObjectName)?.GameObject.GetComponent<SceneDetailRootBehavior>();
        var clues = CludRoot?.Transform.FindDeep(SceneCludRootBehavior.CludsName);
        var details = DetailRoot?.Transform.FindDeep(SceneDetailRootBehavior.DetailsName);
        foreach (var (name, under, path) in ObjectPaths)
        {
            var parent = under switch { Place.Room => Transform, Place.Clue => clues, _ => details };
            if (parent?.Find(path) is { } found) objects[name] = found.GameObject;
        }
        CludRoot?.GameObject.SetActive(false);
        DetailRoot?.GameObject.SetActive(false);
        var background = Transform;
        while (background is not null && background.GameObject.Name != "Background") background = background.Parent;
        RoomGroup = background is null ? null : background.GameObject.GetComponent<CanvasGroup>() ?? background.GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Start() => Find();

    // the close-up roots lie beside the room's grandparent, or elsewhere in the scene's UI canvas
    private Transform? Root(string name) =>
        Transform.Parent?.Parent?.FindDeep(name) ?? World.Find("UICanvas")?.Transform.FindDeep(name);

    protected override void OnEnable()
    {
        base.OnEnable();
        gameEvents = GameSession.For(World).Events;
        gameEvents.LuaCallback += OnLuaCallback;
        gameEvents.Loaded += Register;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (gameEvents is not null)
        {
            gameEvents.LuaCallback -= OnLuaCallback;
            gameEvents.Loaded -= Register;
        }
        Unregister();
    }

    private void OnLuaCallback(string type, string data)
    {
        if (type == EscapeUIBehavior.DataInitOK) Register();
    }

    /// <summary>Watches every registered record afresh (the handlers of an earlier registration are removed first)
    /// and shows each one's state at once; a missing record is one error line and is skipped.</summary>
    public void Register()
    {
        Unregister();
        var table = new Dictionary<string, (CludInfo, Action<string?, uint>)>();
        foreach (var (keys, update) in Registrations)
        {
            foreach (var key in keys)
            {
                var record = Chapter?.GetSceneInfoByKey(key);
                if (record is null)
                {
                    Log.Error("Key :" + key + " is null");
                    continue;
                }
                Action<string?, uint> handler = (k, _) => update(k ?? key);
                record.OnStateCodeChanged += handler;
                handler(key, record.StateCode);
                table[key] = (record, handler);
            }
        }
        eventTable = table;
    }

    private void Unregister()
    {
        if (eventTable is null) return;
        foreach (var (record, handler) in eventTable.Values) record.OnStateCodeChanged -= handler;
        eventTable = null;
    }

    /// <summary>Shows every registered record's state again.</summary>
    public override void Refresh()
    {
        if (eventTable is null) return;
        foreach (var (key, (record, handler)) in eventTable.ToList()) handler(key, record.StateCode);
    }

    public override bool OnHotSpotClicked(string key, GameObject? pressed)
    {
        var wall = Stage.GetActiveStage()?.BG;
        return wall is not null && Walls.Contains(wall) ? OnWallClicked(wall, key, pressed) : true;
    }

    // ---- the rules' words ----

    /// <summary>Field 1 of the key's own "Scene" record.</summary>
    protected uint Own(string key) => Field(key, 1);

    protected bool Present(string key) => Field(key, 1) == 1;

    protected void Toggle(string key) => SetField(key, 1, Own(key) == 0 ? 1u : 0u);

    /// <summary>The own state becomes state; the item is held and announced.</summary>
    protected void PickUp(string key, uint state, string item)
    {
        SetField(key, 1, state);
        SetItem(item, 1);
        ShowGot(item);
    }

    protected bool Consume(string item, uint value) => Bar?.ConsumeInventory(item, value) ?? false;

    protected bool Use(string item, uint value) => Bar?.UseInventory(item, value) ?? false;

    protected void ShowClue(string key)
    {
        if (CludRoot is null) Log.Warning($"{GetType().Name}: no clue close-up in this scene for '{key}'");
        else
        {
            CludRoot.GameObject.SetActive(true);
            CludRoot.Show(key);
        }
    }

    protected void ShowDetail(string key)
    {
        if (DetailRoot is null) Log.Warning($"{GetType().Name}: no detail close-up in this scene for '{key}'");
        else
        {
            DetailRoot.GameObject.SetActive(true);
            DetailRoot.Show(key);
        }
    }

    protected void CloseDetail() => DetailRoot?.Close();

    /// <summary>The coded lock of the clue close-ups: the root's direct child "CodedLock" (direct), or the one among
    /// its clue objects ("CludObjects/CodedLock"); none when the scene has no such lock.</summary>
    protected CodedLockBehavior? ClueLock(bool direct) =>
        (direct ? CludRoot?.Transform.Find("CodedLock") : CludRoot?.Transform.FindDeep(SceneCludRootBehavior.CludsName)?.Find("CodedLock"))
        ?.GameObject.GetComponent<CodedLockBehavior>();

    protected void Active(string name, bool active)
    {
        if (Object(name) is { } obj && obj.ActiveSelf != active) obj.SetActive(active);
    }

    /// <summary>The object's image white, opaque or fully transparent.</summary>
    protected void Alpha(string name, bool opaque)
    {
        if (ImageOf(name) is { } image) image.Color = new Color(1, 1, 1, opaque ? 1 : 0);
    }

    /// <summary>The object's image white or clear.</summary>
    protected void White(string name, bool white)
    {
        if (ImageOf(name) is { } image) image.Color = white ? Color.White : Color.Clear;
    }

    /// <summary>The object's image shown or not; a hot spot whose picture is off takes no pointer either, since the
    /// picture is what the player clicks.</summary>
    protected void ImageEnabled(string name, bool enabled)
    {
        if (ImageOf(name) is { } image) image.Enabled = enabled;
        if (Object(name)?.GetComponent<ColliderHitArea>() is { } area) area.Enabled = enabled;
    }

    /// <summary>The object's image, or that of its child "Picture" (a hot spot keeps its picture there).</summary>
    public Image? ImageOf(string name) =>
        Object(name) is { } obj ? obj.GetComponent<Image>() ?? obj.Transform.Find("Picture")?.GameObject.GetComponent<Image>() : null;

    protected void Anchor(string name, Vector2 at)
    {
        if (Object(name)?.RectTransform is { } rect) rect.AnchoredPosition = at;
    }

    protected void Turn(string name, float degrees)
    {
        if (Object(name) is { } obj) obj.Transform.LocalAngle = degrees;
    }
}
