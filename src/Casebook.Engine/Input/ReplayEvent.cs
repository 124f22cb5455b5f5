using System.Numerics;

namespace Casebook.Engine.Input;

/// <summary>One event of a replay: the 1-based frame it happens in, its kind, a pointer position (design pixels) or a key name or text.</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, Vector2 Position = default, string Text = "", int Line = 0);
