using Casebook.Game.Data;

namespace Casebook.Game.Core;

// The settings file and the global-data file of the controller.
public sealed partial class GlobalBehavior
{
    /// <summary>Reads "setting.sav" (defaults for an empty or unreadable file) and applies its volumes whenever they change.</summary>
    public void GameSettingLoad()
    {
        GSetting.VolumesChanged -= UpdateVolumes;
        GSetting = Files?.GameSettingLoad() ?? new GlobalSetting();
        GSetting.VolumesChanged += UpdateVolumes;
    }

    /// <summary>Writes "setting.sav" unless settings are held unsavable (the settings dialog is open).</summary>
    public bool GameSettingSave() => IsGameSettingSavable && Files is not null && Files.GameSettingSave(GSetting);

    /// <summary>Reads "global.sav"; new global data when it is empty or does not read.</summary>
    public void GameGlobalLoad() => gdata = Files?.GameGlobalLoad();

    public bool GameGlobalSave() => gdata is not null && Files is not null && Files.GameGlobalSave(gdata);

    /// <summary>Puts new settings in force (a data reset) and applies their volumes.</summary>
    public void ReplaceSettings(GlobalSetting setting)
    {
        GSetting.VolumesChanged -= UpdateVolumes;
        GSetting = setting;
        GSetting.VolumesChanged += UpdateVolumes;
        UpdateVolumes();
    }
}
