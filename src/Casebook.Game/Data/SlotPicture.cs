using Casebook.Engine.Rendering;

namespace Casebook.Game.Data;

/// <summary>The picture of a slot as read back from the screen (RGBA8, top row first), encoded as PNG only where it is
/// written, off the main thread.</summary>
public sealed record SlotPicture(byte[] Rgba, int Width, int Height)
{
    public byte[] EncodePng() => PngEncoder.Encode(Rgba, Width, Height);
}
