using Casebook.Engine.Core;

namespace Casebook.Game.Investigation;

/// <summary>The deduction board's light rays: they turn slowly while shown (the board only switches them on and off).</summary>
public sealed class LightRayBehavior : Component
{
    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float degreesPerSecond = 6f;

    protected override void Update() => Transform.LocalAngle += degreesPerSecond * Time.DeltaTime;
}
