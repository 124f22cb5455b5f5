namespace Casebook.Game.Content;

/// <summary>
/// An argument of an <c>api</c> function that names content: its 0-based position and what it names. With
/// <see cref="Inside"/>, every literal inside the argument counts (lists of ids or keys); with
/// <see cref="KeyFields"/>, the "key" fields of the tables inside it; with <see cref="WhenFirstIs"/>, only when the
/// first argument is one of those words.
/// </summary>
public sealed record ApiArgument(int Index, ScriptReferenceKind Kind, bool Inside = false, bool KeyFields = false, string[]? WhenFirstIs = null);
