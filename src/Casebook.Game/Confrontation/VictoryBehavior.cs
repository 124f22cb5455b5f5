/*
 * Plays the banner as a single tween sequence over two lists paired by index, glyphs in ims and
 * backgrounds in imbgs. Prepare loads the first pictures and hides both layers, from Start or from
 * Show, whichever runs first. Show then queues every step up front, waits for the sequence to
 * complete and sets IsShown. The caller has to run Show as a routine.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The victory banner: four glyph tiles slam in one after another, each with its sound, split apart diagonally, their
/// backgrounds fill, and they settle into their final look.
/// </summary>
public sealed class VictoryBehavior : Component
{
    public const string Sound = "battle-bomb";
    public const float SlamSeconds = 0.3f;

    /// <summary>The folder of the glyph pictures: n + "n" the glyph's first look, n its background, n + "s" the settled
    /// background, n = 1..4.</summary>
    public string atlas = "UI/Battle/Victory/";

    public List<Image> ims = new();
    public List<Image> imbgs = new();

    private Sequence? seq;

    /// <summary>Whether the banner has finished its sequence.</summary>
    public bool IsShown { get; private set; }

    private Engine.Rendering.Sprite? Glyph(string name) => Utils.LoadSprite(atlas + name);

    protected override void Start() => Prepare();

    private bool prepared;

    private void Prepare()
    {
        // A second call must do nothing, or a late Start would hide tiles that Show is already
        // animating.
        if (prepared) return;
        prepared = true;
        for (var n = 0; n < ims.Count && n < imbgs.Count; n++)
        {
            ims[n].Sprite = Glyph($"{n + 1}n");
            ims[n].Color = new Color(1, 1, 1, 0);
            imbgs[n].Sprite = Glyph($"{n + 1}");
            imbgs[n].Type = ImageType.Filled;
            imbgs[n].FillMethod = FillMethod.Horizontal;
            // With nothing filled the background stays unseen until its fill tween runs.
            imbgs[n].FillAmount = 0;
        }
    }

    public IEnumerator Show()
    {
        Prepare();
        var tweens = TweenManager.Of(World);
        seq = tweens.Sequence().SetTarget(this);
        // The shorter list sets the count. Four pairs take 4 × 0.3 + 0.3 + 0.5 + 0.3 + 0.2 = 2.5
        // seconds.
        var count = Math.Min(ims.Count, imbgs.Count);
        for (var n = 0; n < count; n++)
        {
            var glyph = ims[n];
            // Read while the sequence is being built, before the callback enlarges the tile, so
            // the slam ends at the scale the scene gave it.
            var own = glyph.Transform.LocalScale;
            seq.AppendCallback(() =>
            {
                GlobalBehavior.Instance?.PlaySE(Sound, false, true);
                glyph.Transform.LocalScale = own * 4;
            });
            seq.Append(glyph.Transform.TweenScale(own, SlamSeconds));
            seq.Join(glyph.TweenAlpha(1, SlamSeconds));
        }
        var apart = 0f;
        for (var n = 0; n < count; n++)
        {
            var d = n < 2 ? new Vector2(-30, 30) : new Vector2(30, -30);
            foreach (var part in new Graphic[] { imbgs[n], ims[n] })
            {
                if (part.Transform is not RectTransform r) continue;
                var tween = r.TweenAnchoredPosition(d, SlamSeconds).SetRelative();
                // The first part moved opens a new step and the others join it, so all tiles split
                // at once. Counting moved parts rather than using n keeps this right when a part
                // is skipped.
                if (apart == 0) seq.Append(tween);
                else seq.Join(tween);
                apart++;
            }
        }
        for (var n = 0; n < count; n++)
        {
            var fill = imbgs[n].TweenFill(1, 0.5f);
            if (n == 0) seq.Append(fill);
            else seq.Join(fill);
        }
        seq.AppendInterval(0.3f);
        seq.AppendCallback(() =>
        {
            for (var n = 0; n < count; n++)
            {
                // Tile 1, for example, goes from "1n" over "1" to "1" over "1s".
                ims[n].Sprite = Glyph($"{n + 1}");
                imbgs[n].Sprite = Glyph($"{n + 1}s");
            }
        });
        for (var n = 0; n < count; n++)
        {
            if (imbgs[n].Transform is not RectTransform r) continue;
            var settle = r.TweenAnchoredPosition(new Vector2(5, 5), 0.2f).SetRelative();
            if (n == 0) seq.Append(settle);
            else seq.Join(settle);
        }
        yield return seq.WaitForCompletion();
        IsShown = true;
    }
}
