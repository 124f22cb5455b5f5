using Casebook.Engine.Diagnostics;
using Casebook.Game.Effects;

namespace Casebook.Game.Core;

// The loader of the screen transitions.
public static partial class Utils
{
    /// <summary>The templates of the transition kinds: 0 solid, 1 shutter.</summary>
    public static readonly IReadOnlyList<string> FadeTemplates = ["Prefabs/SolidScreenTransition", "Prefabs/ShutterScreenTransition"];

    /// <summary>
    /// A new transition of the kind, placed last under the scene's UI canvas so that it draws above all of its UI;
    /// none for another kind or a missing template (both logged).
    /// </summary>
    public static ScreenTransitionBehavior? LoadFadeObj(int id)
    {
        if (id < 0 || id >= FadeTemplates.Count)
        {
            Log.Error($"No screen transition of kind {id}; kinds are 0 (solid) and 1 (shutter)");
            return null;
        }
        var canvas = GlobalBehavior.Instance?.UICanvas;
        var copy = LoadPrefabsAndCopy(FadeTemplates[id], canvas?.Transform);
        if (copy is null) return null;
        copy.Transform.SetAsLastSibling();
        var transition = copy.GetComponent<ScreenTransitionBehavior>();
        if (transition is null) Log.Error($"{FadeTemplates[id]} holds no screen transition");
        return transition;
    }
}
