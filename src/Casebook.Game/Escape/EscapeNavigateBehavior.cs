using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Escape;

/// <summary>The two arrows of the escape rooms, which tell the scripts "onMoveClicked" with "Left" or "Right", and
/// the compass. The back key never closes them.</summary>
public class EscapeNavigateBehavior : ModuleDialogBehavior
{
    public const string WindowLayer = "NavigateUI";
    public const string Message = "onMoveClicked";

    public HoverScaleButtonBehavior? left;
    public HoverScaleButtonBehavior? right;
    public EscapeMapCubeBehavior? mapBh;

    public EscapeNavigateBehavior()
    {
        windowLayerTag = WindowLayer;
        destroyOnClose = false;
    }

    public override bool IgnoreEscape => true;

    protected override void Awake()
    {
        left ??= Transform.Find("ArrowLeft")?.GameObject.GetComponent<HoverScaleButtonBehavior>();
        right ??= Transform.Find("ArrowRight")?.GameObject.GetComponent<HoverScaleButtonBehavior>();
        mapBh ??= Transform.Find("EscapeMapCube")?.GameObject.GetComponent<EscapeMapCubeBehavior>();
        if (left is not null) left.OnClicked += _ => Move("Left");
        if (right is not null) right.OnClicked += _ => Move("Right");
    }

    protected override void Start() => Show();

    private void Move(string way) => GlobalBehavior.For(World)?.SendLuaMessage(null, true, Message, way);
}
