/*
 * Converts between 2D and 3D vectors and returns copies with one coordinate replaced; the vector
 * passed in stays unchanged.
 */
using System.Numerics;

namespace Casebook.Engine.Core;

public static class VectorExtensions
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 WithZ(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
    public static Vector3 WithX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 WithY(this Vector3 v, float y) => v with { Y = y };
}
