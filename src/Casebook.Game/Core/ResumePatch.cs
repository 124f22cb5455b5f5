namespace Casebook.Game.Core;

/// <summary>
/// Patches a scenario so that a saved game resumes at its dialogue line: "::__LOADKEY__::" on its own line
/// before the first line holding the dialog key, and "goto __LOADKEY__" on its own line before the first
/// "::Start::" line. Both places are found in the unpatched text. Only a key at or below the "::Start::" line is a
/// place to resume at: a goto back above its own line would run the lines between them again for ever.
/// </summary>
public static class ResumePatch
{
    public const string LoadLabel = "::__LOADKEY__::";
    public const string Goto = "goto __LOADKEY__";
    public const string StartLabel = "::Start::";

    /// <summary>The error line when the key stands only above the start label; the scenario then runs from it.</summary>
    public const string KeyAboveStart = "Key Not Found below " + StartLabel;

    /// <summary>
    /// The text to run with the error line to log, if any: the patched text; the text as it is with
    /// <see cref="KeyAboveStart"/> when the key stands only above the start label; none with "Key Not Found" or
    /// "Start Label Not Found" when the key or the label is missing.
    /// </summary>
    public static string? Apply(string text, string dialogKey, out string? error)
    {
        var j = text.IndexOf(StartLabel, StringComparison.Ordinal);
        var startLine = j < 0 ? 0 : LineStart(text, j);
        var i = string.IsNullOrEmpty(dialogKey) ? -1 : text.IndexOf(dialogKey, startLine, StringComparison.Ordinal);
        if (i < 0)
        {
            var anywhere = !string.IsNullOrEmpty(dialogKey) && text.Contains(dialogKey, StringComparison.Ordinal);
            error = j >= 0 && anywhere ? KeyAboveStart : "Key Not Found";
            return error == KeyAboveStart ? text : null;
        }
        if (j < 0)
        {
            error = "Start Label Not Found";
            return null;
        }
        error = null;
        var keyLine = LineStart(text, i);
        // the key's line is the start label's line or one below it: the goto is inserted first on a shared line, so
        // the jump always goes forward
        return text.Insert(keyLine, LoadLabel + "\n").Insert(startLine, Goto + "\n");
    }

    private static int LineStart(string text, int position)
    {
        var lf = position == 0 ? -1 : text.LastIndexOf('\n', position - 1);
        return lf + 1;
    }
}
