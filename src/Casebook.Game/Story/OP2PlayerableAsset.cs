using Casebook.Engine.Animation;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Game.Story;

/// <summary>
/// The camera-shake clip of the opening cut-scene: a message clip "OP2" whose argument names the camera's object,
/// found below the timeline's own object first, then anywhere in the world.
/// </summary>
public sealed record OP2PlayerableAsset(string MainCamera)
{
    public const string Message = "OP2";

    public OP2Playerable CreatePlayable(TimelinePlayer director) => new(Resolve(director));

    private Camera? Resolve(TimelinePlayer director)
    {
        if (MainCamera.Length == 0) return null;
        var below = director.Transform.Find(MainCamera)?.GameObject;
        var found = below ?? director.World.Find(MainCamera);
        return found?.GetComponent<Camera>();
    }
}
