namespace Casebook.Engine.Tweens;

/// <summary>Settings that every tween of the running game shares (those of <see cref="TweenManager.Current"/>).</summary>
public static class TweenSettings
{
    /// <summary>The ease of every tween that sets none; initially <see cref="Ease.OutQuad"/>.</summary>
    public static Ease DefaultEase
    {
        get => TweenManager.Current.DefaultEase;
        set => TweenManager.Current.DefaultEase = value;
    }
}
