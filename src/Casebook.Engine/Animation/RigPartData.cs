using Casebook.Engine.Core;

namespace Casebook.Engine.Animation;

/// <summary>A part of a rig in its setup pose: a place relative to its parent part (rig pixels, y up), an angle in degrees, a scale, a tint.</summary>
public sealed record RigPartData(string Name, int Index, int ParentIndex, float X, float Y, float Rotation, float ScaleX, float ScaleY, Color Color);
