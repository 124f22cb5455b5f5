using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;

namespace Casebook.Engine.Audio;

/// <summary>
/// Sound for a world (a world service, run in the input phase): steps the audio backend by the frame's real
/// time, then lets each playing source drop finished playbacks and follow volume changes of its mixer groups.
/// A world without an installed system gets one that keeps time by clip length, as a run without a device does.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly HashSet<AudioSource> active = new();
    private readonly List<AudioSource> scratch = new();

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
    public AudioClip? LoadClip(string name, byte[] data, string format) => AudioClip.Load(Backend, name, data, format);

    /// <summary>Sources with a playback now.</summary>
    public int ActiveSources => active.Count;

    internal void Track(AudioSource source) => active.Add(source);
    internal void Untrack(AudioSource source) => active.Remove(source);

    public void Run(World world)
    {
        Backend.Update(world.Time.UnscaledDeltaTime);
        scratch.Clear();
        scratch.AddRange(active);
        foreach (var s in scratch)
            if (!s.Refresh()) active.Remove(s);
    }
}
