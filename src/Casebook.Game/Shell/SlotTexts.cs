using Casebook.Game.Data;

namespace Casebook.Game.Shell;

/// <summary>The texts of a save slot's row: its name, why it holds no game, and the question before a game is saved
/// over a file that cannot be loaded.</summary>
public static class SlotTexts
{
    public const int SaveTitle = 9900017;
    public const int LoadTitle = 9900018;
    public const int QuickSaveName = 9900040;
    public const int AutoSaveName = 9900041;
    /// <summary>"Slot {0}": the player slots 2 to 5 are numbered 1 to 4.</summary>
    public const int PlayerSlotName = 9901161;
    public const int PlayTimeLabel = 9900033;
    public const int NewMark = 9901112;
    public const int NoticeTitle = 9900012;
    public const int OverwriteDamaged = 9901901;
    public const int OverwriteOutOfDate = 9901902;

    /// <summary>The row's name.</summary>
    public static string Name(int slot) => slot switch
    {
        GlobalSetting.Q_SAVE_SLOT_NUM => Text(QuickSaveName),
        GlobalSetting.AUTO_SAVE_SLOT_NUM => Text(AutoSaveName),
        _ => string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(PlayerSlotName), slot - 1),
    };

    /// <summary>The text id of a row that holds no loadable game, by the slot's kind and how it read; 0 for a slot
    /// that read as a game (an OK state without a record has no text).</summary>
    public static int EmptyId(int slot, SaveDataLoadState state) => (slot, state) switch
    {
        (_, SaveDataLoadState.OK) => 0,
        (GlobalSetting.Q_SAVE_SLOT_NUM, SaveDataLoadState.None) => 9900042,
        (GlobalSetting.Q_SAVE_SLOT_NUM, SaveDataLoadState.OutOfDate) => 9900057,
        (GlobalSetting.Q_SAVE_SLOT_NUM, _) => 9900056,
        (GlobalSetting.AUTO_SAVE_SLOT_NUM, SaveDataLoadState.None) => 9900043,
        (GlobalSetting.AUTO_SAVE_SLOT_NUM, SaveDataLoadState.OutOfDate) => 9900059,
        (GlobalSetting.AUTO_SAVE_SLOT_NUM, _) => 9900058,
        (_, SaveDataLoadState.None) => 9900034,
        (_, SaveDataLoadState.OutOfDate) => 9900061,
        _ => 9900060,
    };

    /// <summary>The question before saving over a slot whose file is there but holds no game this build loads; 0 for
    /// an empty slot, which is saved into at once.</summary>
    public static int OverwriteQuestionId(SaveDataLoadState state) => state switch
    {
        SaveDataLoadState.OutOfDate => OverwriteOutOfDate,
        SaveDataLoadState.Failed => OverwriteDamaged,
        _ => 0,
    };

    public static string Text(int id) => TranslatorManager.Active.Translate(id);
}
