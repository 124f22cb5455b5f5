namespace Casebook.Game.Content;

/// <summary>A call written in a script: the called name with its dotted prefix ("api.PlaySE"), its line, the index of
/// its name's token and its arguments.</summary>
public sealed record LuaCall(string Path, int Line, int Token, IReadOnlyList<LuaArgument> Arguments)
{
    /// <summary>The last part of the path ("PlaySE").</summary>
    public string Name => Path[(Path.LastIndexOf('.') + 1)..];

    public LuaArgument? Argument(int index) => index < Arguments.Count ? Arguments[index] : null;
}
