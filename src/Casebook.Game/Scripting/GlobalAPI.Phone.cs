using System.Collections;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Lua;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

// The phone's looks, its contacts and their SMS conversations.
public static partial class GlobalAPI
{
    private static SmartphoneState PhoneState => Chapter.PhoneState;

    /// <summary>The contact of the chapter with that key; a key that is not in the list fails in the calling script.</summary>
    private static SMSInfo Contact(string? key, string function) =>
        Chapter.GetSMSInfoByKey(key) ?? throw new LuaScriptException($"api.{function}: the chapter has no contact '{key}'");

    /// <summary>Wait: the phone opens on the contact's conversation.</summary>
    public static IEnumerator PhoneForceOpenSMS([Names(Kind.ContactKey)] string key) => Seams.Phone.ForceOpenSMS(key);

    /// <summary>The time the phone shows.</summary>
    public static void PhoneTimeSet(int hour, int miniute)
    {
        var phone = PhoneState;
        phone.Hour = hour;
        phone.Minute = miniute;
    }

    /// <summary>The same as <see cref="PhoneTimeSet"/>.</summary>
    public static void SetupTime(int hour, int minute) => PhoneTimeSet(hour, minute);

    /// <summary>The picture reflected on the phone's glass.</summary>
    public static void PhoneReflect(string name) => PhoneState.Reflection = name;

    /// <summary>The phone's desktop picture.</summary>
    public static void PhoneDesktopBackgroud(string path) => PhoneState.DesktopBackgroud = path;

    /// <summary>The phone's shell, "LightYellow" or "DarkBlack".</summary>
    public static void PhoneShellType(string type) => PhoneState.ShellType = type;

    /// <summary>Adds a hidden contact; one already there is kept and the call is logged.</summary>
    public static void teleCardAdd([Names(Kind.ContactKey)] string key)
    {
        var chapter = Chapter;
        if (chapter.GetSMSInfoByKey(key) is not null)
        {
            Log.Warning("GlobalBehavior.AddTeleCard: Already contains telecard with key: " + key + ".");
            return;
        }
        chapter.SMSInfos.Add(new SMSInfo(key, 0));
    }

    /// <summary>The contact's state: 0 hidden, 1 number known, 2 identified.</summary>
    public static void TeleCardStateSet([Names(Kind.ContactKey)] string key, int code) => Contact(key, nameof(TeleCardStateSet)).StateCode = code;

    /// <summary>Removes all contacts of the chapter.</summary>
    public static void TeleCardsClear() => Chapter.SMSInfos.Clear();

    /// <summary>
    /// Loads a conversation script for the contact and starts its runner: one step per entry of the table, from its
    /// fields "id", "cmd", "arg" (a text id, kept unchecked), "delay" and "nextid"; with cleanPrevious the earlier
    /// steps go, else the new ones are appended. Nothing without a table.
    /// </summary>
    public static void NewSMSDialogAdd([Names(Kind.ContactKey)] string key, LuaTable? table, bool cleanPrevious)
    {
        if (table is null) return;
        Seams.Phone.AddConversation(key, ReadSteps(table), cleanPrevious);
    }

    /// <summary>The steps of a conversation table; a missing or nil field keeps the step's default (a delay of 1 s,
    /// half that in debug mode).</summary>
    private static List<SMSInfo.SMSMessage> ReadSteps(LuaTable table)
    {
        var defaultDelay = Controller.DebugMode ? 0.5f : 1f;
        var steps = new List<SMSInfo.SMSMessage>();
        foreach (var fields in Entries(table))
        {
            var step = new SMSInfo.SMSMessage { Delay = defaultDelay };
            if (Number(fields["id"]) is { } id) step.ID = (int)id;
            if (Number(fields["cmd"]) is { } cmd) step.CmdCode = (int)cmd;
            if (LuaInterop.TextOf(fields["arg"]) is { } arg) step.Argument = new TranslatedString(arg);
            if (Number(fields["delay"]) is { } delay) step.Delay = (float)delay;
            if (Number(fields["nextid"]) is { } next) step.NextInd = (int)next;
            steps.Add(step);
        }
        return steps;
    }

    private static double? Number(LuaValue v) => v.Type == LuaValueType.Number ? v.Read<double>() : null;

    /// <summary>Marks every message of the contact's history read; the menu's phone badge goes when nothing else waits.</summary>
    public static void SMSReadSet([Names(Kind.ContactKey)] string key)
    {
        Contact(key, nameof(SMSReadSet)).SetAllMessageRead();
        Controller.CommonMenuBH?.checkNewSMSMessage();
    }

    /// <summary>The contacts beyond the chapter's own that the phone's number search finds.</summary>
    public static void SMSExtContactSet([Names(Kind.ContactKey, Inside = true)] string[]? keys)
    {
        if (keys is null) throw new LuaScriptException($"api.{nameof(SMSExtContactSet)}: {nameof(keys)} must be a list of contact keys");
        Chapter.ExSMSKey = new List<string>(keys);
    }

    /// <summary>Wait: the contact's conversation has handled step id and the phone was closed after it.</summary>
    public static IEnumerator WaitForSMSDialogEnd([Names(Kind.ContactKey)] string character, int id, bool canquit, bool forceOpenSMS) =>
        Seams.Phone.WaitForSMSDialogEnd(character, id, canquit, forceOpenSMS);

    /// <summary>Whether the contact's conversation runner runs; a contact without a runner record fails in the
    /// calling script.</summary>
    public static bool GetSMSDialogState([Names(Kind.ContactKey)] string character) =>
        Controller.TData.SMSProcessInfoDict.TryGetValue(character ?? "", out var info)
            ? info.CoroutingRuning
            : throw new LuaScriptException($"api.{nameof(GetSMSDialogState)}: no conversation was loaded for '{character}'");

    /// <summary>The contact's position in its conversation script; -1 when none runs.</summary>
    public static int GetSMSDialogInd([Names(Kind.ContactKey)] string character) => Contact(character, nameof(GetSMSDialogInd)).Ind;
}
