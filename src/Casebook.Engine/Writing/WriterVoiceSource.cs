using Casebook.Engine.Audio;

namespace Casebook.Engine.Writing;

/// <summary>A world service naming the audio source a <see cref="WriterAudio"/> takes when its template gives it none.</summary>
public sealed class WriterVoiceSource
{
    public AudioSource? Source { get; set; }
}
