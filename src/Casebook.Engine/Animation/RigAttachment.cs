using System.Numerics;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Animation;

/// <summary>
/// A picture that a slot can show: a sprite by resource path, placed on the slot's part by an offset (rig pixels),
/// an angle and a scale. The sprite is null when its resource is missing (the slot then shows nothing).
/// </summary>
public sealed record RigAttachment(string Name, string SpritePath, Sprite? Sprite, float X, float Y, float Rotation, float ScaleX, float ScaleY)
{
    /// <summary>The attachment's place on its part, in rig units (pixels divided by pixels per unit).</summary>
    public Matrix3x2 Offset(float pixelsPerUnit) =>
        Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(X / pixelsPerUnit, Y / pixelsPerUnit);
}
