namespace Casebook.Game.UI;

/// <summary>
/// The chapter's lock word of the in-game menu: eight 4-bit fields, field n in bits 4n to 4n+3; a field of exactly 1
/// hides its button. Fields 0 and 7 belong to no button.
/// </summary>
public static class CommonMenuLocks
{
    public const int Phone = 1;
    public const int Clud = 2;
    public const int Config = 3;
    public const int Talk = 4;
    public const int Move = 5;
    public const int Hint = 6;

    private static readonly Dictionary<string, int> fields = new(StringComparer.Ordinal)
    {
        ["Phone"] = Phone,
        ["Clud"] = Clud,
        ["Config"] = Config,
        ["Talk"] = Talk,
        ["Move"] = Move,
        ["Hint"] = Hint,
    };

    /// <summary>The field of a button name given by the scripts; none for any other name.</summary>
    public static int? FieldOf(string? name) => name is not null && fields.TryGetValue(name, out var f) ? f : null;

    public static uint Field(uint word, int field) => (word >> (4 * field)) & 15u;

    public static bool IsLocked(uint word, int field) => Field(word, field) == 1;

    /// <summary>The word with the field cleared and set to 1 (locked) or 0 (free).</summary>
    public static uint With(uint word, int field, bool locked)
    {
        var shift = 4 * field;
        return (word & ~(15u << shift)) | ((locked ? 1u : 0u) << shift);
    }
}
