namespace Casebook.Game.UI;

/// <summary>How a section of a frame animation repeats.</summary>
public enum AnimationImageLoopType
{
    None = 0,
    RestartLoop = 1,
    Pingpong = 2,
}
