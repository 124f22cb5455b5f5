namespace Casebook.Game.Content;

/// <summary>A named function of a script: its dotted name, its parameters and the token range of its body [First, End).</summary>
public sealed record LuaFunctionDefinition(string Path, IReadOnlyList<string> Parameters, int First, int End)
{
    /// <summary>The last part of the path ("say" of "caption.say").</summary>
    public string Name => Path[(Path.LastIndexOf('.') + 1)..];
}
