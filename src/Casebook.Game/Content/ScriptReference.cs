namespace Casebook.Game.Content;

/// <summary>A value a script writes that names something of the content: what it names, the value, its line and the call it is passed to (empty when none).</summary>
public sealed record ScriptReference(ScriptReferenceKind Kind, string Value, int Line, string Call);
