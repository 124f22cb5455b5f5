using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Casebook.Game.Data;

/// <summary>The player's settings, file "setting.sav": language, three switches, the auto-forward wait and three
/// volumes.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class GlobalSetting
{
    public const LanguageSupported DefaultLanguage = LanguageSupported.NotSet;
    public const int MAX_SLOT = 6;
    public const int Q_SAVE_SLOT_NUM = 0;
    public const int AUTO_SAVE_SLOT_NUM = 1;
    public static readonly IReadOnlyList<int> COMMON_SLOT_NUMS = [2, 3, 4, 5];
    public const int SCREEN_WIDTH = 1280;
    public const int SCREEN_HEIGHT = 720;
    public const int HINT_TOKEN_COST_DEFAULT = 1;
    public const int SCAN_TOKEN_COST_DEFAULT = 1;
    public const int ESCAPE_HINT_TOKEN_COST = 1;

    private const float BoundedDefault = 0.5f;

    private BaseValueFloat[]? subscribed;

    public GlobalSetting()
    {
        RegistEvents();
    }

    [JsonProperty("language", Order = 1)] public LanguageSupported Language { get; set; } = DefaultLanguage;
    [JsonProperty("easyMode", Order = 2)] public bool EasyMode { get; set; }
    [JsonProperty("fullScreenMode", Order = 3)] public bool FullScreenMode { get; set; }

    /// <summary>Voices of kind <see cref="VoiceType.CN"/> play.</summary>
    [JsonProperty("cnVoice", Order = 4)] public bool CNVoice { get; set; } = true;

    /// <summary>Voices of kind <see cref="VoiceType.CAN"/> play.</summary>
    [JsonProperty("canVoice", Order = 5)] public bool CANVoice { get; set; } = true;

    [JsonProperty(Order = 6)] public BaseValueFloat AutoFowardWait { get; private set; } = new(BoundedDefault);
    [JsonProperty(Order = 7)] public BaseValueFloat BGMVolume { get; private set; } = new(BoundedDefault);
    [JsonProperty(Order = 8)] public BaseValueFloat VoiceVolume { get; private set; } = new(BoundedDefault);
    [JsonProperty(Order = 9)] public BaseValueFloat SEVolume { get; private set; } = new(BoundedDefault);

    /// <summary>Raised when one of the three volumes changes while the record is subscribed; the controller answers
    /// by applying the volumes to its audio sources.</summary>
    public event Action? VolumesChanged;

    /// <summary>Subscribes the record's volume handler to the three volumes; a second call adds nothing.</summary>
    public void RegistEvents()
    {
        if (subscribed is not null) return;
        subscribed = [BGMVolume, VoiceVolume, SEVolume];
        foreach (var value in subscribed) value.OnValueChanged += OnVolumeChanged;
    }

    public void UnRegistEvents()
    {
        if (subscribed is null) return;
        foreach (var value in subscribed) value.OnValueChanged -= OnVolumeChanged;
        subscribed = null;
    }

    private void OnVolumeChanged(float value) => VolumesChanged?.Invoke();

    /// <summary>An edited or damaged file may hold anything: each bounded value comes back within 0..1 (missing
    /// ones as new defaults) and an unknown language as not set.</summary>
    [OnDeserialized]
    private void OnRead(StreamingContext context)
    {
        var wasRegistered = subscribed is not null;
        UnRegistEvents();
        AutoFowardWait = Confined(AutoFowardWait);
        BGMVolume = Confined(BGMVolume);
        VoiceVolume = Confined(VoiceVolume);
        SEVolume = Confined(SEVolume);
        if (!Enum.IsDefined(Language)) Language = DefaultLanguage;
        if (wasRegistered) RegistEvents();
    }

    private static BaseValueFloat Confined(BaseValueFloat? value)
    {
        if (value is null) return new BaseValueFloat(BoundedDefault);
        value.Confine(0f, 1f, BoundedDefault);
        return value;
    }
}
