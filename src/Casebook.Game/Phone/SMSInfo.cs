using Casebook.Game.Data;
using Newtonsoft.Json;

namespace Casebook.Game.Phone;

/// <summary>One phone contact of the chapter: its state, its conversation script, the step in play and the
/// messages already shown. Saved with the chapter record.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SMSInfo
{
    /// <summary>The history keeps the newest messages up to this count.</summary>
    public const int HISTORY_MAX = 11;

    [JsonProperty(Order = 1)] public string? Key;
    /// <summary>0 hidden, 1 number known, 2 identified.</summary>
    [JsonProperty(Order = 2)] public int StateCode;
    /// <summary>Position in <see cref="MessageList"/> of the step in play; -1 when no conversation runs.</summary>
    [JsonProperty(Order = 3)] public int Ind = -1;
    [JsonProperty(Order = 4)] public List<SMSMessage> MessageList = new();
    [JsonProperty(Order = 5)] public List<SMSMessage> MessageHistory = new();

    /// <summary>Raised for every message added to any contact's history, with the contact key.</summary>
    public static event Action<string?, SMSMessage>? OnHistroySMSMessageAdd
    {
        add => Core.GameSession.Current.Events.HistorySMSMessageAdd += value;
        remove => Core.GameSession.Current.Events.HistorySMSMessageAdd -= value;
    }

    public SMSInfo()
    {
    }

    public SMSInfo(string key, int stateCode = 0)
    {
        Key = key;
        StateCode = stateCode;
    }

    /// <summary>The contact's display name from the content tables.</summary>
    public string? Name => Key is not null && GlobalDB.Instance.NameDB is { } names && names.TryGetValue(Key, out var n) ? n : null;

    /// <summary>The contact's nine-digit number from the content tables.</summary>
    public string? PhoneNumber => Key is not null && GlobalDB.Instance.TeleCardDB.TryGetValue(Key, out var n) ? n : null;

    /// <summary>Appends a shown message, dropping the oldest first when the history is full; true when one was
    /// dropped.</summary>
    public bool AddMessageHistory(SMSMessage msg)
    {
        var dropped = false;
        if (MessageHistory.Count > HISTORY_MAX - 1)
        {
            MessageHistory.RemoveAt(0);
            dropped = true;
        }
        MessageHistory.Add(msg);
        Core.GameSession.Current.Events.RaiseHistorySMSMessageAdd(Key, msg);
        return dropped;
    }

    /// <summary>Unread contact texts and pictures in the history; voice messages never count.</summary>
    public int GetUnreadMessageCount()
    {
        var count = 0;
        foreach (var m in MessageHistory)
            if (m.StateCode == 0 && m.CmdCode is 1 or 2) count++;
        return count;
    }

    public void SetAllMessageRead()
    {
        foreach (var m in MessageHistory) m.StateCode = 1;
    }

    /// <summary>One step of a conversation script.</summary>
    [JsonObject(MemberSerialization.OptIn)]
    public sealed class SMSMessage
    {
        /// <summary>Equals the step's position in the script.</summary>
        [JsonProperty(Order = 1)] public int ID;
        /// <summary>1 contact text, 2 contact picture, 3 player text, 4 player picture, 5 typed answer,
        /// 6 choice menu, 7 contact voice.</summary>
        [JsonProperty(Order = 2)] public int CmdCode;
        [JsonProperty(Order = 3)] public TranslatedString Argument = new("");
        /// <summary>Text a typed answer puts into a player's message.</summary>
        [JsonProperty(Order = 4)] public string? ExtData;
        /// <summary>Seconds before the step shows; a script's step without one takes 1 s, or 0.5 s in debug mode.</summary>
        [JsonProperty(Order = 5)] public float Delay = 1f;
        /// <summary>0 unread, 1 read.</summary>
        [JsonProperty(Order = 6)] public int StateCode;
        /// <summary>Position of the next step; -1 means the next position.</summary>
        [JsonProperty(Order = 7)] public int NextInd = -1;

        public SMSMessage Clone()
        {
            var copy = (SMSMessage)MemberwiseClone();
            copy.Argument = Argument.Clone();
            return copy;
        }
    }
}
