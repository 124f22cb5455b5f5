namespace Casebook.Engine.Core;

/// <summary>The places in a frame where engine systems (input, tweens, drawing) plug in; see <see cref="World.Step"/>.</summary>
public enum FramePhase
{
    Input,
    Tweens,
    Draw,
}
