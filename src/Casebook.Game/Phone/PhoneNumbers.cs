namespace Casebook.Game.Phone;

/// <summary>Phone numbers as the contact book shows them and as the number entry matches them: nine digits, shown
/// as three groups of three joined by "-", typed with or without the dashes.</summary>
public static class PhoneNumbers
{
    /// <summary>A number as a card shows it: one that holds "-" as written, nine digits or more in three groups of
    /// three (the first nine), anything shorter as written.</summary>
    public static string Shown(string? number)
    {
        var n = number ?? "";
        if (n.Contains('-') || n.Length < 9) return n;
        return $"{n[..3]}-{n[3..6]}-{n[6..9]}";
    }

    /// <summary>What was typed, without its dashes.</summary>
    public static string Undashed(string? typed) => (typed ?? "").Replace("-", "", StringComparison.Ordinal);

    /// <summary>The first contact (in list order, whatever its state) whose number is exactly what was typed without
    /// its dashes; none when no number matches.</summary>
    public static SMSInfo? Find(IEnumerable<SMSInfo> contacts, string? typed)
    {
        var entered = Undashed(typed);
        if (entered.Length == 0) return null;
        foreach (var contact in contacts)
            if (string.Equals(contact.PhoneNumber, entered, StringComparison.Ordinal)) return contact;
        return null;
    }
}
