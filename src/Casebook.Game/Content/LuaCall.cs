namespace Casebook.Game.Content;

/// <summary>A call written in a script: the called name with its dotted prefix ("api.PlaySE"), its line and arguments.</summary>
public sealed record LuaCall(string Path, int Line, IReadOnlyList<LuaArgument> Arguments)
{
    /// <summary>The last part of the path ("PlaySE").</summary>
    public string Name => Path[(Path.LastIndexOf('.') + 1)..];

    public LuaArgument? Argument(int index) => index < Arguments.Count ? Arguments[index] : null;
}
