using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Story;

namespace Casebook.Game.Scripting;

/// <summary>
/// The host types scenario scripts may look into, each with its members marked script-visible: the stage, its
/// characters, the say dialogs, the scene objects that api.ObjectShow gives, images bound by scene code and colours.
/// Any other object reaches the scripts as a handle they can only hold and hand back (the routines of the waiting
/// functions among them).
/// </summary>
public static class ScriptTypes
{
    public static readonly IReadOnlyList<Type> All =
    [
        typeof(Stage), typeof(AnimationCharacter), typeof(MySayDialog), typeof(MainSayDialogBehavior), typeof(GameObject),
        typeof(Image), typeof(Color),
    ];
}
