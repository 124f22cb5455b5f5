using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>
/// A shader by name with its property values and its compile-time constants (<see cref="SetDefine"/>: a backend
/// compiles the shader once for each set of them, so loops over them have fixed bounds). <see cref="Copy"/> gives an
/// instance that can change alone.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture?> textures = new();
    private readonly SortedDictionary<string, int> defines = new(StringComparer.Ordinal);

    public Material(string shader) { Shader = shader; }

    public string Shader { get; set; }
    public string Name { get; set; } = "";

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name, float fallback = 0) => floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetColor(string name, Color value) => colors[name] = value;
    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.White;
    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetTexture(string name, Texture? value) => textures[name] = value;
    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);
    /// <summary>A whole-number constant the shader is compiled with (GLSL: <c>#define NAME value</c>).</summary>
    public void SetDefine(string name, int value) => defines[name] = value;
    public int? GetDefine(string name) => defines.TryGetValue(name, out var v) ? v : null;

    /// <summary>The compile-time constants, by name.</summary>
    public IReadOnlyDictionary<string, int> Defines => defines;

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;

    public Material Copy()
    {
        var m = new Material(Shader) { Name = Name };
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in vectors) m.vectors[kv.Key] = kv.Value;
        foreach (var kv in textures) m.textures[kv.Key] = kv.Value;
        foreach (var kv in defines) m.defines[kv.Key] = kv.Value;
        return m;
    }
}
