using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Casebook.Game.DevConsole;

/// <summary>
/// Reads a console line, "Name arg1 arg2": words apart by spaces; text in double or single quotes, with the escapes
/// \" \' \\ \n and \t; numbers with an optional minus, a decimal point and an exponent (-3, 0.5, .5, 1e3); true, false
/// and nil. A word that is none of those is a bare word. A line that cannot be read throws
/// <see cref="ConsoleInputException"/> naming the column.
/// </summary>
public static partial class ConsoleLineParser
{
    [GeneratedRegex(@"^-?(\d+\.?\d*|\.\d+)([eE][-+]?\d+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberPattern();

    /// <summary>The line's command and arguments; none for a line of nothing but spaces.</summary>
    public static ConsoleLine? Parse(string line)
    {
        var tokens = Tokens(line ?? "");
        if (tokens.Count == 0) return null;
        var first = tokens[0];
        if (first.Kind != ConsoleTokenKind.Word)
            throw new ConsoleInputException($"A line starts with a command name, not {first.Shown}");
        return new ConsoleLine(first.Text, tokens.Skip(1).ToArray());
    }

    private static List<ConsoleToken> Tokens(string line)
    {
        var tokens = new List<ConsoleToken>();
        var i = 0;
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            if (i >= line.Length) return tokens;
            tokens.Add(line[i] is '"' or '\'' ? Quoted(line, ref i) : Bare(line, ref i));
        }
    }

    private static ConsoleToken Quoted(string line, ref int i)
    {
        var start = i;
        var quote = line[i++];
        var text = new StringBuilder();
        while (true)
        {
            if (i >= line.Length) throw new ConsoleInputException($"The quote at column {start + 1} is not closed");
            var c = line[i];
            if (c == quote) break;
            if (c == '\\')
            {
                if (i + 1 >= line.Length) throw new ConsoleInputException($"The quote at column {start + 1} is not closed");
                text.Append(line[i + 1] switch
                {
                    '"' => '"',
                    '\'' => '\'',
                    '\\' => '\\',
                    'n' => '\n',
                    't' => '\t',
                    var other => throw new ConsoleInputException($"Unknown escape \\{other} at column {i + 1} (escapes are \\\" \\' \\\\ \\n \\t)"),
                });
                i += 2;
                continue;
            }
            text.Append(c);
            i++;
        }
        i++;
        if (i < line.Length && !char.IsWhiteSpace(line[i]))
            throw new ConsoleInputException($"A space is needed after the closing quote at column {i}");
        return new ConsoleToken(ConsoleTokenKind.Quoted, text.ToString(), 0, start + 1);
    }

    private static ConsoleToken Bare(string line, ref int i)
    {
        var start = i;
        while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        var word = line[start..i];
        var quote = word.IndexOfAny(['"', '\'']);
        if (quote >= 0)
            throw new ConsoleInputException($"A quote inside the word {word} at column {start + quote + 1}: put the whole text in quotes");
        var column = start + 1;
        switch (word)
        {
            case "true" or "false": return new ConsoleToken(ConsoleTokenKind.Boolean, word, 0, column);
            case "nil": return new ConsoleToken(ConsoleTokenKind.Nil, word, 0, column);
        }
        if (!NumberPattern().IsMatch(word)) return new ConsoleToken(ConsoleTokenKind.Word, word, 0, column);
        var number = double.Parse(word, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(number)) throw new ConsoleInputException($"The number {word} at column {column} is too large");
        return new ConsoleToken(ConsoleTokenKind.Number, word, number, column);
    }
}
