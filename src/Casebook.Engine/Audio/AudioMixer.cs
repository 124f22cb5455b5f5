using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Audio;

/// <summary>
/// A tree of volume buses under one top group (usually "Master"). Content describes one as JSON:
/// <c>{ "name": "MasterMixer", "groups": ["Master/BGM", "Master/SE", "Master/Voice/detective"], "volumes": { "Master/BGM": 0.8 } }</c>;
/// the groups named on the way to a listed one are made too.
/// </summary>
public sealed class AudioMixer
{
    public AudioMixer(string name, string topGroup = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, topGroup, null);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, depth first from the top.</summary>
    public IEnumerable<AudioMixerGroup> Groups
    {
        get
        {
            var stack = new Stack<AudioMixerGroup>();
            stack.Push(Master);
            while (stack.Count > 0)
            {
                var g = stack.Pop();
                yield return g;
                for (var i = g.Children.Count - 1; i >= 0; i--) stack.Push(g.Children[i]);
            }
        }
    }

    /// <summary>The group at exactly this path, or null.</summary>
    public AudioMixerGroup? FindGroup(string path) => Groups.FirstOrDefault(g => g.Path == path);

    /// <summary>The groups whose path begins with <paramref name="subPath"/>, depth first ("Master/Voice" gives the voice group, then its children).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        Groups.Where(g => g.Path.StartsWith(subPath, StringComparison.Ordinal)).ToArray();

    /// <summary>The group at a path from the top group, made with the groups on the way when missing.</summary>
    public AudioMixerGroup AddGroup(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != Master.Name) throw new ArgumentException($"group path '{path}' must start at '{Master.Name}'", nameof(path));
        var g = Master;
        foreach (var name in parts.Skip(1))
            g = g.Children.FirstOrDefault(c => c.Name == name) ?? new AudioMixerGroup(this, name, g);
        return g;
    }

    public static AudioMixer FromJson(string json)
    {
        var obj = JObject.Parse(json);
        var name = obj.Value<string>("name") ?? "Mixer";
        var groups = (obj["groups"] as JArray)?.Select(t => t.Value<string>() ?? "").ToList() ?? [];
        var top = groups.Count > 0 ? groups[0].Split('/')[0] : "Master";
        var mixer = new AudioMixer(name, top);
        foreach (var path in groups) mixer.AddGroup(path);
        if (obj["volumes"] is JObject volumes)
            foreach (var (path, value) in volumes)
                mixer.AddGroup(path).Volume = value?.Value<float>() ?? 1f;
        return mixer;
    }
}
