using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Animation;

/// <summary>
/// What an animation does to one part: translate (added to the setup place, rig pixels), rotate (added to the
/// setup angle, degrees), scale (multiplies the setup scale) and colour (replaces the setup tint). Any may be absent.
/// </summary>
public sealed record RigPartTimelines(int Part, RigTimeline<Vector2>? Translate, RigTimeline<float>? Rotate, RigTimeline<Vector2>? Scale, RigTimeline<Color>? Color);
