namespace Casebook.Engine.Text;

/// <summary>
/// A rasterised glyph: coverage bytes (one per pixel, row-major from the top) and where its top-left corner sits
/// relative to the pen on the baseline (x right, y down, so a glyph above the baseline has a negative top).
/// </summary>
internal readonly record struct GlyphBitmap(int Width, int Height, int Left, int Top, float Advance, byte[] Coverage)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
