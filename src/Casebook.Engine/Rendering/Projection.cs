using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Rendering;

/// <summary>A camera's mapping of world points to its target's pixels (y down), taken once per draw.</summary>
public readonly struct Projection
{
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 toPixels;
    private readonly Rect rect;
    private readonly float tanHalf;
    private readonly float aspect;

    public Projection(Camera camera) : this(camera, camera.PixelRect) { }

    /// <summary>The camera's view mapped onto another pixel rectangle (a picture of the viewport's own size).</summary>
    public Projection(Camera camera, Rect pixelRect)
    {
        view = camera.WorldToCameraMatrix;
        rect = pixelRect;
        aspect = rect.Height > 0 ? rect.Width / rect.Height : 1f;
        IsOrthographic = camera.Orthographic;
        Near = camera.NearClipPlane;
        Far = camera.FarClipPlane;
        tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var size = MathF.Max(1e-6f, camera.OrthographicSize);
        var ppu = rect.Height / (2 * size);
        // camera space (x right, y up) to pixels (x right, y down) around the viewport's centre
        var s = new Matrix4x4(
            ppu, 0, 0, 0,
            0, -ppu, 0, 0,
            0, 0, 1, 0,
            rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0, 1);
        toPixels = view * s;
    }

    public bool IsOrthographic { get; }
    public float Near { get; }
    public float Far { get; }

    /// <summary>World to target pixels with depth in z; exact for orthographic cameras only.</summary>
    public Matrix4x4 WorldToPixels => toPixels;

    /// <summary>Target pixel position (x, y) and the depth in front of the camera (z) of a world point.</summary>
    public Vector3 Project(Vector3 world)
    {
        if (IsOrthographic) return Vector3.Transform(world, toPixels);
        var v = Vector3.Transform(world, view);
        var z = MathF.Max(v.Z, 1e-5f);
        var nx = v.X / (z * tanHalf * aspect);
        var ny = v.Y / (z * tanHalf);
        return new Vector3(rect.X + (nx * 0.5f + 0.5f) * rect.Width, rect.Y + (0.5f - ny * 0.5f) * rect.Height, v.Z);
    }

    /// <summary>A point in the camera's own space (x right, y up, z forward).</summary>
    public Vector3 ToCameraSpace(Vector3 world) => Vector3.Transform(world, view);
}
