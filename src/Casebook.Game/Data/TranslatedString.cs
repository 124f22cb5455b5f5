using System.Globalization;
using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>A text id that is translated anew on every read; files keep only the id, as {"content": id}.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class TranslatedString
{
    [JsonProperty("content")] private string? content;

    public TranslatedString() : this("")
    {
    }

    public TranslatedString(string? str)
    {
        content = str;
    }

    /// <summary>Get: the text of the held id in the active table. Set: replaces the held id.</summary>
    public string Value
    {
        get => Translate(content);
        set => content = value;
    }

    /// <summary>The held id.</summary>
    public string? OriginalValue => content;

    /// <summary>
    /// The text of an id given as decimal digits. An id that was never set (none or empty) reads as empty text, so
    /// a record whose titles were never given still shows; any other text that is not an integer fails.
    /// </summary>
    public static string Translate(string? content)
    {
        if (string.IsNullOrEmpty(content)) return "";
        return TranslatorManager.Active.Translate(int.Parse(content, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    /// <summary>Whether texts are shown as written instead of translated; never in this game.</summary>
    public static bool IsPlantTextMode() => false;

    public TranslatedString Clone() => (TranslatedString)MemberwiseClone();
}
