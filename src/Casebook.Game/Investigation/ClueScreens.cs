using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Investigation;

/// <summary>The clue pop-ups and the clue notebook as the seam reaches them.</summary>
internal sealed class ClueScreens(GameSession session)
{
    private GlobalBehavior? Controller => session.Controller(make: false);

    public IEnumerator ShowClueFound(string key) => Popup(key, "CludGetShow", updated: false);

    public IEnumerator ShowClueUpdated(string key) => Popup(key, "CludUpdateShow", updated: true);

    /// <summary>The record is looked up when the script calls; a key the chapter or the clue table lacks is one line
    /// naming the script's place, and the pop-up shows what it can (nothing at all without a record).</summary>
    private IEnumerator Popup(string key, string api, bool updated)
    {
        var controller = Controller;
        var info = controller?.PData?.CurrentChapterInfo?.GetCludInfoByKey(key);
        if (info is null)
            Log.Warning($"{ScriptCallSite.Position}api.{api}: '{key}' is neither a clue nor a character of the chapter; no pop-up");
        else if (GlobalDB.Instance.CludDB?.ContainsKey(key) != true)
            Log.Warning($"{ScriptCallSite.Position}api.{api}: '{key}' is not in the clue table; the pop-up has no description");
        var popup = controller?.CludFoundBH;
        if (popup is null) return Nothing();
        return updated ? popup.ShowUpdate(info) : popup.ShowFound(info);
    }

    public IEnumerator PickClue()
    {
        var notebook = Controller?.CludListBH;
        if (notebook is null)
        {
            if (Controller is { } c) c.TData.CurrentReturn = null;
            return Nothing();
        }
        return notebook.ShowWait(noCancel: false);
    }

    public void ShowNotebook(bool show)
    {
        var notebook = Controller?.CludListBH;
        if (notebook is null) return;
        if (show) notebook.Show();
        else notebook.Close();
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
