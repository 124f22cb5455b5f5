using Casebook.Game.Content;

namespace Casebook.Game.Scripting;

/// <summary>
/// Marks a parameter of a scenario API function that names something of the content (a text id, a clue key, a
/// sound ...), so that the content checker looks up what scripts pass there. With <see cref="Inside"/>, every
/// literal inside the argument counts (lists of ids or keys); with <see cref="KeyFields"/>, the "key" fields of the
/// tables inside it; with <see cref="WhenFirstIs"/>, only calls whose first argument is one of those words.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter, Inherited = false)]
public sealed class NamesAttribute(ScriptReferenceKind kind) : Attribute
{
    public ScriptReferenceKind Kind { get; } = kind;

    public bool Inside { get; set; }

    public bool KeyFields { get; set; }

    public string[]? WhenFirstIs { get; set; }
}
