using Casebook.Engine.Core;

namespace Casebook.Engine.Animation;

/// <summary>A slot in drawing order (back to front): the part it hangs on, its setup attachment (none: empty) and tint.</summary>
public sealed record RigSlotData(string Name, int Index, int PartIndex, string? Attachment, Color Color);
