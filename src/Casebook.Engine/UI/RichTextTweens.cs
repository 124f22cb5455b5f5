using Casebook.Engine.Tweens;

namespace Casebook.Engine.UI;

/// <summary>Typing a text into a label as a tween: the text is set at once and its characters appear one by one.</summary>
public static class RichTextTweens
{
    /// <summary>
    /// Sets the label's text with every character hidden, then shows them in order over <paramref name="duration"/>
    /// seconds, evenly (linear ease), once any delay set on the tween has passed. Completing the tween shows the
    /// whole text; a new layout of the same text (a resize) keeps the typed part. The label is the tween's target.
    /// </summary>
    public static Tweener<float> TweenText(this RichText label, string text, float duration)
    {
        label.Text = text;
        var shown = 0f;
        void Apply(RichText l)
        {
            if (l.Text != text) return;
            var chars = l.Characters;
            var count = (int)MathF.Floor(shown * chars.Length + 0.0001f);
            for (var i = 0; i < chars.Length; i++) chars[i].Visible = i < count;
        }
        label.TextChanged += Apply;
        Apply(label);
        return TweenManager.Of(label.World)
            .To(() => shown, v => { shown = v; Apply(label); }, 1f, duration)
            .SetEase(Ease.Linear)
            .SetTarget(label)
            .OnKill(() => label.TextChanged -= Apply);
    }
}
