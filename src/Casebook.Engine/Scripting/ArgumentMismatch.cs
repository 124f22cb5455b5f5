namespace Casebook.Engine.Scripting;

/// <summary>A Lua value that does not fit a parameter: what the parameter takes, what was given, and where inside the
/// value (a list's "[2]") it went wrong. <see cref="ParameterReader"/> turns it into the script's error.</summary>
internal sealed class ArgumentMismatch(string expected, string given, string path = "") : Exception(expected)
{
    public string Expected { get; } = expected;
    public string Given { get; } = given;
    public string Path { get; } = path;
}
