using System.Collections;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Game.UI;

namespace Casebook.Game.Core;

// The please-wait dialog's openers and quitting the application.
public static partial class Utils
{
    public const string WaitForAMomentTemplate = "Prefabs/WaitForAMomentDialog";

    /// <summary>
    /// A please-wait dialog under the UI canvas, with its cancel button when it may be cancelled; returns its wait
    /// routine (not yet run), or none without the template.
    /// </summary>
    public static IEnumerator? ShowWaitForAMomentDialog(string title, bool canBeCancelled, Func<bool> pred, Action<int>? onDone) =>
        PlaceWaitDialog()?.Show(title, canBeCancelled, pred, onDone);

    /// <summary>The same, with the cancel button shown only after <paramref name="time"/> seconds.</summary>
    public static IEnumerator? ShowWaitForAMomentDialogCountDown(string title, float time, Func<bool> pred, Action<int>? onDone) =>
        PlaceWaitDialog()?.ShowWithCountDown(title, time, pred, onDone);

    private static WaitForAMomentDialog? PlaceWaitDialog() =>
        LoadPrefabsAndCopy(WaitForAMomentTemplate, GlobalBehavior.Instance?.UICanvas?.Transform)?.GetComponent<WaitForAMomentDialog>();

    /// <summary>Ends the game: the main loop stops after this frame and the quit notices run.</summary>
    public static void QuitApplication() => World.CurrentOrNull?.Services.Get<IBackend>()?.Window.RequestClose();
}
