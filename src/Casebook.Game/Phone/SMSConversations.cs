using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Phone;

/// <summary>Loading a contact's conversation script and starting its runner, the restart of a loaded game's
/// runners, and the scripts' wait for a conversation to reach a step.</summary>
internal sealed class SMSConversations(GameSession session)
{
    private GlobalBehavior Controller =>
        session.Controller(make: false) ?? throw new InvalidOperationException("the game has no controller");

    /// <summary>
    /// Puts the steps into the contact's script (in place of the earlier ones, or after them) and starts a runner for
    /// it, stopping the one still running. A new script starts at its first step; appended steps start at the first
    /// of them, unless the earlier conversation is still in play, which goes on from its step into the new ones.
    /// </summary>
    public void Add(string key, IReadOnlyList<SMSInfo.SMSMessage> steps, bool cleanPrevious)
    {
        var controller = Controller;
        var contact = controller.PData?.CurrentChapterInfo?.GetSMSInfoByKey(key)
                      ?? throw new LuaScriptException($"api.NewSMSDialogAdd: the chapter has no contact '{key}'");

        var progressRecords = controller.TData.SMSProcessInfoDict;
        if (!progressRecords.TryGetValue(key, out var progress))
        {
            progress = new TmpData.SMSProcessInfo();
            progressRecords[key] = progress;
        }
        var inPlay = progress.CoroutingRuning && contact.Ind != -1;

        var firstNew = contact.MessageList.Count;
        if (cleanPrevious)
        {
            contact.MessageList.Clear();
            contact.Ind = -1;
            firstNew = 0;
            inPlay = false;
        }
        contact.MessageList.AddRange(steps);

        if (progress.CoroutingRuning && progress.Ref is { } running)
        {
            controller.StopRoutine(running);
            progress.CoroutingRuning = false;
            progress.WaitReply = false;
            progress.CanQuit = true;
            progress.lastHandleMessageInd = -1;
        }
        progress.Ref = null;

        int? start = inPlay ? contact.Ind
            : firstNew < contact.MessageList.Count ? contact.MessageList[firstNew].ID
            : null;
        if (start is not { } at) return;
        contact.Ind = at;
        progress.Ref = controller.StartRoutine(MakeRunner(key, progress));
    }

    public IEnumerator MakeRunner(string key, TmpData.SMSProcessInfo info) => new SMSRunner(session, key, info).Run();

    /// <summary>
    /// The scripts' wait: whether the phone may be closed before the step, the forced opening when asked, then until
    /// the runner has handled step id (not in debug mode), then until the phone has been closed. A conversation that
    /// ends without reaching the step is logged and the wait goes on to the phone's closing, so a script never waits
    /// for a step that will not come. A contact without a conversation fails in the calling script.
    /// </summary>
    public IEnumerator WaitForEnd(string character, int id, bool canQuit, bool forceOpen, Func<string, IEnumerator> open)
    {
        var controller = Controller;
        var tdata = controller.TData;
        if (!tdata.SMSProcessInfoDict.TryGetValue(character ?? "", out var progress))
            throw new LuaScriptException($"api.WaitForSMSDialogEnd: no conversation was loaded for '{character}'");
        return Waiting(controller, tdata, character!, progress, id, canQuit, forceOpen ? open(character!) : null);
    }

    private static IEnumerator Waiting(GlobalBehavior controller, TmpData tdata, string character, TmpData.SMSProcessInfo progress,
        int id, bool canQuit, IEnumerator? opening)
    {
        progress.CanQuit = canQuit;
        if (opening is not null) yield return opening;
        if (!controller.DebugMode)
        {
            while (progress.lastHandleMessageInd != id)
            {
                if (!progress.CoroutingRuning || !tdata.SMSProcessInfoDict.TryGetValue(character, out var now) || now != progress)
                {
                    Log.Warning($"api.WaitForSMSDialogEnd: the conversation of '{character}' is not running and never reached step {id}; waiting for the phone to close");
                    break;
                }
                yield return null;
            }
        }
        progress.CanQuit = true;
        tdata.WaitPhoneClose = false;
        while (!tdata.WaitPhoneClose) yield return null;
    }
}
