using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Game.UI;

/// <summary>A parallax layer: follows the sideways motion of a camera at a fraction of it (half by default).</summary>
public sealed class MoveWithCamera : Component
{
    public float SlowDownPara = 0.5f;
    public Transform? CameraToFollow;

    private Vector3 last;

    protected override void Awake()
    {
        if (CameraToFollow is not null) last = CameraToFollow.Position;
    }

    protected override void Update()
    {
        if (CameraToFollow is null) return;
        var now = CameraToFollow.Position;
        var dx = now.X - last.X;
        last = now;
        Transform.Position += new Vector3(dx * SlowDownPara, 0, 0);
    }
}
