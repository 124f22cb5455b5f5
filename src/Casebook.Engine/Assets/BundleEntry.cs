namespace Casebook.Engine.Assets;

/// <summary>One file of a bundle: its name (file name without extension), format, where it is and how to read it.</summary>
internal sealed record BundleEntry(string Name, string Format, string Source, int Pack, Func<byte[]> Read);
