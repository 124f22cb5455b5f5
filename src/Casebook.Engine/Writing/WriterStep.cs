namespace Casebook.Engine.Writing;

/// <summary>A step of a segment at a label character index: a wait, a clear, a speed change, an exit or a custom tag.</summary>
internal readonly record struct WriterStep(WriterStepKind Kind, int Position, float Value, WriterTag? Tag);
