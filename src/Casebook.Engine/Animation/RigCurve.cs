using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Animation;

/// <summary>
/// The shape of the change from one key to the next: "linear", "stepped" (hold, then jump), "easeIn",
/// "easeOut", "easeInOut" (cubic), or a cubic bezier [x1, y1, x2, y2] between (0, 0) and (1, 1).
/// </summary>
public readonly record struct RigCurve(RigCurveKind Kind, float X1 = 0, float Y1 = 0, float X2 = 1, float Y2 = 1)
{
    public static readonly RigCurve Linear = new(RigCurveKind.Linear);

    /// <summary>The eased fraction for a time fraction t (0..1) between two keys.</summary>
    public float Apply(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (Kind)
        {
            case RigCurveKind.Stepped: return t >= 1f ? 1f : 0f;
            case RigCurveKind.EaseIn: return t * t * t;
            case RigCurveKind.EaseOut: { var u = 1 - t; return 1 - u * u * u; }
            case RigCurveKind.EaseInOut: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case RigCurveKind.Bezier: return Bezier(t);
            default: return t;
        }
    }

    private float Bezier(float x)
    {
        // find the curve parameter whose x is the time fraction, then give its y
        float lo = 0, hi = 1, s = x;
        for (var i = 0; i < 24; i++)
        {
            s = (lo + hi) / 2;
            if (Cubic(s, X1, X2) < x) lo = s; else hi = s;
        }
        return Cubic(s, Y1, Y2);
    }

    private static float Cubic(float s, float p1, float p2)
    {
        var u = 1 - s;
        return 3 * u * u * s * p1 + 3 * u * s * s * p2 + s * s * s;
    }

    public static RigCurve Parse(JToken? token)
    {
        switch (token)
        {
            case null: return Linear;
            case JArray { Count: 4 } a:
                return new RigCurve(RigCurveKind.Bezier, a[0].Value<float>(), a[1].Value<float>(), a[2].Value<float>(), a[3].Value<float>());
            case JValue { Type: JTokenType.String } v:
                return (string?)v switch
                {
                    "linear" => Linear,
                    "stepped" => new RigCurve(RigCurveKind.Stepped),
                    "easeIn" => new RigCurve(RigCurveKind.EaseIn),
                    "easeOut" => new RigCurve(RigCurveKind.EaseOut),
                    "easeInOut" => new RigCurve(RigCurveKind.EaseInOut),
                    var other => throw new FormatException($"unknown curve '{other}'"),
                };
            default: throw new FormatException($"a curve is a name or four numbers, not {token}");
        }
    }
}
