namespace Casebook.Engine.Writing;

/// <summary>
/// A span marked with the <c>{t}</c> / <c>{t=a,b}</c> ... <c>{/t}</c> tags for an effect the game defines: the tag's
/// parameters and the label characters it covers (indices into the label's characters).
/// </summary>
public sealed record WriterTextEffect(IReadOnlyList<string> Parameters, int FirstCharacter, int Length);
