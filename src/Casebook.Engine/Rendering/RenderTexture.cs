namespace Casebook.Engine.Rendering;

/// <summary>A texture that cameras and passes draw into. Its pixels are filled only by a read-back.</summary>
public sealed class RenderTexture(int width, int height, string name = "") : Texture(width, height, null, name);
