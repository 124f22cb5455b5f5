/*
 * Plays clips by opening a separate raylib music stream for each playback over one shared native
 * copy of the clip's encoded bytes. LoadClip makes that copy, Play opens a stream on it, and
 * Update has to be called regularly to keep the streams fed and to retire finished ones. Stop,
 * Update and Dispose all finish a playback through End. The copy is freed when the clip has been
 * unloaded and its last playback has ended, whichever comes later.
 */
using System.Runtime.InteropServices;
using Casebook.Engine.Audio;
using Casebook.Engine.Backend;
using Raylib_cs;

namespace Casebook.Desktop.Platform;

/// <summary>
/// Sound through raylib's audio device. Every playback is a music stream over the clip's encoded bytes
/// (kept in native memory, which raylib's decoders read from while they play), so long and short clips
/// alike can start at a time, loop, change pitch and report their position.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class Clip(string name, string extension, IntPtr data, int size, float length)
    {
        public string Name { get; } = name;
        public string Extension { get; } = extension;
        /// <summary>
        /// Zero once freed, which keeps FreeIfDone from freeing it twice.
        /// </summary>
        public IntPtr Data { get; set; } = data;
        public int Size { get; } = size;
        public float Length { get; set; } = length;
        /// <summary>
        /// Open streams still reading Data: Play adds one, End takes one away.
        /// </summary>
        public int Playbacks { get; set; }
        public bool Unloaded { get; set; }
    }

    private sealed class Playback(Clip clip, Music music)
    {
        public Clip Clip { get; } = clip;
        public Music Music { get; } = music;
        public bool Paused { get; set; }
        /// <summary>
        /// Once true the stream has been unloaded or was never opened, so Music must not be passed
        /// to raylib.
        /// </summary>
        public bool Ended { get; set; }
    }

    /// <summary>
    /// Holds just the playbacks that have not ended, paused ones included.
    /// </summary>
    private readonly List<Playback> playing = new();

    public bool IsAvailable => true;

    /// <summary>Opens the default sound device; null when there is none (the caller times audio instead).</summary>
    public static RaylibAudio? Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Raylib.CloseAudioDevice();
        return null;
    }

    public object? LoadClip(string name, byte[] data, string format, out float lengthSeconds)
    {
        lengthSeconds = 0;
        var ext = format.ToLowerInvariant() switch { "ogg" => ".ogg", "wav" => ".wav", _ => null };
        if (ext is null || data.Length == 0) return null;
        // The streams keep reading through this pointer after the call returns, which a managed
        // array the collector may move could not support.
        var copy = (IntPtr)NativeMemory.Alloc((nuint)data.Length);
        data.CopyTo(new Span<byte>((void*)copy, data.Length));
        var clip = new Clip(name, ext, copy, data.Length, 0);
        // Open it once to check that raylib can decode it and to learn its length.
        if (!TryOpen(clip, out var probe))
        {
            NativeMemory.Free((void*)copy);
            return null;
        }
        var length = Raylib.GetMusicTimeLength(probe);
        Raylib.UnloadMusicStream(probe);
        // Falls back to working the length out from the encoded bytes when raylib reports none.
        if (length <= 0) length = ClipLength.Of(data, format);
        clip.Length = lengthSeconds = length;
        return clip;
    }

    private static bool TryOpen(Clip clip, out Music music)
    {
        var ext = Marshal.StringToHGlobalAnsi(clip.Extension);
        try { music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)clip.Data, clip.Size); }
        finally { Marshal.FreeHGlobal(ext); }
        return Raylib.IsMusicValid(music);
    }

    public object Play(object clip, float volume, float pitch, bool loop, float startTime)
    {
        var c = (Clip)clip;
        // A clip that cannot be opened still yields a playback object, already ended: Query
        // returns false for it and the setters ignore it. It is not counted or listed.
        if (c.Unloaded || !TryOpen(c, out var music)) return new Playback(c, default) { Ended = true };
        // Music is a struct, so the flag must be set before the copy is stored in the Playback,
        // where Update reads it.
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, pitch <= 0 ? 1 : pitch);
        Raylib.PlayMusicStream(music);
        // A start time outside the clip is ignored: with a 10 second clip, 12 plays from the
        // beginning.
        if (startTime > 0 && startTime < c.Length) Raylib.SeekMusicStream(music, startTime);
        var p = new Playback(c, music);
        c.Playbacks++;
        playing.Add(p);
        return p;
    }

    public void Stop(object playback) => End((Playback)playback);

    public void SetPaused(object playback, bool paused)
    {
        var p = (Playback)playback;
        if (p.Ended || p.Paused == paused) return;
        p.Paused = paused;
        if (paused) Raylib.PauseMusicStream(p.Music);
        else Raylib.ResumeMusicStream(p.Music);
    }

    public void SetVolume(object playback, float volume)
    {
        var p = (Playback)playback;
        if (!p.Ended) Raylib.SetMusicVolume(p.Music, volume);
    }

    public void SetPitch(object playback, float pitch)
    {
        var p = (Playback)playback;
        if (!p.Ended) Raylib.SetMusicPitch(p.Music, pitch <= 0 ? 1 : pitch);
    }

    public bool Query(object playback, out float time)
    {
        var p = (Playback)playback;
        if (p.Ended)
        {
            // An ended playback reports the clip's full length, even if it was stopped early.
            time = p.Clip.Length;
            return false;
        }
        time = Raylib.GetMusicTimePlayed(p.Music);
        return true;
    }

    public void Update(float deltaSeconds)
    {
        // Runs backwards because End removes from the list: dropping index 1 of three shifts only
        // index 2, already visited.
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var p = playing[i];
            // raylib reports a paused stream as not playing, so without this skip the check below
            // would end it.
            if (p.Paused) continue;
            Raylib.UpdateMusicStream(p.Music);
            if (!Raylib.IsMusicStreamPlaying(p.Music)) End(p);
        }
    }

    private void End(Playback p)
    {
        // Makes a second call harmless, such as Stop on a sound that already ran out; otherwise
        // the clip's count would drop twice.
        if (p.Ended) return;
        p.Ended = true;
        Raylib.StopMusicStream(p.Music);
        // The stream must close before FreeIfDone may free the bytes it decodes from.
        Raylib.UnloadMusicStream(p.Music);
        playing.Remove(p);
        p.Clip.Playbacks--;
        FreeIfDone(p.Clip);
    }

    public void UnloadClip(object clip)
    {
        var c = (Clip)clip;
        // Blocks new playbacks, while those already running keep the bytes until they end.
        c.Unloaded = true;
        FreeIfDone(c);
    }

    private static void FreeIfDone(Clip c)
    {
        if (!c.Unloaded || c.Playbacks > 0 || c.Data == IntPtr.Zero) return;
        NativeMemory.Free((void*)c.Data);
        c.Data = IntPtr.Zero;
    }

    public void Dispose()
    {
        // Iterates over a copy since End changes the list, and closes the streams before the
        // device.
        foreach (var p in playing.ToArray()) End(p);
        Raylib.CloseAudioDevice();
    }
}
