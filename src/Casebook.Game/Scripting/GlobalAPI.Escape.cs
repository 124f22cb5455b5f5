using System.Collections;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

// The escape-room frame: the item pop-up and the hint chooser.
public static partial class GlobalAPI
{
    /// <summary>Wait: the escape frame's pop-up of an item just obtained.</summary>
    public static IEnumerator InventoryGetShow([Names(Kind.ClueKey)] string key) => Seams.EscapeRooms.ShowItemObtained(key);

    /// <summary>The hint chooser, answered through api.WaitForSelection.</summary>
    public static void EscapeRootShow() => Seams.EscapeRooms.ShowHintChooser();
}
