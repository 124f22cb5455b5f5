using System.Numerics;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.UI;

/// <summary>
/// The settings dialog: every control writes straight into the settings in force, so a change is heard at once;
/// the settings file is written when the dialog closes (never while it is open), or at quit if it is still open.
/// </summary>
public sealed class ConfigDialogBehavior : BaseDialogBehavior
{
    public static readonly Vector2 WindowOffsetMin = new(-212, -226);
    public static readonly Vector2 WindowOffsetMax = new(212, 226);

    public Slider? MainVolume;
    public Slider? SEVolume;
    public Slider? VoiceVolume;
    public Slider? AutoWait;
    public Toggle? CN;
    public Toggle? CAN;
    public Toggle? EasyMode;
    public Toggle? FullScreen;

    /// <summary>One toggle per language, in the order ZHCN, ZHTW, JP, EN.</summary>
    public List<Toggle> Languages = new();

    /// <summary>Whether this dialog holds the settings file unwritable.</summary>
    private bool holdsSettings;

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    protected override void Start()
    {
        base.Start();
        if (MainVolume is not null) MainVolume.ValueChanged += v => Settings?.BGMVolume.Value = v;
        if (VoiceVolume is not null) VoiceVolume.ValueChanged += v => Settings?.VoiceVolume.Value = v;
        if (AutoWait is not null) AutoWait.ValueChanged += v => Settings?.AutoFowardWait.Value = v;
        if (SEVolume is not null) SEVolume.ValueChanged += v => Settings?.SEVolume.Value = v;
        if (CN is not null) CN.ValueChanged += on => Settings?.CNVoice = on;
        if (CAN is not null) CAN.ValueChanged += on => Settings?.CANVoice = on;
        if (EasyMode is not null) EasyMode.ValueChanged += on => Settings?.EasyMode = on;
        if (FullScreen is not null) FullScreen.ValueChanged += SetFullScreen;
        for (var i = 0; i < Languages.Count; i++)
        {
            var language = (LanguageSupported)i;
            Languages[i].ValueChanged += on =>
            {
                if (on) SetLanguage(language);
            };
        }
    }

    private static GlobalSetting? Settings => Controller?.GSetting;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValues();
        if (Transform.Find("Window")?.GameObject.RectTransform is { } window)
        {
            window.OffsetMin = WindowOffsetMin;
            window.OffsetMax = WindowOffsetMax;
        }
        if (Controller is { } controller)
        {
            controller.IsGameSettingSavable = false;
            holdsSettings = true;
        }
    }

    /// <summary>Puts the settings in force into the controls without raising their change handlers.</summary>
    public void ShowValues()
    {
        if (Settings is not { } s) return;
        MainVolume?.SetValueWithoutNotify(s.BGMVolume.Value);
        VoiceVolume?.SetValueWithoutNotify(s.VoiceVolume.Value);
        AutoWait?.SetValueWithoutNotify(s.AutoFowardWait.Value);
        SEVolume?.SetValueWithoutNotify(s.SEVolume.Value);
        CN?.SetIsOnWithoutNotify(s.CNVoice);
        CAN?.SetIsOnWithoutNotify(s.CANVoice);
        EasyMode?.SetIsOnWithoutNotify(s.EasyMode);
        FullScreen?.SetIsOnWithoutNotify(s.FullScreenMode);
        for (var i = 0; i < Languages.Count; i++) Languages[i].SetIsOnWithoutNotify((int)s.Language == i);
    }

    private void SetFullScreen(bool on)
    {
        if (Settings is not { } s) return;
        s.FullScreenMode = on;
        if (World.Services.Get<RenderSystem>()?.Window is { } window) window.Fullscreen = on;
    }

    /// <summary>A new language at once: its text tables, and the labels' language so that every label shows it.</summary>
    private void SetLanguage(LanguageSupported language)
    {
        if (Controller is not { } controller || controller.GSetting.Language == language) return;
        controller.GSetting.Language = language;
        controller.LoadLanguage(language);
        foreach (var label in World.FindAll<TextLocalizionResponser>(includeInactive: true)) label.Apply();
    }

    public override void Close()
    {
        ReleaseAndWrite();
        base.Close();
    }

    /// <summary>Quitting with the dialog open would otherwise lose every change made in it.</summary>
    protected override void OnApplicationQuit()
    {
        if (holdsSettings) ReleaseAndWrite();
    }

    /// <summary>Destroyed without being closed (its scene went): the settings must not stay unwritable for the rest of the run.</summary>
    protected override void OnDestroy()
    {
        if (holdsSettings) ReleaseAndWrite();
        base.OnDestroy();
    }

    private void ReleaseAndWrite()
    {
        holdsSettings = false;
        if (Controller is not { } controller) return;
        controller.IsGameSettingSavable = true;
        controller.GameSettingSave();
    }
}
