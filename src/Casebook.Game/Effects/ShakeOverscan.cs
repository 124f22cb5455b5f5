using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Effects;

/// <summary>
/// Keeps a shaken camera's picture over the whole screen: while a shake moves the camera off the place where it stood
/// with no shake running, the camera draws its picture larger about its centre (its overscan) by just enough that
/// the moved view shows no edge of what fills it, instead of strips of the clear colour; at rest it draws as it is.
/// Sits on the camera's object.
/// </summary>
public sealed class ShakeOverscan : Component, IPreRenderHandler
{
    /// <summary>The largest overscan it sets, as a fraction of the viewport (a shake wider than that shows an edge).</summary>
    public const float MaxOverscan = 0.5f;

    private Vector3? rest;

    public void OnPreRender(Camera camera)
    {
        if (camera.GameObject != GameObject) return;
        var t = camera.Transform;
        if (!Shaken(t))
        {
            rest = t.Position;
            camera.Overscan = 0;
            return;
        }
        var moved = t.Position - (rest ?? t.Position);
        camera.Overscan = Needed(camera, MathF.Abs(moved.X), MathF.Abs(moved.Y));
    }

    private bool Shaken(Transform t)
    {
        foreach (var tween in TweenManager.Of(World).TweensOf(t))
            if (tween is Shake && tween.IsPlaying) return true;
        return false;
    }

    /// <summary>
    /// The overscan at which a view moved by (<paramref name="dx"/>, <paramref name="dy"/>) world units still lies
    /// within the picture at rest: the picture's half size over what is left of it on the moved side, plus a pixel.
    /// </summary>
    private static float Needed(Camera camera, float dx, float dy)
    {
        var r = camera.PixelRect;
        if (r.Width <= 0 || r.Height <= 0) return 0;
        var ppu = r.Height / (2 * MathF.Max(1e-6f, camera.OrthographicSize));
        var mx = dx * ppu + 1;
        var my = dy * ppu + 1;
        if (dx <= 0 && dy <= 0) return 0;
        var sx = r.Width / MathF.Max(1, r.Width - 2 * mx);
        var sy = r.Height / MathF.Max(1, r.Height - 2 * my);
        return Math.Clamp(MathF.Max(sx, sy) - 1, 0, MaxOverscan);
    }
}
