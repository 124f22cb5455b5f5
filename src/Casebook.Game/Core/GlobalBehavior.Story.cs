using Casebook.Engine.Core;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Core;

// The registry entries of the story screens: the say-dialog root, the main say dialog and the in-game menu.
public sealed partial class GlobalBehavior
{
    public const string SayDialogRootName = "SayDialogRoot";
    public const string CommonMenuRootName = "CommonMenuRoot";

    /// <summary>The say-dialog root of the scene object "SayDialogRoot"; never made.</summary>
    public SayDialogRootBehavior? SayDialogRootBH => Pooled("SayDialogRootBehavior", () =>
        World.Find(SayDialogRootName)?.GetComponent<SayDialogRootBehavior>());

    /// <summary>The say dialog "MainSayDialog", found or made.</summary>
    public MySayDialog? MainSayDialog => MySayDialog.GetSayDialog(MySayDialog.MainSayDialogName);

    /// <summary>The in-game menu of the UI canvas's child "CommonMenuRoot"; none, and nothing kept, when that child is missing.</summary>
    public IInGameMenu? CommonMenuBH => Pooled("CommonMenuBehavior", () =>
        UICanvas?.Transform.Find(CommonMenuRootName)?.GameObject.GetComponent<IInGameMenu>());
}
