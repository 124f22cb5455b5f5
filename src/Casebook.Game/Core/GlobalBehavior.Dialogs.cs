using Casebook.Game.UI;

namespace Casebook.Game.Core;

// The back-key dispatcher on the controller's own object, and the window layers dropped with each scene.
public sealed partial class GlobalBehavior
{
    private EscapableDialogManager? escapableDialogManager;

    /// <summary>The back-key dispatcher: added to the controller's object the first time it is asked for.</summary>
    public EscapableDialogManager EscapableDialogManager =>
        escapableDialogManager is { IsAlive: true } manager
            ? manager
            : escapableDialogManager = GameObject.AddComponent<EscapableDialogManager>();

    partial void PurgeDialogLayers() => Session.Layers.Clear();
}
