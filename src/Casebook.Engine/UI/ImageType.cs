namespace Casebook.Engine.UI;

/// <summary>How an image covers its rect: stretched whole, nine-sliced by the sprite's borders, or partly filled.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
