namespace Casebook.Game.UI;

/// <summary>
/// The dialog demo's stand-in for the say box: a panel on "DialogUI" that the canned dialogs cover, kept when
/// closed and passed over by the back key, as the real say box is.
/// </summary>
public sealed class DemoSayBoxBehavior : ModuleDialogBehavior
{
    public override bool IsEscapable => false;

    public override bool IgnoreEscape => true;

    protected override void Awake()
    {
        windowLayerTag = "DialogUI";
        coverLayerTags = ["EscapeUI"];
        destroyOnClose = false;
        moveToFront = false;
    }
}
