/*
 * Runs the content check from the command line and turns its outcome into an exit code. Run first
 * parses the arguments with CommandLine and resolves the pack folders through LaunchPlan, and
 * reviews the content only once both have succeeded. Help and findings go to the output writer, a
 * bad command line to the error writer.
 */
using Casebook.Game.Content;

namespace Casebook.Desktop.Hosting;

/// <summary>"casebook check [--content DIR] [--overlay DIR ...]": the content checker. Prints one line per problem,
/// then one per warning ("file:line: warning: ..."), then a summary line; exit code 0 when the content has no
/// problems (warnings or not), 1 when it has, 2 for a bad command line.</summary>
public static class CheckCommand
{
    public const string Verb = "check";

    public const string Usage = """
        usage: casebook check [--content DIR] [--overlay DIR ...]
          checks the content pack (and the overlays laid over it): every scene and template loads, every script
          compiles and can be resumed at its dialog keys, every text id is in all four languages, and the keys,
          sounds, scenarios, scenes and templates the scripts name exist; one line per problem, then one per
          warning ("file:line: warning: ...": punctuation of another script in a text), then a summary line
          ("N scenes, N templates, N scripts, N texts: no problems"); exit code 1 when there are problems
          (warnings alone leave it 0), 2 for a bad command line
        """;

    /// <summary>
    /// The arguments must come without the verb itself, since the parser refuses a bare "check" as
    /// an unknown option.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, string programFolder, string workingFolder, TextWriter output, TextWriter error)
    {
        (string Content, IReadOnlyList<string> Overlays) packs;
        try
        {
            var o = CommandLine.Parse(args);
            // Help is answered before the option test below, so "--help --scene X" prints the
            // usage and returns 0.
            if (o.Help)
            {
                output.WriteLine(Usage);
                return 0;
            }
            // The parser is shared with the normal start and accepts its options too, so those
            // without meaning here are refused by hand. A new launch option has to be added to
            // this test, or check would silently ignore it.
            if (o.Data is not null || o.Scene is not null || o.Start is not null || o.Headless || o.Frames is not null || o.Input is not null ||
                o.Screenshot is not null || o.ScreenshotAt is not null)
                throw new UsageException("check takes only --content and --overlay");
            packs = LaunchPlan.Packs(o, programFolder, workingFolder);
        }
        catch (UsageException e)
        {
            // Only usage errors become exit code 2; other exceptions leave Run.
            error.WriteLine($"casebook: {e.Message}");
            return 2;
        }

        ComponentAssemblies.Register();
        var report = ContentChecker.Review(packs.Content, packs.Overlays);
        foreach (var p in report.Problems.Concat(report.Warnings)) output.WriteLine(p);
        output.WriteLine(report.Summary);
        return report.Problems.Count == 0 ? 0 : 1;
    }
}
