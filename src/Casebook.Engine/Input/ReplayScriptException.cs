namespace Casebook.Engine.Input;

/// <summary>A replay file line that cannot be read; the message names the file and the line number.</summary>
public sealed class ReplayScriptException(string fileName, int line, string problem)
    : Exception($"{fileName} line {line}: {problem}")
{
    public string FileName { get; } = fileName;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
