using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Game.Core;

namespace Casebook.Game.Effects;

/// <summary>
/// The shutter transition: four panels slide in from the four edges to cover the screen, and fly apart from the
/// centre in a turning spiral to uncover it. The geometry is the 1280 x 720 design screen.
/// </summary>
public sealed class ShutterScreenTransitionBehavior : ScreenTransitionBehavior
{
    private const float Width = 1280;
    private const float Height = 720;

    public RectTransform? Up;
    public RectTransform? Down;
    public RectTransform? Right;
    public RectTransform? Left;

    private bool finish;

    private IEnumerable<RectTransform> Panels => new[] { Up, Down, Right, Left }.OfType<RectTransform>();

    /// <summary>Slides the four panels in together over dur seconds; input is off meanwhile. Waits at least a frame.</summary>
    public override IEnumerator FadeIn(float dur, Action? onComplete)
    {
        foreach (var p in Panels) p.GameObject.SetActive(true);
        var sequence = Tween.Sequence();
        Slide(sequence, Up, new Vector2(0, Height / 2), vertical: true, first: true);
        Slide(sequence, Down, new Vector2(0, -Height / 2), vertical: true, first: false);
        Slide(sequence, Right, new Vector2(Width / 2, 0), vertical: false, first: false);
        Slide(sequence, Left, new Vector2(-Width / 2, 0), vertical: false, first: false);
        finish = false;
        sequence.OnComplete(() => finish = true);
        Utils.EnableInput(false);
        while (!finish) yield return null;
        Utils.EnableInput(true);
        onComplete?.Invoke();

        void Slide(Sequence s, RectTransform? panel, Vector2 from, bool vertical, bool first)
        {
            if (panel is null) return;
            panel.AnchoredPosition = from;
            Tween move = vertical ? panel.TweenAnchoredY(0, dur) : panel.TweenAnchoredX(0, dur);
            if (first) s.Append(move);
            else s.Join(move);
        }
    }

    /// <summary>
    /// Spirals the panels out from the centre over dur seconds: each leaves in its own direction (up, left, down,
    /// right) while the pattern and each panel turn a quarter turn counter-clockwise. Input is off meanwhile.
    /// </summary>
    public override IEnumerator FadeOut(float dur, Action? onComplete)
    {
        var t = 0f;
        var r = 0f;
        var v = dur > 0 ? Width / 2 / dur : 0;
        var w = dur > 0 ? MathF.PI / 2 / dur : 0;
        var panels = new[] { Up, Left, Down, Right };
        foreach (var p in panels) p?.GameObject.SetActive(true);
        foreach (var p in panels)
            if (p is not null) p.AnchoredPosition = Vector2.Zero;
        finish = false;
        Utils.EnableInput(false);
        while (t < dur)
        {
            var dt = Time.DeltaTime;
            t += dt;
            r += v * dt;
            for (var i = 0; i < panels.Length; i++)
            {
                var p = panels[i];
                if (p is null) continue;
                var a = (i + 1) * MathF.PI / 2 + w * t;
                p.AnchoredPosition = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
                p.LocalAngle = w * t * 180 / MathF.PI;
            }
            yield return null;
        }
        Utils.EnableInput(true);
        finish = true;
        onComplete?.Invoke();
    }

    public override bool IsTransitioning() => !finish;
}
