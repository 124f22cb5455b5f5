using System.Globalization;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Data;

namespace Casebook.Game.Phone;

/// <summary>
/// Reads the argument text of a conversation step: the translation of its text id, split at "|" for the commands
/// that have parts. A part that is the id of a text in the table (digits only) stands for that text, so a menu or a typed answer
/// can be one language-neutral line of ids ("9610041|9610014:3|9610015:5") whose labels come from the table.
/// </summary>
public static class SMSArgument
{
    public const char PartSeparator = '|';

    /// <summary>A reply menu has two to four items after its description.</summary>
    public const int MinMenuItems = 2;
    public const int MaxMenuItems = 4;

    /// <summary>A typed answer has a hint, the expected answer and the two positions it branches to.</summary>
    public const int TypedAnswerParts = 4;

    /// <summary>The step's argument text; empty, with one line logged, when its id is not a number.</summary>
    public static string Text(SMSInfo.SMSMessage step)
    {
        try
        {
            return step.Argument.Value;
        }
        catch (FormatException)
        {
            Log.Error($"SMS step {step.ID}: its text id '{step.Argument.OriginalValue}' is not a number; the step shows no text");
            return "";
        }
    }

    public static string[] Parts(SMSInfo.SMSMessage step) => Text(step).Split(PartSeparator);

    /// <summary>A part as shown: the text of a part that is the id of a text in the table, any other part as
    /// written.</summary>
    public static string Shown(string part)
    {
        var p = part.Trim();
        return p.Length > 0 && p.All(char.IsAsciiDigit)
               && int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
               && TranslatorManager.Active.TargetDict.TryGetValue(id, out var text)
            ? text
            : part;
    }

    /// <summary>The items of a menu's parts (the description first, then "label:position" each); none when the
    /// parts are not a menu of two to four items each with a position inside 0 to <paramref name="steps"/>.</summary>
    public static IReadOnlyList<SMSMenuItem>? Menu(string[] parts, int steps)
    {
        var count = parts.Length - 1;
        if (count < MinMenuItems || count > MaxMenuItems) return null;
        var items = new List<SMSMenuItem>(count);
        for (var i = 1; i < parts.Length; i++)
        {
            var item = parts[i];
            var colon = item.IndexOf(':');
            if (colon < 0) return null;
            var end = item.IndexOf(':', colon + 1);
            var digits = end < 0 ? item[(colon + 1)..] : item[(colon + 1)..end];
            if (!Position(digits, steps, out var target)) return null;
            items.Add(new SMSMenuItem(item[..colon], target));
        }
        return items;
    }

    /// <summary>The branches of a typed answer's parts (hint, expected answer, position if equal, position
    /// otherwise); false when the parts are not that.</summary>
    public static bool TypedAnswer(string[] parts, int steps, out string expected, out int ifEqual, out int otherwise)
    {
        expected = "";
        ifEqual = otherwise = -1;
        if (parts.Length != TypedAnswerParts) return false;
        expected = parts[1];
        return Position(parts[2], steps, out ifEqual) && Position(parts[3], steps, out otherwise);
    }

    /// <summary>A position of the script: a step, or the script's length, which ends the conversation.</summary>
    private static bool Position(string text, int steps, out int position) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out position)
        && position >= 0 && position <= steps;
}
