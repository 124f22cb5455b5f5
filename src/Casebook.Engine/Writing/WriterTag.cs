namespace Casebook.Engine.Writing;

/// <summary>
/// One brace tag of a writer text: <c>{name}</c>, <c>{name=a,b}</c> or <c>{/name}</c>. The name is lower case;
/// parameters are split at commas and trimmed; <see cref="Raw"/> is the tag as written, braces included.
/// </summary>
public sealed record WriterTag(string Name, IReadOnlyList<string> Parameters, bool Closing, string Raw)
{
    /// <summary>The first parameter, or null without one.</summary>
    public string? Value => Parameters.Count > 0 ? Parameters[0] : null;

    public override string ToString() => Raw;
}
