/*
 * Gives the audio tests a world with an audio system that runs without a sound device. The
 * constructor installs the system on a recording backend; tests then make clips from generated WAV
 * data, play them through sources and move time on with Step. RecordingBackend leaves timing to a
 * TimedAudioBackend and notes the volumes it is given, keyed by playback, so a test can read what
 * the system last sent.
 */
using System.Text;
using Casebook.Engine.Audio;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;

namespace Casebook.Engine.Tests.Audio;

/// <summary>A world whose audio is timed by clip length, with a recording of the volumes the backend was given.</summary>
internal sealed class AudioFixture
{
    public AudioFixture()
    {
        World = new World();
        Backend = new RecordingBackend();
        System = AudioSystem.Install(World, Backend);
    }

    public World World { get; }
    public RecordingBackend Backend { get; }
    public AudioSystem System { get; }

    /// <summary>A silent 8 kHz 8-bit mono WAV of the given length.</summary>
    public static byte[] Wav(float seconds)
    {
        // One byte per sample, so this is also the size of the data: 0.25 s gives 2000 bytes.
        var samples = (int)MathF.Round(seconds * 8000);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size counts what follows its own eight bytes: 36 bytes of header and the
        // samples. BinaryWriter writes little-endian, as WAV requires.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        // A format block of 16 bytes, then format 1 (plain PCM) and one channel.
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
        // Sample rate, bytes per second, bytes per frame and bits per sample. The first two are
        // equal because a frame is a single byte.
        w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples); w.Write(new byte[samples]);
        return ms.ToArray();
    }

    public AudioClip Clip(string name, float seconds) => System.LoadClip(name, Wav(seconds), "wav")!;

    public AudioSource Source(string name = "source")
    {
        var s = new GameObject(World, name).AddComponent<AudioSource>();
        return s;
    }

    public void Step(float dt) => World.Step(dt);

    /// <summary>Timed audio that also keeps the last volume set on each playback.</summary>
    internal sealed class RecordingBackend : IAudioBackend
    {
        private readonly TimedAudioBackend inner = new();
        public Dictionary<object, float> Volumes { get; } = new();
        public int Playbacks { get; private set; }
        public bool IsAvailable => false;
        public object? LoadClip(string name, byte[] data, string format, out float lengthSeconds) => inner.LoadClip(name, data, format, out lengthSeconds);

        public object Play(object clip, float volume, float pitch, bool loop, float startTime)
        {
            var p = inner.Play(clip, volume, pitch, loop, startTime);
            // The starting volume is recorded as well, so a playback has an entry before any
            // SetVolume. Entries stay after Stop, so a test that expects a single key must start
            // just one playback.
            Volumes[p] = volume;
            Playbacks++;
            return p;
        }

        public void Stop(object playback) => inner.Stop(playback);
        public void SetPaused(object playback, bool paused) => inner.SetPaused(playback, paused);
        /// <summary>
        /// Recorded without being passed on, as the inner backend is here for timing.
        /// </summary>
        public void SetVolume(object playback, float volume) => Volumes[playback] = volume;
        public void SetPitch(object playback, float pitch) => inner.SetPitch(playback, pitch);
        public bool Query(object playback, out float time) => inner.Query(playback, out time);
        public void Update(float deltaSeconds) => inner.Update(deltaSeconds);
        public void UnloadClip(object clip) => inner.UnloadClip(clip);
    }
}
