using System.Globalization;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Shell;

/// <summary>The time lines of a save slot's row: the play time with the time of day it was saved, and the save's date.</summary>
public static class SlotTimes
{
    /// <summary>"Play Time 01:02   18:40": the label, the hours and minutes played, three blanks and the time of day of
    /// the save in the culture's short form.</summary>
    public static string PlayTimeLine(string label, uint playTime, DateTimeOffset saved, CultureInfo culture) =>
        string.Format(culture, "{0} {1}   {2}", label, Utils.MSecondToTimeString(playTime),
            saved.DateTime.ToString(culture.DateTimeFormat.ShortTimePattern, culture));

    /// <summary>The save's date and time: in the Chinese languages "2024年3月9日18点40分" (no leading zeros, hours 0 to
    /// 23), otherwise the culture's short date, a blank and its short time.</summary>
    public static string SavedTime(DateTimeOffset saved, LanguageSupported language, CultureInfo culture)
    {
        var t = saved.DateTime;
        if (language is LanguageSupported.ZHCN or LanguageSupported.ZHTW)
            return string.Format(CultureInfo.InvariantCulture, "{0}年{1}月{2}日{3}点{4}分", t.Year, t.Month, t.Day, t.Hour, t.Minute);
        var format = culture.DateTimeFormat;
        return t.ToString(format.ShortDatePattern, culture) + " " + t.ToString(format.ShortTimePattern, culture);
    }
}
