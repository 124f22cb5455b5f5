using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Casebook.Engine.Rendering.Texture;
using Material = Casebook.Engine.Rendering.Material;
using Renderer = Casebook.Engine.Rendering.Renderer;

namespace Casebook.Desktop.Platform;

/// <summary>
/// Materials on the GPU: a shader name maps to the GLSL files "Shaders/&lt;name&gt;.fs" (pass 0) or
/// "Shaders/&lt;name&gt;.&lt;pass&gt;.fs" of the content, with an optional ".vs" beside them (raylib's own vertex
/// shader otherwise), compiled on first use. A material's floats, colours and vectors go to the uniforms of the
/// same names, its textures to samplers of the same names; "_MainTex_TexelSize" (1/w, 1/h, w, h of the drawn
/// texture) and "_Time" (seconds) are set when the shader has them. Its compile-time constants become
/// <c>#define</c> lines after the <c>#version</c> line, one program for each set of them. A shader that is missing or
/// does not compile is reported once and the batch draws with the default shader.
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    private sealed class Program(Shader shader)
    {
        public Shader Shader { get; } = shader;
        public Dictionary<string, int> Locations { get; } = new(StringComparer.Ordinal);

        public int Location(string name)
        {
            if (!Locations.TryGetValue(name, out var loc)) Locations[name] = loc = Raylib.GetShaderLocation(Shader, name);
            return loc;
        }
    }

    private readonly Dictionary<(string, int, string), Program?> programs = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private bool active;

    /// <summary>Finds a content file by its path relative to a pack ("Shaders/Blur.fs"); null when there is none.</summary>
    public Func<string, string?>? FindFile { get; set; }

    /// <summary>Starts drawing with a material's shader and properties; false (drawing stays default) when it has none that loads.</summary>
    public bool Begin(Material? material, int pass, EngineTexture? texture, Func<EngineTexture, uint> textureId)
    {
        if (material is null || material.Shader == Renderer.DefaultShader && !HasFile(material.Shader, pass)) return false;
        var program = ProgramFor(material.Shader, pass, material.Defines);
        if (program is null) return false;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(program.Shader);
        active = true;
        var shader = program.Shader;
        foreach (var (name, v) in material.Floats) Set(program, name, v, ShaderUniformDataType.Float);
        foreach (var (name, c) in material.Colors) Set(program, name, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        foreach (var (name, v) in material.Vectors) Set(program, name, v, ShaderUniformDataType.Vec4);
        foreach (var (name, t) in material.Textures)
        {
            var loc = program.Location(name);
            if (loc < 0 || t is null || name == "_MainTex") continue;
            Raylib.SetShaderValueTexture(shader, loc, new Texture2D { Id = textureId(t), Width = t.Width, Height = t.Height, Mipmaps = 1 });
        }
        if (texture is not null)
            Set(program, "_MainTex_TexelSize", new Vector4(1f / texture.Width, 1f / texture.Height, texture.Width, texture.Height), ShaderUniformDataType.Vec4);
        Set(program, "_Time", (float)clock.Elapsed.TotalSeconds, ShaderUniformDataType.Float);
        return true;
    }

    /// <summary>Ends a <see cref="Begin"/> that returned true.</summary>
    public void End()
    {
        if (!active) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        active = false;
    }

    private static void Set<T>(Program p, string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        var loc = p.Location(name);
        if (loc >= 0) Raylib.SetShaderValue(p.Shader, loc, value, type);
    }

    private static string FileName(string shader, int pass, string ext) => pass == 0 ? $"Shaders/{shader}.{ext}" : $"Shaders/{shader}.{pass}.{ext}";

    private bool HasFile(string shader, int pass) => FindFile?.Invoke(FileName(shader, pass, "fs")) is not null;

    private Program? ProgramFor(string name, int pass, IReadOnlyDictionary<string, int> defines)
    {
        var key = defines.Count == 0 ? "" : string.Join("\n", defines.Select(d => $"#define {d.Key} {d.Value}"));
        if (programs.TryGetValue((name, pass, key), out var cached)) return cached;
        Program? made = null;
        var fs = FindFile?.Invoke(FileName(name, pass, "fs"));
        if (fs is null) Log.Warning($"Shader '{name}' pass {pass}: no {FileName(name, pass, "fs")} in the content; drawn with the default shader");
        else
        {
            var vs = FindFile?.Invoke(FileName(name, pass, "vs"));
            var shader = Raylib.LoadShaderFromMemory(vs is null ? null : WithDefines(File.ReadAllText(vs), key), WithDefines(File.ReadAllText(fs), key));
            if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) made = new Program(shader);
            else Log.Warning($"Shader '{name}' pass {pass} did not compile ({fs}); drawn with the default shader");
        }
        programs[(name, pass, key)] = made;
        return made;
    }

    /// <summary>The source with the define lines after its first line when that is the <c>#version</c> line, else before it.</summary>
    private static string WithDefines(string source, string defines)
    {
        if (defines.Length == 0) return source;
        if (!source.StartsWith("#version", StringComparison.Ordinal)) return defines + "\n" + source;
        var end = source.IndexOf('\n');
        return end < 0 ? source + "\n" + defines + "\n" : source[..(end + 1)] + defines + "\n" + source[(end + 1)..];
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
            if (p is not null) Raylib.UnloadShader(p.Shader);
        programs.Clear();
    }
}
