namespace Casebook.Game.DevConsole;

/// <summary>
/// The lines typed in the console, oldest first, for Up and Down: Up goes to the line before, Down to the line
/// after and, past the newest, back to what was being typed. A line the same as the newest is kept once.
/// </summary>
public sealed class ConsoleHistory
{
    public const int Limit = 100;

    private readonly List<string> lines = new();
    private int cursor;
    private string draft = "";

    public IReadOnlyList<string> Lines => lines;

    public void Add(string line)
    {
        if (line.Length > 0 && (lines.Count == 0 || lines[^1] != line))
        {
            lines.Add(line);
            if (lines.Count > Limit) lines.RemoveAt(0);
        }
        cursor = lines.Count;
        draft = "";
    }

    /// <summary>The line before the one shown (the oldest stays); <paramref name="current"/> is kept as the draft
    /// when leaving it.</summary>
    public string Previous(string current)
    {
        if (lines.Count == 0) return current;
        if (cursor == lines.Count) draft = current;
        cursor = Math.Max(0, cursor - 1);
        return lines[cursor];
    }

    /// <summary>The line after the one shown; past the newest, the draft.</summary>
    public string Next(string current)
    {
        if (cursor >= lines.Count) return current;
        cursor++;
        return cursor == lines.Count ? draft : lines[cursor];
    }
}
