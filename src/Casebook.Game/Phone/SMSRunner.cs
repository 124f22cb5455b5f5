using System.Collections;
using System.Globalization;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Phone;

/// <summary>
/// The conversation runner of one contact: a routine on the controller that plays the contact's script whether or
/// not the phone shows it. Contact messages come after their delay, the player's own after Reply, a question (typed
/// answer or reply menu) after Reply and then branches on the answer; every step played goes into the history and
/// is raised for the conversation page, and "onSMSHandled" tells the scripts when the script has run out.
/// A runner belongs to the game it started in: once the controller holds another game record, chapter record or
/// transient record, or the contact's progress record is another one, it stops and writes nothing more.
/// </summary>
internal sealed class SMSRunner
{
    public const string AlertSound = "all-message";
    public const string HandledMessage = "onSMSHandled";

    /// <summary>Steps played in one frame at most.</summary>
    public const int MaxStepsInAFrame = 64;

    private readonly GameSession session;
    private readonly string key;
    private readonly TmpData.SMSProcessInfo progress;

    private GlobalBehavior? controller;
    private PersistentData? game;
    private PersistentChapterInfo? chapter;
    private TmpData? tdata;

    public SMSRunner(GameSession session, string key, TmpData.SMSProcessInfo progress)
    {
        this.session = session;
        this.key = key;
        this.progress = progress;
    }

    /// <summary>Whether the records the runner started with are still the ones in play.</summary>
    private bool Bound =>
        controller is { IsAlive: true } c && game is not null && c.PData == game && game.CurrentChapterInfo == chapter
        && tdata is not null && c.TData == tdata
        && tdata.SMSProcessInfoDict.TryGetValue(key, out var p) && p == progress;

    public IEnumerator Run()
    {
        controller = session.Controller(make: false);
        game = controller?.PData;
        chapter = game?.CurrentChapterInfo;
        tdata = controller?.TData;
        var contact = chapter?.GetSMSInfoByKey(key);
        if (controller is null || contact is null)
        {
            Log.Warning($"SMS conversation of '{key}': the chapter has no such contact; nothing plays");
            yield break;
        }
        if (!Bound) yield break;

        var questions = SMSQuestions.For(controller.World);
        var time = controller.World.Time;
        var ended = false;
        var asking = false;
        var inFrame = 0;
        var frame = time.FrameCount;
        var warned = false;
        progress.CoroutingRuning = true;
        try
        {
            while (true)
            {
                // a hidden contact's conversation waits until the contact is known
                while (contact.StateCode == 0)
                {
                    yield return null;
                    if (!Bound) yield break;
                }
                // steps without delay follow each other in the same frame, but never without end: a script that
                // goes round without a delay (ids that are not positions, a "nextid" back) still lets the game run
                if (time.FrameCount != frame)
                {
                    frame = time.FrameCount;
                    inFrame = 0;
                }
                if (++inFrame > MaxStepsInAFrame)
                {
                    if (!warned)
                        Log.Warning($"SMS conversation of '{key}': {MaxStepsInAFrame} steps without a delay in one frame; it goes on a frame later");
                    warned = true;
                    yield return null;
                    if (!Bound) yield break;
                    continue;
                }
                var steps = contact.MessageList;
                if (contact.Ind == -1 || contact.Ind == steps.Count) break;
                if (contact.Ind < 0 || contact.Ind > steps.Count)
                {
                    Log.Error($"SMS conversation of '{key}': position {contact.Ind} is outside its {steps.Count} steps; it ends");
                    break;
                }

                var m = steps[contact.Ind].Clone();
                if (m.CmdCode is 1 or 2 or 7)
                {
                    contact.Ind = m.ID;
                    // a message without delay is read as it comes; any other sounds while the phone is away
                    if (m.Delay == 0) m.StateCode = 1;
                    else if (!PhoneIsOpen()) controller.PlaySE(AlertSound, false, true);
                }
                else if (m.CmdCode is 3 or 4)
                {
                    if (m.Delay != 0)
                    {
                        progress.WaitReply = true;
                        while (progress.WaitReply)
                        {
                            yield return null;
                            if (!Bound) yield break;
                        }
                    }
                    contact.Ind = m.ID;
                }
                else if (m.CmdCode is 5 or 6)
                {
                    // the question's shape is checked before anything waits on it: a question that cannot be answered
                    // ends the conversation at once instead of holding the phone
                    var parts = SMSArgument.Parts(m);
                    string expected = "";
                    int ifEqual = -1, otherwise = -1;
                    var items = m.CmdCode == 6 ? SMSArgument.Menu(parts, steps.Count) : null;
                    var shaped = m.CmdCode == 6
                        ? items is not null
                        : SMSArgument.TypedAnswer(parts, steps.Count, out expected, out ifEqual, out otherwise);
                    if (!shaped)
                    {
                        Log.Error("SMS input agrument fail:" + m.Argument
                                  + $" (contact '{key}', step {m.ID}, text {m.Argument.OriginalValue}: {Expected(m.CmdCode)}, not {parts.Length} parts)");
                        break;
                    }
                    if (m.Delay == 0) Log.Error("ProcessSMSDialog: Delay can't be 0 with user input cmd");

                    int target;
                    string? extData = null;
                    while (true)
                    {
                        progress.WaitReply = true;
                        while (progress.WaitReply)
                        {
                            yield return null;
                            if (!Bound) yield break;
                        }
                        questions.Open(key, m);
                        session.Events.RaiseSMSCmdAdd(key, m);
                        var canQuit = progress.CanQuit;
                        progress.CanQuit = false;
                        tdata!.WaitSelection = true;
                        asking = true;
                        while (tdata.WaitSelection)
                        {
                            yield return null;
                            if (!Bound) yield break;
                        }
                        asking = false;
                        progress.CanQuit = canQuit;
                        questions.Close(key);

                        // closed without an answer: the same step asks for Reply again
                        var answer = tdata.CurrentReturn;
                        if (answer is null) continue;
                        if (m.CmdCode == 5)
                        {
                            var typed = answer as string ?? Convert.ToString(answer, CultureInfo.InvariantCulture) ?? "";
                            var right = string.Equals(typed, expected, StringComparison.Ordinal);
                            target = right ? ifEqual : otherwise;
                            extData = right ? expected : typed;
                            break;
                        }
                        if (MenuIndex(answer) is { } chosen && chosen >= 0 && chosen < items!.Count)
                        {
                            target = items[chosen].Target;
                            break;
                        }
                        Log.Warning($"SMS conversation of '{key}': the menu of step {m.ID} got the answer '{answer}', which is none of its {items!.Count} items; it asks again");
                    }

                    if (target == steps.Count) break;
                    m = steps[target].Clone();
                    if (m.CmdCode is not (1 or 2 or 3 or 4 or 7))
                    {
                        // a branch to another question asks it (or meets what is not a step) as any step would
                        contact.Ind = target;
                        continue;
                    }
                    if (extData is not null) m.ExtData = extData;
                    contact.Ind = m.ID;
                }
                else
                {
                    Log.Error("Unknow SMS cmd code");
                    break;
                }

                // handled: shown, kept, and the position moves on before the step's delay, so a game saved during
                // the delay goes on with the next step and does not play this one twice
                session.Events.RaiseSMSCmdAdd(key, m);
                contact.AddMessageHistory(m);
                progress.lastHandleMessageInd = contact.Ind;
                contact.Ind = m.NextInd == -1 ? contact.Ind + 1 : m.NextInd;
                if (m.Delay > 0)
                {
                    var until = time.TotalTime + m.Delay;
                    while (time.TotalTime < until - 1e-6)
                    {
                        yield return null;
                        if (!Bound) yield break;
                    }
                }
            }

            contact.Ind = -1;
            if (tdata!.SMSProcessInfoDict.TryGetValue(key, out var current)) current.CoroutingRuning = false;
            ended = true;
            controller.SendLuaMessage(null, true, HandledMessage, key);
        }
        finally
        {
            if (!ended)
            {
                // stopped: by a new conversation for the contact, a load, or because its game is gone
                progress.CoroutingRuning = false;
                progress.WaitReply = false;
                if (asking)
                {
                    questions.Withdraw(key);
                    if (controller.TData == tdata && tdata is not null) tdata.WaitSelection = false;
                }
            }
        }
    }

    private static string Expected(int cmd) =>
        cmd == 5 ? $"a typed answer has {SMSArgument.TypedAnswerParts}" : $"a menu has a description and {SMSArgument.MinMenuItems} to {SMSArgument.MaxMenuItems} items \"label:position\"";

    /// <summary>The menu's answer, the index of the item chosen, from the kinds of number the answer slot may hold.</summary>
    private static int? MenuIndex(object answer)
    {
        try
        {
            return answer is string s
                ? int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null
                : Convert.ToInt32(answer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return null;
        }
    }

    private bool PhoneIsOpen() => controller?.ExistingSmartphone is { } phone && phone.GameObject.ActiveInHierarchy;
}
