using System.Numerics;
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Game.Tests.Effects;

/// <summary>
/// A world that draws through a backend which notes every draw (target size, texture, shader, pass and the
/// material's values at that moment), a main camera over one sprite, and a stepped clock.
/// </summary>
public sealed class EffectRig : IRenderBackend
{
    public const float Frame = 1 / 60f;

    /// <summary>One batch as drawn: where to (null: the screen), from which texture, through which shader pass.</summary>
    public sealed record Draw(RenderTexture? Target, Texture? Source, string? Shader, int Pass,
        IReadOnlyDictionary<string, float> Floats, IReadOnlyDictionary<string, Color> Colors, IReadOnlyDictionary<string, Texture?> Textures,
        IReadOnlyDictionary<string, int> Defines)
    {
        public int Width => Target?.Width ?? Camera.ScreenWidth;
        public int Height => Target?.Height ?? Camera.ScreenHeight;
    }

    private readonly List<Draw> draws = new();

    public EffectRig()
    {
        World = new World();
        World.MakeCurrent();
        System = RenderSystem.Install(World, this);
        var go = new GameObject(World, "Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        Camera = go.AddComponent<Camera>();
        var sprite = new GameObject(World, "Picture");
        var texture = new Texture(4, 4, null, "picture");
        sprite.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, name: "picture");
    }

    public World World { get; }
    public RenderSystem System { get; }
    public Camera Camera { get; }

    /// <summary>The draws of the last frame, off-screen ones first, then the screen's.</summary>
    public List<Draw> LastFrame { get; } = new();

    /// <summary>The screen's draws of the last frame.</summary>
    public IEnumerable<Draw> Screen => LastFrame.Where(d => d.Target is null);

    /// <summary>The shader the screen was drawn with last frame (null: a plain copy, or the world drawn directly).</summary>
    public string? ScreenShader => Screen.Single().Shader;

    public T Add<T>() where T : Component, new() => Camera.GameObject.AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            draws.Clear();
            World.Step(Frame);
            LastFrame.Clear();
            LastFrame.AddRange(draws);
        }
    }

    /// <summary>Steps until the given number of seconds of game time have passed (rounded to whole frames).</summary>
    public void Seconds(float seconds) => Step(GameTime.Frames(seconds));

    void IRenderBackend.RenderToTexture(DrawList list, RenderTexture target) => Note(list, target);

    void IRenderBackend.Present(DrawList screen) => Note(screen, null);

    private void Note(DrawList list, RenderTexture? target)
    {
        foreach (var b in list.Batches)
            draws.Add(new Draw(target, b.Texture, b.Material?.Shader, b.Pass,
                new Dictionary<string, float>(b.Material?.Floats ?? new Dictionary<string, float>()),
                new Dictionary<string, Color>(b.Material?.Colors ?? new Dictionary<string, Color>()),
                new Dictionary<string, Texture?>(b.Material?.Textures ?? new Dictionary<string, Texture?>()),
                new Dictionary<string, int>(b.Material?.Defines ?? new Dictionary<string, int>())));
    }

    byte[] IRenderBackend.ReadPixels(RenderTexture target) => new byte[target.Width * target.Height * 4];

    byte[] IRenderBackend.ReadScreen(out int width, out int height)
    {
        width = Camera.ScreenWidth;
        height = Camera.ScreenHeight;
        return new byte[width * height * 4];
    }

    void IRenderBackend.Release(Texture texture) { }
}
