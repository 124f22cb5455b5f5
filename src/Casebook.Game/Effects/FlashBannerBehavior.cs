using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Game.Core;

namespace Casebook.Game.Effects;

/// <summary>
/// A short banner of flat bars over the whole screen, in about 0.7 s: a bar sweeps across the top and breaks
/// just right of the middle, a slanted bar drops through the centre, a bar sweeps across the bottom and breaks
/// just left of the middle, and all of it fades out. The bars are five quad sprites: <see cref="B1"/> top,
/// <see cref="B2"/> slanted, <see cref="B3"/> bottom, <see cref="B4"/> and <see cref="B5"/> the broken-off parts.
/// The template places B1 with its top-left at (0, screen height), B3 with its top at the bar height and B2 at
/// the top centre. A banner plays once; a fresh copy of its template plays again.
/// </summary>
public sealed class FlashBannerBehavior : Component
{
    public QuadSprite? B1;
    public QuadSprite? B2;
    public QuadSprite? B3;
    public QuadSprite? B4;
    public QuadSprite? B5;

    /// <summary>Height of the horizontal bars (world units).</summary>
    public float HorizonBarHeight = 0.3f;

    /// <summary>Width of the slanted bar.</summary>
    public float VecticalBarWidth = 0.4f;

    /// <summary>Horizontal offset of the break points and of the slant.</summary>
    public float DeltaDistance = 3;

    private float sw;
    private float sh;

    /// <summary>The screen's size in world units.</summary>
    public static (float Width, float Height) ScreenSize => (Camera.ScreenWidth * Utils.PixelToUnit, Camera.ScreenHeight * Utils.PixelToUnit);

    /// <summary>Lays the five bars out for a new flash: the three main bars with no width or height, the broken-off parts hidden.</summary>
    public void Reset()
    {
        (sw, sh) = ScreenSize;
        var h = HorizonBarHeight;
        var w = VecticalBarWidth;
        var d = DeltaDistance;
        if (B1 is null || B2 is null || B3 is null || B4 is null || B5 is null) return;
        Corners(B1, new(0, 0, 0), new(0, 0, 0), new(0, -h, 0), new(0, -h, 0));
        Corners(B2, new(d / 2 - w / 2, 0, 0), new(d / 2 + w / 2, 0, 0), new(d / 2 + w / 2, 0, 0), new(d / 2 - w / 2, 0, 0));
        Corners(B3, new(0, 0, 0), new(0, 0, 0), new(0, -h, 0), new(0, -h, 0));
        B4.Transform.LocalPosition = new Vector3((sw + d) / 2, sh, -0.01f);
        Corners(B4, new(0, 0, 0), new((sw - d) / 2, 0, 0), new((sw - d) / 2, -h, -0.01f), new(0, -h, 0));
        B5.Transform.LocalPosition = new Vector3(0, h, 0);
        Corners(B5, new(0, 0, 0), new((sw - d) / 2, 0, 0), new((sw - d) / 2, -h, -0.01f), new(0, -h, 0));
        Show(B4, false);
        Show(B5, false);
    }

    /// <summary>The banner's routine: plays the bars and deactivates the banner when they have faded out.</summary>
    public IEnumerator Flash()
    {
        Reset();
        if (B1 is null || B2 is null || B3 is null || B4 is null || B5 is null) yield break;
        var (b1, b2, b3, b4, b5) = (B1, B2, B3, B4, B5);
        var d = DeltaDistance;
        var w = VecticalBarWidth;
        var tweens = TweenManager.Of(World);
        var complete = false;

        tweens.Sequence()
            .Append(CornersX(b1, sw, 0.2f, c => c.V1.X, (c, x) => c.V1.X = x, c => c.V2.X, (c, x) => c.V2.X = x))
            .AppendCallback(() =>
            {
                b1.V1.X = b1.V2.X = sw / 2 + d / 2;
                Show(b4, true);
            })
            .Append(CornersX(b4, (sw - d) / 2, 0.1f, c => c.V0.X, (c, x) => c.V0.X = x, c => c.V3.X, (c, x) => c.V3.X = x))
            .OnComplete(() => b4.GameObject.SetActive(false))
            .SetTarget(this);

        tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(tweens.To(() => b2.V2, v => b2.V2 = v, new Vector3(w / 2 - d / 2, -sh, 0), 0.2f))
            .Join(tweens.To(() => b2.V3, v => b2.V3 = v, new Vector3(-d / 2 - w / 2, -sh, 0), 0.2f))
            .SetTarget(this);

        tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(CornersX(b3, sw, 0.2f, c => c.V1.X, (c, x) => c.V1.X = x, c => c.V2.X, (c, x) => c.V2.X = x))
            .AppendCallback(() =>
            {
                b3.V0.X = b3.V3.X = sw / 2 - d / 2;
                Show(b5, true);
            })
            .Append(CornersX(b5, (sw - d) / 2, 0.1f, c => c.V0.X, (c, x) => c.V0.X = x, c => c.V3.X, (c, x) => c.V3.X = x))
            .Append(b1.Fadeout())
            .Join(b2.Fadeout())
            .Join(b3.Fadeout())
            .OnComplete(() => complete = true)
            .SetTarget(this);

        yield return Wait.Until(() => complete);
        GameObject.SetActive(false);
    }

    /// <summary>Two corners' x moved together to <paramref name="to"/>, their y kept.</summary>
    private Sequence CornersX(QuadSprite q, float to, float duration,
        Func<QuadSprite, float> getA, Action<QuadSprite, float> setA, Func<QuadSprite, float> getB, Action<QuadSprite, float> setB)
    {
        var tweens = TweenManager.Of(World);
        return tweens.Sequence()
            .Append(tweens.To(() => getA(q), x => setA(q, x), to, duration))
            .Join(tweens.To(() => getB(q), x => setB(q, x), to, duration));
    }

    private static void Corners(QuadSprite q, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3) => (q.V0, q.V1, q.V2, q.V3) = (v0, v1, v2, v3);

    private static void Show(QuadSprite q, bool on)
    {
        var r = q.Renderer ?? q.GetComponent<MeshRenderer>();
        if (r is not null) r.Enabled = on;
    }
}
