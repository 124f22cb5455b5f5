using System.Collections;
using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Seams;

namespace Casebook.Game.Escape;

/// <summary>The escape rooms behind their seam: the item pop-up of the inventory bar and the hint chooser.</summary>
[Subsystem]
public sealed class EscapeRooms(GameSession session) : IEscapeRooms
{
    public const string HintTemplate = "Prefabs/EscapeHintRoot";

    private GlobalBehavior? Controller => session.Controller(make: false);

    /// <summary>The bar's pop-up for the item; a scene without the bar is one line naming the script's place.</summary>
    public IEnumerator ShowItemObtained(string key)
    {
        var bar = Controller?.EscapeUIBH;
        if (bar is null)
        {
            Log.Warning($"{ScriptCallSite.Position}api.InventoryGetShow: this scene has no inventory bar; no pop-up for '{key}'");
            return Nothing();
        }
        return bar.ShowInventoryGetCorountine(key, null);
    }

    /// <summary>A new hint chooser under the UI canvas, centred.</summary>
    public void ShowHintChooser()
    {
        var root = Utils.LoadPrefabsAndCopy(HintTemplate, Controller?.UICanvas?.Transform);
        if (root is null) return;
        if (root.RectTransform is { } rect) rect.AnchoredPosition = Vector2.Zero;
        root.Transform.LocalScale = Vector3.One;
        root.SetActive(true);
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
