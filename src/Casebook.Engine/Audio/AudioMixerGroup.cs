namespace Casebook.Engine.Audio;

/// <summary>A named volume bus of a mixer; its effective volume is its own times that of every group above it.</summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = new();
    private float volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
        parent?.children.Add(this);
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>The names from the top group down, joined by '/' ("Master/Voice/hero").</summary>
    public string Path { get; }

    public AudioMixerGroup? Parent { get; }
    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    public float EffectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g is not null; g = g.Parent) v *= g.Mute ? 0f : g.volume;
            return v;
        }
    }

    public override string ToString() => Path;
}
