using Casebook.Engine.Core;

namespace Casebook.Game.Phone;

/// <summary>
/// The question (a typed answer or a reply menu) that each contact's conversation has open, in one world. The
/// conversation page asks here whenever it opens, so a question stays answerable after the player left the page
/// (the home button, another contact's page) and came back; a runner that stops with its question open withdraws it.
/// </summary>
public sealed class SMSQuestions
{
    private readonly Dictionary<string, SMSInfo.SMSMessage> open = new(StringComparer.Ordinal);

    /// <summary>The questions of a world, made on first use.</summary>
    public static SMSQuestions For(World world)
    {
        var questions = world.Services.Get<SMSQuestions>();
        if (questions is null)
        {
            questions = new SMSQuestions();
            world.Services.Set(questions);
        }
        return questions;
    }

    /// <summary>Raised with the contact key when a question goes unanswered because its conversation stopped.</summary>
    public event Action<string>? Withdrawn;

    /// <summary>The question the contact's conversation waits on, if any.</summary>
    public SMSInfo.SMSMessage? Of(string? key) => key is not null && open.TryGetValue(key, out var q) ? q : null;

    internal void Open(string key, SMSInfo.SMSMessage question) => open[key] = question;

    /// <summary>The question was answered or closed by the player.</summary>
    internal void Close(string key) => open.Remove(key);

    internal void Withdraw(string key)
    {
        if (open.Remove(key)) Withdrawn?.Invoke(key);
    }
}
