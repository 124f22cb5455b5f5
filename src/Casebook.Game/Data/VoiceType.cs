namespace Casebook.Game.Data;

/// <summary>The kind of a voice key; the settings switch each kind on and off.</summary>
public enum VoiceType
{
    None = 0,
    CN = 1,
    CAN = 2,
}
