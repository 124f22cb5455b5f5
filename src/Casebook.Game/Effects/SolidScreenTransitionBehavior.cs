using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.Effects;

/// <summary>The solid transition: one full-screen image whose opacity is faded; its picture gives the cover its look.</summary>
public sealed class SolidScreenTransitionBehavior : ScreenTransitionBehavior
{
    /// <summary>The image that covers the whole screen.</summary>
    public Image? Block;

    private bool finish;

    /// <summary>Covers the screen; input is off while it runs and on once covered. The image stays opaque.</summary>
    public override IEnumerator FadeIn(float dur, Action? onComplete)
    {
        var block = Block;
        if (block is not null)
        {
            block.Color = new Color(1, 1, 1, 0);
            var tween = block.TweenAlpha(1, dur);
            finish = false;
            Utils.EnableInput(false);
            yield return tween.WaitForCompletion();
        }
        finish = true;
        Utils.EnableInput(true);
        onComplete?.Invoke();
    }

    /// <summary>Uncovers the screen; input is left as it is.</summary>
    public override IEnumerator FadeOut(float dur, Action? onComplete)
    {
        var block = Block;
        if (block is not null)
        {
            block.Color = Color.White;
            var tween = block.TweenAlpha(0, dur);
            finish = false;
            yield return tween.WaitForCompletion();
        }
        finish = true;
        onComplete?.Invoke();
    }

    public override bool IsTransitioning() => !finish;
}
