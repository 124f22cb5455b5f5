using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Story;

/// <summary>The dialogue bar's quick save to slot 0 and quick load from it.</summary>
public static class QuickSave
{
    public const int Slot = GlobalSetting.Q_SAVE_SLOT_NUM;

    /// <summary>
    /// Saves the game in play with a picture of the screen. The frame takes the picture and a copy of the game; the
    /// file is written in the background, and the player is told once it is written, or that it failed. Saving may
    /// have been switched off after the button was shown (a choice menu opened during the line): then nothing is saved
    /// and the player is told so. True when the save is being written; false when it was refused at once (told as well).
    /// </summary>
    public static bool Save(GlobalBehavior controller)
    {
        if (!controller.SaveEnable || controller.PData is not { } game)
        {
            Notices.Show(Notices.SavingOff);
            return false;
        }
        SlotPicture? picture = null;
        if (game.CurrentChapterInfo is { } chapter)
        {
            picture = Utils.SnapshootPicture();
            if (picture is null) chapter.SnapShot = null;
        }
        return controller.GameSaveDataSaveInBackground(game, Slot, ok => { if (ok) SimpleDialog.ShowSaveOK(); }, picture);
    }

    /// <summary>
    /// Offers to load slot 0 when it holds a game of this build; a damaged or out-of-date slot is not offered and the
    /// player is told why; with no quick save nothing happens. Returns how the slot read.
    /// </summary>
    public static SaveDataLoadState Load(GlobalBehavior controller)
    {
        controller.GameSaveDataLoad(Slot, out var state);
        if (state == SaveDataLoadState.OK) SimpleDialog.ShowLoadConfirm(Slot);
        else if (Notices.WhyNotLoadable(Slot, state) is var why and not 0) Notices.Show(why);
        return state;
    }
}
