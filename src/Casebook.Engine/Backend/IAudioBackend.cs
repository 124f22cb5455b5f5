namespace Casebook.Engine.Backend;

/// <summary>Plays decoded clips. Without a device the headless backend keeps time by clip length instead.</summary>
public interface IAudioBackend
{
    /// <summary>False when no sound device could be opened (sound is then timed, not heard).</summary>
    bool IsAvailable { get; }

    /// <summary>Loads clip data ("ogg" or "wav"); returns a handle and the clip length in seconds, or null when it cannot be read.</summary>
    object? LoadClip(string name, byte[] data, string format, out float lengthSeconds);

    /// <summary>Starts a playback of a loaded clip and returns its handle.</summary>
    object Play(object clip, float volume, float pitch, bool loop, float startTime);

    void Stop(object playback);
    void SetPaused(object playback, bool paused);
    void SetVolume(object playback, float volume);
    void SetPitch(object playback, float pitch);

    /// <summary>Playback position in seconds, and whether it is still playing.</summary>
    bool Query(object playback, out float time);

    /// <summary>Called once a frame (streams music, ends finished sounds).</summary>
    void Update(float deltaSeconds);

    void UnloadClip(object clip);
}
