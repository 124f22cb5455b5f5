namespace Casebook.Engine.Rendering;

/// <summary>
/// A texture that cameras and passes draw into. It lives on the backend: its pixel buffer here is made only when
/// something asks for <see cref="Texture.Pixels"/>. Whoever makes one releases it when done
/// (<see cref="RenderSystem.Release"/>), so the device memory goes at once rather than when it is collected.
/// </summary>
public sealed class RenderTexture(int width, int height, string name = "") : Texture(width, height, name);
