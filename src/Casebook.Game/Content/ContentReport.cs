namespace Casebook.Game.Content;

/// <summary>What the content checker found in a pack: its problems, its warnings, and how much it read.</summary>
public sealed record ContentReport(
    IReadOnlyList<ContentProblem> Problems, IReadOnlyList<ContentProblem> Warnings, int Scenes, int Templates, int Scripts, int Texts)
{
    /// <summary>"12 scenes, 40 templates, 9 scripts, 800 texts: no problems" (", 2 warnings" when there are any).</summary>
    public string Summary =>
        $"{Count(Scenes, "scene")}, {Count(Templates, "template")}, {Count(Scripts, "script")}, {Count(Texts, "text")}: " +
        (Problems.Count == 0 ? "no problems" : Count(Problems.Count, "problem")) +
        (Warnings.Count == 0 ? "" : ", " + Count(Warnings.Count, "warning"));

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";
}
