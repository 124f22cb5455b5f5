using System.Numerics;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.Story;

/// <summary>The opening cut-scene's camera shake: for the clip's length, then the camera goes to its opening place.</summary>
public sealed class OP2Playerable
{
    public static readonly Vector3 RestPosition = new(0, 0, -6.24f);

    public OP2Playerable(Camera? mainCamera) { MainCamera = mainCamera; }

    public Camera? MainCamera { get; }

    public void OnBehaviourPlay(float duration)
    {
        Log.Info(duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (MainCamera is not { IsAlive: true } camera) return;
        var t = camera.Transform;
        // a shake puts its target back on its base as it dies, after its completion: the place is set after that
        var completed = false;
        t.ShakePosition(duration, 0.2f, vibrato: 20, randomness: 90, fadeOut: false)
            .OnComplete(() => completed = true)
            .OnKill(() =>
            {
                if (completed && camera.IsAlive) t.Position = RestPosition;
            });
    }
}
