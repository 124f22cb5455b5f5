using System.Globalization;
using Casebook.Engine.Core;
using Casebook.Engine.Scripting;
using Casebook.Game.Phone;

namespace Casebook.Game.Data;

/// <summary>
/// Whether a game record read from a file can be played: JSON that reads as a record may still hold what the game
/// never writes (a null where a list, an entry or a text belongs, a number that is not finite, script variables that
/// do not read back). Such a record is refused before it replaces the game in play, with the first place named.
/// </summary>
public static class RecordCheck
{
    /// <summary>What is wrong with the record, as "member: reason", or none when it can be played.</summary>
    public static string? Problem(PersistentData data)
    {
        if (data.LuaState is { Length: > 0 } state && SharedArgProblem(state) is { } shared) return "LuaState: " + shared;
        return data.CurrentChapterInfo is { } chapter ? ChapterProblem(chapter, "CurrentChapterInfo") : null;
    }

    /// <summary>Script variables are a JSON object or array that reads back as script values.</summary>
    private static string? SharedArgProblem(string json)
    {
        if (LuaJson.Problem(json) is { } problem) return problem;
        var first = json.TrimStart();
        return first.StartsWith('{') || first.StartsWith('[') ? null : "not a table";
    }

    private static string? ChapterProblem(PersistentChapterInfo c, string at) =>
        States(c.CludInfos, $"{at}.CludInfos")
        ?? States(c.CharacterInfos, $"{at}.CharacterInfos")
        ?? States(c.InventoryInfos, $"{at}.InventoryInfos")
        ?? States(c.SceneInfos, $"{at}.SceneInfos")
        ?? Each(c.SMSInfos, $"{at}.SMSInfos", Contact)
        ?? Phone(c.PhoneState, $"{at}.PhoneState")
        ?? Each(c.BacklogQueue, $"{at}.BacklogQueue", BacklogLine)
        ?? Finite(c.BgmVolumeAttenuation, $"{at}.BgmVolumeAttenuation")
        ?? Text(c.ChapterTitle, $"{at}.ChapterTitle")
        ?? Text(c.SceneTitle, $"{at}.SceneTitle")
        ?? (c.ExSMSKey is { } keys ? Each(keys, $"{at}.ExSMSKey", (_, _) => null) : null);

    private static string? States(List<CludInfo>? list, string at) => Each(list, at, (_, _) => null);

    private static string? Contact(SMSInfo info, string at) =>
        Each(info.MessageList, $"{at}.MessageList", Message) ?? Each(info.MessageHistory, $"{at}.MessageHistory", Message);

    private static string? Message(SMSInfo.SMSMessage m, string at) =>
        Text(m.Argument, $"{at}.Argument") ?? (float.IsFinite(m.Delay) && m.Delay >= 0 ? null : $"{at}.Delay: {Number(m.Delay)} is not a wait");

    private static string? BacklogLine(KeyValuePair<string, TranslatedString> line, string at) =>
        (line.Key is null ? $"{at}.Key: null" : null) ?? Text(line.Value, $"{at}.Value");

    private static string? Phone(SmartphoneState? phone, string at)
    {
        if (phone is null) return $"{at}: null";
        return Colour(phone.LightColor, $"{at}.LightColor") ?? Finite(phone.LightIntensity, $"{at}.LightIntensity");
    }

    private static string? Colour(Color c, string at) =>
        Finite(c.R, at + ".r") ?? Finite(c.G, at + ".g") ?? Finite(c.B, at + ".b") ?? Finite(c.A, at + ".a");

    /// <summary>A text id: none or empty (never set) or decimal digits, as <see cref="TranslatedString.Translate"/> reads.</summary>
    private static string? Text(TranslatedString? text, string at)
    {
        if (text is null) return $"{at}: null";
        var id = text.OriginalValue;
        return string.IsNullOrEmpty(id) || int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            ? null
            : $"{at}: \"{id}\" is not a text id";
    }

    private static string? Finite(float value, string at) => float.IsFinite(value) ? null : $"{at}: {Number(value)} is not a number";

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A list that is there, with no null entry, each entry checked.</summary>
    private static string? Each<T>(List<T>? list, string at, Func<T, string, string?> check)
    {
        if (list is null) return $"{at}: null";
        for (var i = 0; i < list.Count; i++)
        {
            var where = $"{at}[{i}]";
            if (list[i] is null) return $"{where}: null";
            if (check(list[i], where) is { } problem) return problem;
        }
        return null;
    }
}
