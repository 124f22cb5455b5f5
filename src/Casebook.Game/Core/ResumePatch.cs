namespace Casebook.Game.Core;

/// <summary>
/// Patches a scenario so that a saved game resumes at its dialogue line: "::__LOADKEY__::" on its own line
/// before the first line holding the dialog key, and "goto __LOADKEY__" on its own line before the first
/// "::Start::" line. Both places are found in the unpatched text.
/// </summary>
public static class ResumePatch
{
    public const string LoadLabel = "::__LOADKEY__::";
    public const string Goto = "goto __LOADKEY__";
    public const string StartLabel = "::Start::";

    /// <summary>The patched text, or null with the error line to log ("Key Not Found", "Start Label Not Found").</summary>
    public static string? Apply(string text, string dialogKey, out string? error)
    {
        var i = string.IsNullOrEmpty(dialogKey) ? -1 : text.IndexOf(dialogKey, StringComparison.Ordinal);
        if (i < 0)
        {
            error = "Key Not Found";
            return null;
        }
        var j = text.IndexOf(StartLabel, StringComparison.Ordinal);
        if (j < 0)
        {
            error = "Start Label Not Found";
            return null;
        }
        error = null;
        var keyLine = LineStart(text, i);
        var startLine = LineStart(text, j);
        // insert the later position first so the earlier one stays valid
        var (first, firstText, second, secondText) = keyLine >= startLine
            ? (keyLine, LoadLabel + "\n", startLine, Goto + "\n")
            : (startLine, Goto + "\n", keyLine, LoadLabel + "\n");
        return text.Insert(first, firstText).Insert(second, secondText);
    }

    private static int LineStart(string text, int position)
    {
        var lf = position == 0 ? -1 : text.LastIndexOf('\n', position - 1);
        return lf + 1;
    }
}
