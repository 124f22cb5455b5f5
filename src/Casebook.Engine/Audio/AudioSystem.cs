using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;

namespace Casebook.Engine.Audio;

/// <summary>
/// Sound for a world (a world service, run in the input phase): steps the audio backend by the frame's real
/// time, then lets each playing source drop finished playbacks and follow volume changes of its mixer groups.
/// A world without an installed system gets one that keeps time by clip length, as a run without a device does.
/// Clips loaded through it are tracked without being kept alive: once a clip has been collected, its data goes from
/// the backend too (swept every <see cref="SweepFrames"/> frames and on <see cref="ReleaseCollected"/>).
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly HashSet<AudioSource> active = new();
    private readonly List<AudioSource> scratch = new();
    private readonly List<(WeakReference<AudioClip> Clip, object Handle)> clips = new();
    private int frames;

    /// <summary>Frames between two sweeps of the data of collected clips.</summary>
    public const int SweepFrames = 60;

    private AudioSystem(IAudioBackend backend) { Backend = backend; }

    public IAudioBackend Backend { get; }

    public static AudioSystem Install(World world, IAudioBackend backend)
    {
        var existing = world.Services.Get<AudioSystem>();
        if (existing is not null) world.RemoveSystem(FramePhase.Input, existing);
        var system = new AudioSystem(backend);
        world.Services.Set(system);
        world.AddSystem(FramePhase.Input, system);
        return system;
    }

    public static AudioSystem For(World world) => world.Services.Get<AudioSystem>() ?? Install(world, new TimedAudioBackend());

    /// <summary>Loads a clip on this world's backend.</summary>
    public AudioClip? LoadClip(string name, byte[] data, string format)
    {
        var clip = AudioClip.Load(Backend, name, data, format);
        if (clip is not null) clips.Add((new WeakReference<AudioClip>(clip), clip.Handle));
        return clip;
    }

    /// <summary>Clips loaded through this system whose data the backend still holds.</summary>
    public int LoadedClips => clips.Count;

    /// <summary>Clips whose data has gone from the backend so far.</summary>
    public long ReleasedClips { get; private set; }

    /// <summary>Unloads the data of clips that have been collected; a playback still running ends first on backends that stream.</summary>
    public void ReleaseCollected()
    {
        var write = 0;
        for (var i = 0; i < clips.Count; i++)
        {
            var entry = clips[i];
            if (entry.Clip.TryGetTarget(out _))
            {
                clips[write++] = entry;
                continue;
            }
            Backend.UnloadClip(entry.Handle);
            ReleasedClips++;
        }
        clips.RemoveRange(write, clips.Count - write);
    }

    /// <summary>Sources with a playback now.</summary>
    public int ActiveSources => active.Count;

    internal void Track(AudioSource source) => active.Add(source);
    internal void Untrack(AudioSource source) => active.Remove(source);

    public void Run(World world)
    {
        Backend.Update(world.Time.UnscaledDeltaTime);
        if (++frames % SweepFrames == 0) ReleaseCollected();
        scratch.Clear();
        scratch.AddRange(active);
        foreach (var s in scratch)
            if (!s.Refresh()) active.Remove(s);
    }
}
