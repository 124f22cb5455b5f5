namespace Casebook.Engine.Assets;

/// <summary>
/// The loaded assets of a store that are alive (its bundles' included): all of them, those the store holds itself
/// (for a loaded scene, or shared), and the textures and sound clips among them.
/// </summary>
public readonly record struct AssetCounts(int Alive, int Held, int Textures, int Clips);
