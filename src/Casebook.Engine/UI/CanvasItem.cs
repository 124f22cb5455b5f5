using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>One drawable of a canvas in drawing order, with the clip and group state in force where it sits.</summary>
public readonly record struct CanvasItem(ICanvasDrawable Drawable, Component Component, Rect? Clip, GroupState Group, bool Drawn);
