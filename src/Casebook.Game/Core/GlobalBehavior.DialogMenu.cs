using Casebook.Game.Story;

namespace Casebook.Game.Core;

// The registry entries of the dialogue bar and the detective-mind bubble.
public sealed partial class GlobalBehavior
{
    public const string DetectiveMindTemplate = "Prefabs/DetectiveMind";

    /// <summary>The dialogue bar on the main say dialog; looked up each time, never kept.</summary>
    public DialogMenuBehavior? DialogMenuBH => MainSayDialog?.GetComponent<DialogMenuBehavior>();

    /// <summary>The detective-mind bubble: a copy of its template under the UI canvas, at the template's anchored
    /// position, made on first use in a scene.</summary>
    public DetectiveMindBehavior? DetectiveMindBH => Pooled("DetectiveMindBehavior", () =>
    {
        var canvas = UICanvas;
        var copy = Utils.LoadPrefabsAndCopy(DetectiveMindTemplate, canvas?.Transform);
        return copy?.GetComponent<DetectiveMindBehavior>();
    });
}
