namespace Casebook.Engine.Rendering;

/// <summary>What a render backend holds on its device: copies of textures, render textures, and the copies it has freed so far.</summary>
public readonly record struct DeviceTextureCounts(int Textures, int RenderTextures, long Released);
