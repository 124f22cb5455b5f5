using System.Text;

namespace Casebook.Game.DevConsole;

/// <summary>The console's output as rich text: each line in the colour of its kind, its own text shown as typed
/// (a "&lt;" never starts a tag).</summary>
public static class ConsoleMarkup
{
    public static string ColourOf(ConsoleLineKind kind) => kind switch
    {
        ConsoleLineKind.Echo => "#8FA3C0",
        ConsoleLineKind.Result => "#E6E1D3",
        ConsoleLineKind.Log => "#B4C6A6",
        ConsoleLineKind.Warning => "#E8C35A",
        _ => "#FF7A6E",
    };

    public static string Of(IEnumerable<ConsoleOutputLine> lines)
    {
        var sb = new StringBuilder();
        foreach (var line in lines)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append("<color=").Append(ColourOf(line.Kind)).Append('>').Append(Literal(line.Text)).Append("</color>");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The text with every "&lt;" kept as a character: an empty bold run follows it, so the "&lt;" is followed by
    /// another tag's opening and cannot be read as the start of a tag itself.
    /// </summary>
    public static string Literal(string text) => text.Contains('<') ? text.Replace("<", "<<b></b>") : text;
}
