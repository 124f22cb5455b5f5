namespace Casebook.Game.UI;

/// <summary>One section of a frame animation: its first and last frame numbers and how it repeats.</summary>
public sealed class AnimationInfo
{
    public int Start;
    public int End;
    public AnimationImageLoopType LoopType = AnimationImageLoopType.RestartLoop;
}
