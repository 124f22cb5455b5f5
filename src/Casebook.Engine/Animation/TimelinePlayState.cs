/*
 * Advance moves time only while Playing; Paused keeps the position, and Stop returns it to 0.
 */
namespace Casebook.Engine.Animation;

public enum TimelinePlayState
{
    Stopped,
    Playing,
    Paused,
}
