namespace Casebook.Engine.Tweens;

/// <summary>
/// How a tween's value moves between its start and its end over time. In starts slowly, Out ends slowly,
/// InOut does both. <see cref="Flash"/> blinks between the two ends (see <see cref="EaseFunctions.Flash"/>).
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Flash,
}
