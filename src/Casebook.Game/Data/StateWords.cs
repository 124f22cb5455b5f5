using Casebook.Engine.Diagnostics;

namespace Casebook.Game.Data;

/// <summary>
/// Reads and writes one 4-bit field of a chapter record's state word. The type word picks the list: "Clud"
/// (clues, then characters), "Scene" or "Inventory". Field n is bits 4n..4n+3; only the low three bits of the
/// offset count.
/// </summary>
public static class StateWords
{
    public static uint GetStateCode(PersistentChapterInfo? chapter, string? type, string? key, int offset)
    {
        var info = Find(chapter, type, key);
        if (info is null) return 0;
        return (info.StateCode >> Shift(offset)) & 15u;
    }

    /// <summary>Writes the field through <see cref="CludInfo.StateCode"/>, so the record's callbacks hear a change.
    /// Only the low four bits of the value are written, so a larger value cannot spill into the next field.</summary>
    public static void SetStateCode(PersistentChapterInfo? chapter, string? type, string? key, uint value, int offset)
    {
        var info = Find(chapter, type, key);
        if (info is null)
        {
            Log.Error(type + "Key not found:" + key);
            return;
        }
        var s = Shift(offset);
        info.StateCode = (info.StateCode & ~(15u << s)) | ((value & 15u) << s);
    }

    private static int Shift(int offset) => 4 * (offset & 7);

    private static CludInfo? Find(PersistentChapterInfo? chapter, string? type, string? key)
    {
        if (chapter is null) return null;
        return type switch
        {
            "Clud" => chapter.GetCludInfoByKey(key),
            "Scene" => chapter.GetSceneInfoByKey(key),
            "Inventory" => chapter.GetInventoryInfoByKey(key),
            _ => null,
        };
    }
}
