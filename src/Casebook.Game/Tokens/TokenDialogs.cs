using Casebook.Game.Core;

namespace Casebook.Game.Tokens;

/// <summary>The openers of the token dialog under the UI canvas, for a hint or scan and for a chapter unlock; none
/// without its template.</summary>
public static class TokenDialogs
{
    public static UseTokenDialogBehavior? ShowUseTokenForHintDialog(int cost, Action<int> onClose)
    {
        var dialog = Place();
        dialog?.ShowForHint(cost, onClose);
        return dialog;
    }

    public static UseTokenDialogBehavior? ShowUseTokenForUnlockDialog(int cost, Action<int> onClose)
    {
        var dialog = Place();
        dialog?.ShowForUnlock(cost, onClose);
        return dialog;
    }

    private static UseTokenDialogBehavior? Place() =>
        Utils.LoadPrefabsAndCopy(UseTokenDialogBehavior.Template, GlobalBehavior.Instance?.UICanvas?.Transform)
            ?.GetComponent<UseTokenDialogBehavior>();
}
