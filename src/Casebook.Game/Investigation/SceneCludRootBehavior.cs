using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>
/// The clue close-up ("SceneCludRoot"): one of the children of its child "CludObjects", chosen by key, above the
/// scene. Closing hides it; its close button shows only in the escape rooms.
/// </summary>
public sealed class SceneCludRootBehavior : ModuleDialogBehavior
{
    public const string ObjectName = "SceneCludRoot";
    public const string CludsName = "CludObjects";

    public Button? close;

    private readonly List<GameObject> objs = new();

    public SceneCludRootBehavior()
    {
        destroyOnClose = false;
        windowLayerTag = SceneDetailRootBehavior.WindowLayer;
        coverLayerTags = ["CommonUI", "NavigateUI"];
    }

    public IReadOnlyList<GameObject> Clues => objs;

    public bool IsOpen => FindLayer(windowLayerTag)?.Windows.Contains(this) == true;

    protected override void Awake()
    {
        objs.Clear();
        if (Transform.FindDeep(CludsName) is { } clues)
            foreach (var child in clues.Children) objs.Add(child.GameObject);
        if (close is not null) close.Clicked += Close;
    }

    /// <summary>Opens with the child named key shown (every other one hidden) and tells the scripts "onDetailShowed".</summary>
    public void Show(string key)
    {
        Show();
        foreach (var obj in objs)
            if (obj.IsAlive) obj.SetActive(obj.Name == key);
        GlobalBehavior.For(World)?.SendLuaMessage(null, true, SceneDetailRootBehavior.ShownMessage, key);
    }

    protected override void Update()
    {
        var escape = GlobalBehavior.For(World)?.PData?.CurrentChapterInfo?.CurrentGameMode == HotSpotCursor.EscapeMode;
        if (close is { IsAlive: true } && close.GameObject.ActiveSelf != escape) close.GameObject.SetActive(escape);
    }
}
