using Casebook.Engine.Core;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Story;

/// <summary>A prop of the opening cut-scene that rocks between -3 and +3 degrees, a second each way, while enabled.</summary>
public sealed class OP2BoyBehavior : Component
{
    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalAngle = -3;
        Transform.TweenLocalAngle(3, 1).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
