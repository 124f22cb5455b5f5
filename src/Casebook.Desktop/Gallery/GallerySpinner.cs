using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Desktop.Gallery;

/// <summary>Turns its object about an axis at a steady rate (degrees a second), for the rendering gallery.</summary>
public sealed class GallerySpinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitZ;
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(turn * Transform.LocalRotation);
    }
}
