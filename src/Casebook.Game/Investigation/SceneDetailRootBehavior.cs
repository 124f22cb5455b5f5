using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>
/// The detail close-up ("SceneDetailRoot"): one enlarged part of the scene picture, chosen by key among the children
/// of its child "DetailObjects", in a scroll view that can zoom it to 1.78. Closing hides it. Its close and zoom
/// buttons show only in the escape rooms; elsewhere the back key or the script closes it.
/// </summary>
public sealed class SceneDetailRootBehavior : ModuleDialogBehavior
{
    public const string ObjectName = "SceneDetailRoot";
    public const string DetailsName = "DetailObjects";
    public const string WindowLayer = "SceneDetailUI";
    public const string ShownMessage = "onDetailShowed";
    public const float ZoomedScale = 1.78f;
    public const float ZoomSeconds = 0.25f;

    public HoverScaleButtonBehavior? zoomIn;
    public HoverScaleButtonBehavior? zoomOut;
    public HoverScaleButtonBehavior? close;

    private readonly List<GameObject> objs = new();
    private CanvasGroup? cg;
    private ScrollRect? scrollRect;
    private GameObject? current;

    public SceneDetailRootBehavior()
    {
        destroyOnClose = false;
        windowLayerTag = WindowLayer;
        coverLayerTags = ["CommonUI", "NavigateUI"];
    }

    /// <summary>The details, in child order.</summary>
    public IReadOnlyList<GameObject> Details => objs;

    /// <summary>The detail shown last; kept when a later key matches nothing.</summary>
    public GameObject? Current => current is { IsAlive: true } c ? c : null;

    /// <summary>Whether the close-up is open on its layer.</summary>
    public bool IsOpen => FindLayer(windowLayerTag)?.Windows.Contains(this) == true;

    protected override void Awake()
    {
        objs.Clear();
        if (Transform.FindDeep(DetailsName) is { } details)
            foreach (var child in details.Children) objs.Add(child.GameObject);
        cg = GetComponent<CanvasGroup>();
        scrollRect = GetComponent<ScrollRect>();
        if (zoomIn is not null) zoomIn.OnClicked += _ => Zoom(1f);
        if (zoomOut is not null) zoomOut.OnClicked += _ => Zoom(ZoomedScale);
        if (close is not null) close.OnClicked += _ => CloseWithSound();
    }

    /// <summary>Opens on the detail named key (every other one hidden) and tells the scripts "onDetailShowed".</summary>
    public void Show(string key)
    {
        Show();
        foreach (var obj in objs)
        {
            if (!obj.IsAlive) continue;
            var match = obj.Name == key;
            obj.SetActive(match);
            if (!match) continue;
            current = obj;
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            if (scrollRect is not null && obj.RectTransform is { } content) scrollRect.Content = content;
        }
        GlobalBehavior.For(World)?.SendLuaMessage(null, true, ShownMessage, key);
    }

    /// <summary>Scales the current detail to s over 0.25 s; presses meanwhile are not taken.</summary>
    public void Zoom(float s)
    {
        if (Current is not { } detail) return;
        if (cg is not null) cg.Interactable = false;
        GlobalBehavior.For(World)?.PlaySE("click3", false, true);
        detail.Transform.KillTweens();
        detail.Transform.TweenScale(s, ZoomSeconds).OnComplete(() =>
        {
            if (cg is { IsAlive: true }) cg.Interactable = true;
        });
    }

    private void CloseWithSound()
    {
        GlobalBehavior.For(World)?.PlaySE("click3", false, true);
        Close();
    }

    public override void OnEscape() => CloseWithSound();

    protected override void Update()
    {
        var escape = GlobalBehavior.For(World)?.PData?.CurrentChapterInfo?.CurrentGameMode == HotSpotCursor.EscapeMode;
        foreach (var button in new Component?[] { close, zoomIn, zoomOut })
            if (button is { IsAlive: true } && button.GameObject.ActiveSelf != escape) button.GameObject.SetActive(escape);
    }
}
