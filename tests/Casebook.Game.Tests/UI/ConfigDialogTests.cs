/*
 * Checks the settings dialog against the live GlobalSetting and the settings file. Open puts a
 * copy of the dialog's prefab on the canvas, and its controls then write to the live settings as
 * soon as they change. The file is different: saving is held back while the dialog is open and
 * happens when it ends, be it by Close, the back key, quitting or a scene change. OnDisk reads the
 * file afresh to tell the two apart.
 */
using Casebook.Engine.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class ConfigDialogTests
{
    private static ConfigDialogBehavior Open(MenuRig m)
    {
        var copy = Game.Core.Utils.LoadPrefabsAndCopy("Prefabs/ConfigDialog", m.Controller.UICanvas!.Transform)!;
        var dialog = copy.GetComponent<ConfigDialogBehavior>()!;
        dialog.Show();
        // Twenty frames let the dialog finish opening before a test reads or moves its controls.
        m.Rig.Step(20);
        return dialog;
    }

    /// <summary>
    /// A new SaveFiles over the same data folder loads what was written, so the answer does not
    /// come from the settings held in memory.
    /// </summary>
    private static GlobalSetting OnDisk(MenuRig m) => new SaveFiles(m.Rig.Data).GameSettingLoad();

    [Fact]
    public void The_controls_open_with_the_settings_in_force()
    {
        using var m = new MenuRig();
        var s = m.Controller.GSetting;
        s.BGMVolume.Value = 0.2f;
        s.SEVolume.Value = 0.3f;
        s.VoiceVolume.Value = 0.4f;
        s.AutoFowardWait.Value = 0.9f;
        s.CANVoice = false;
        s.EasyMode = true;
        s.Language = LanguageSupported.JP;
        var d = Open(m);
        Assert.Equal([0.2f, 0.3f, 0.4f, 0.9f], new[] { d.MainVolume!.Value, d.SEVolume!.Value, d.VoiceVolume!.Value, d.AutoWait!.Value });
        Assert.Equal([true, false, true, false], new[] { d.CN!.IsOn, d.CAN!.IsOn, d.EasyMode!.IsOn, d.FullScreen!.IsOn });
        // The toggles follow the order of LanguageSupported; JP has index 2, so the third is on.
        Assert.Equal([false, false, true, false], d.Languages.Select(t => t.IsOn));
        Assert.Equal(0.2f, s.BGMVolume.Value);   // showing the values changed nothing
    }

    [Fact]
    public void Each_control_writes_its_setting_at_once_and_volumes_reach_the_sources()
    {
        using var m = new MenuRig();
        var d = Open(m);
        var s = m.Controller.GSetting;
        d.MainVolume!.Value = 0.1f;
        d.SEVolume!.Value = 0.7f;
        d.VoiceVolume!.Value = 0.8f;
        d.AutoWait!.Value = 1f;
        d.CN!.IsOn = false;
        d.CAN!.IsOn = false;
        d.EasyMode!.IsOn = true;
        Assert.Equal([0.1f, 0.7f, 0.8f, 1f], new[] { s.BGMVolume.Value, s.SEVolume.Value, s.VoiceVolume.Value, s.AutoFowardWait.Value });
        Assert.Equal([false, false, true], new[] { s.CNVoice, s.CANVoice, s.EasyMode });
        // The effects volume is not scaled by the main one: with the main slider at 0.1 the source
        // still plays at 0.7, not 0.07.
        Assert.Equal(0.7f, m.Controller.SESource.Volume, 3);
    }

    [Fact]
    public void A_language_picked_in_the_dialog_is_in_force_at_once()
    {
        using var m = new MenuRig();
        var d = Open(m);
        d.Languages[(int)LanguageSupported.JP].IsOn = true;
        Assert.Equal(LanguageSupported.JP, m.Controller.GSetting.Language);
        Assert.Equal("はい", TranslatorManager.Active.Translate(9900001));
        // The translator and the world's text environment hold the language separately, and both
        // have to follow the toggle.
        Assert.Equal("JP", Engine.UI.TextEnvironment.For(m.Rig.World).Language);
        // the dialog's own labels are in the new language at once
        var title = d.Transform.Find("Window/Title/Text")!.GameObject.GetComponent<Engine.UI.RichText>()!;
        Assert.Equal(TranslatorManager.Active.Translate(9901041), title.Text);
        Assert.Equal("ゲーム設定", title.Text);
    }

    [Fact]
    public void The_settings_file_is_written_when_the_dialog_closes_and_not_while_it_is_open()
    {
        using var m = new MenuRig();
        var d = Open(m);
        d.MainVolume!.Value = 0.15f;
        // An explicit save is refused with false while the dialog is open, and the pause below
        // must not write the file either.
        Assert.False(m.Controller.GameSettingSave());
        m.Rig.World.Pause(true);
        Assert.NotEqual(0.15f, OnDisk(m).BGMVolume.Value);

        d.Close();
        Assert.Equal(0.15f, OnDisk(m).BGMVolume.Value);
        // Closing must also lift the hold on saving, or later saves would go on being refused.
        Assert.True(m.Controller.IsGameSettingSavable);
    }

    [Fact]
    public void The_back_key_closes_the_dialog_and_writes_the_file()
    {
        using var m = new MenuRig();
        var d = Open(m);
        d.SEVolume!.Value = 0.05f;
        d.OnEscape();
        // Closing by the back key takes some frames before the dialog is destroyed.
        m.Rig.Step(30);
        Assert.False(d.IsAlive);
        Assert.Equal(0.05f, OnDisk(m).SEVolume.Value);
    }

    [Fact]
    public void Quitting_with_the_dialog_open_keeps_the_changes()
    {
        using var m = new MenuRig();
        var d = Open(m);
        d.VoiceVolume!.Value = 0.35f;
        // Close is not called here, so quitting itself has to get the change into the file.
        m.Rig.World.Quit();
        Assert.Equal(0.35f, OnDisk(m).VoiceVolume.Value);
    }

    [Fact]
    public void A_dialog_that_goes_with_its_scene_does_not_leave_the_settings_unwritable()
    {
        using var m = new MenuRig();
        var d = Open(m);
        d.AutoWait!.Value = 0.8f;
        // Loading this small scene destroys the dialog without a Close. Its removal must still
        // release the hold on saving and write the file.
        m.Rig.Write("Scenes/Empty.json", """[ { "name": "Floor" } ]""");
        Assert.True(m.Rig.World.Scenes.LoadScene("Empty"));
        m.Rig.Step(2);
        Assert.True(m.Controller.IsGameSettingSavable);
        Assert.Equal(0.8f, OnDisk(m).AutoFowardWait.Value);
    }
}
