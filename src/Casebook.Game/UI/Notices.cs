using Casebook.Game.Data;

namespace Casebook.Game.UI;

/// <summary>Plain messages under the title "Notice": a screen that is not there yet, a failed save, a slot that cannot load.</summary>
public static class Notices
{
    public const int NoticeTitle = 9900012;
    public const int NotAvailableYet = 9900720;
    public const int SaveFailed = 9900721;
    public const int SavingOff = 9900722;
    public const int QuickSaveDamaged = 9900056;
    public const int QuickSaveOutOfDate = 9900057;
    public const int AutoSaveDamaged = 9900058;
    public const int AutoSaveOutOfDate = 9900059;
    public const int SaveDamaged = 9900060;
    public const int SaveOutOfDate = 9900061;

    /// <summary>Opens the message with the text of <paramref name="contentId"/>, telling <paramref name="closed"/>
    /// when it closes; none when its template is missing.</summary>
    public static SimpleDialog? Show(int contentId, Action? closed = null) =>
        SimpleDialog.ShowOK(Text(NoticeTitle), Text(contentId), closed is null ? null : _ => closed(), false);

    /// <summary>What a button of a screen that has not been built yet opens.</summary>
    public static SimpleDialog? ShowNotAvailableYet() => Show(NotAvailableYet);

    /// <summary>Why a slot that holds a file cannot be loaded: damaged or from another version; 0 for a slot that
    /// loads or holds nothing.</summary>
    public static int WhyNotLoadable(int slot, SaveDataLoadState state) => (state, slot) switch
    {
        (SaveDataLoadState.Failed, GlobalSetting.Q_SAVE_SLOT_NUM) => QuickSaveDamaged,
        (SaveDataLoadState.OutOfDate, GlobalSetting.Q_SAVE_SLOT_NUM) => QuickSaveOutOfDate,
        (SaveDataLoadState.Failed, GlobalSetting.AUTO_SAVE_SLOT_NUM) => AutoSaveDamaged,
        (SaveDataLoadState.OutOfDate, GlobalSetting.AUTO_SAVE_SLOT_NUM) => AutoSaveOutOfDate,
        (SaveDataLoadState.Failed, _) => SaveDamaged,
        (SaveDataLoadState.OutOfDate, _) => SaveOutOfDate,
        _ => 0,
    };

    private static string Text(int id) => TranslatorManager.Active.Translate(id);
}
