using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>A directional light shining along its object's +z, lighting meshes whose renderer asks for it (the phone model).</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every face, lit or not.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.35f, 1f);

    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));

    /// <summary>The light a face with this world normal receives, as a colour to multiply with.</summary>
    public Color Shade(Vector3 normal)
    {
        var lambert = MathF.Max(0, Vector3.Dot(Vector3.Normalize(normal), -Direction)) * Intensity;
        return new Color(
            Math.Min(1, Ambient.R + Color.R * lambert),
            Math.Min(1, Ambient.G + Color.G * lambert),
            Math.Min(1, Ambient.B + Color.B * lambert), 1);
    }

    /// <summary>The first enabled light of a world, or null.</summary>
    public static Light? In(World world) => world.FindFirst<Light>() is { Enabled: true } l ? l : null;
}
