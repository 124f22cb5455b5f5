/*
 * Runs the check command in process and compares its output, error text and exit code: 0 for no
 * problems, even with warnings, 1 for problems, 2 for a bad command line. Packs come either from
 * the repository's demo content or from small files written under a temporary root. That root is
 * also passed to the command as the folder from which relative paths such as "pack" and "overlay"
 * are resolved.
 */
using System.Runtime.CompilerServices;
using Casebook.Desktop.Hosting;

namespace Casebook.Desktop.Tests.Hosting;

public sealed class CheckCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets an empty folder of its own,
    /// which Dispose removes.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("casebook-check-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The compiler fills in this source file's path; three folders up from its own folder is the
    /// repository root. It therefore needs the sources at the place where they were compiled.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../.."));

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CheckCommand.Run(args, Path.Combine(root, "bin"), root, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private void Write(string relative, string text)
    {
        var full = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void The_demo_pack_is_clean_and_says_so_in_one_summary_line()
    {
        var (code, output, error) = Run("--content", Path.Combine(RepositoryRoot(), "content"));
        // The counts must start with 1 to 9, so a run that found no scenes, templates, scripts or
        // texts fails even though it reports no problems.
        Assert.Matches(@"^[1-9]\d* scenes, [1-9]\d* templates, [1-9]\d* scripts, [1-9]\d* texts: no problems\n$", output.ReplaceLineEndings("\n"));
        Assert.Equal("", error);
        Assert.Equal(0, code);
    }

    /// <summary>The demo pack with one table of it laid over it again, one of its texts changed.</summary>
    private string OverlayWithText(string table, Func<string, string> change, out int line)
    {
        var file = Path.Combine(RepositoryRoot(), "content", "StreamingAssets", "translation", table);
        var lines = File.ReadAllLines(file);
        // Picks the first line that the change alters, so the function must return other lines as
        // they are. If none is altered the helper fails here, not later with a puzzling output.
        var index = Array.FindIndex(lines, l => change(l) != l);
        Assert.True(index >= 0, $"no line of {table} to change");
        lines[index] = change(lines[index]);
        line = index + 1;
        Write(Path.Combine("overlay", "StreamingAssets", "translation", table), string.Join('\n', lines) + "\n");
        // The id is the text before the first comma of the changed line.
        return lines[index].Split(',')[0];
    }

    [Fact]
    public void Warnings_are_printed_after_the_problems_and_leave_the_exit_code_0()
    {
        var id = OverlayWithText("JP_Phrase.csv", l => l.Contains('？') ? l.Replace('？', '?') : l, out var line);

        var (code, output, error) = Run("--content", Path.Combine(RepositoryRoot(), "content"), "--overlay", "overlay");

        var lines = output.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal($"StreamingAssets/translation/JP_Phrase.csv:{line}: warning: id {id} JP: half-width ? (use ？)", lines[0]);
        Assert.EndsWith(" texts: no problems, 1 warning", lines[1]);
        Assert.Equal("", error);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Problems_are_printed_one_a_line_with_exit_code_1_and_an_overlay_can_mend_them()
    {
        Write("pack/Scenes/Title.json", """{ "name": "Title", "components": [ { "type": "Image", "sprite": "UI/Back" } ] }""");
        // The key is set on the third line, inside the if block, which is where the ":3:" expected
        // below comes from.
        Write("pack/StreamingAssets/lua/S101.lua", "::Start::\nif ok then\napi.UpdateDialogKey('S101_01')\nend\n");
        Write("fix/Resources/UI/Back.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"><rect width="4" height="4"/></svg>""");

        var broken = Run("--content", "pack");
        var mended = Run("--content", "pack", "--overlay", "fix");

        Assert.Equal(1, broken.Code);
        var lines = broken.Output.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Scenes/Title.json: Title: field 'Sprite' of Image: no Sprite 'UI/Back'", lines);
        Assert.Contains("StreamingAssets/lua/S101.lua:3: dialog key 'S101_01' is set inside a block, where a saved game cannot jump to it", lines);
        // Every line but the last is one problem, so the summary must agree with the number
        // printed. The plural holds because the pack has at least two.
        Assert.Equal($"1 scene, 0 templates, 1 script, 0 texts: {lines.Length - 1} problems", lines[^1]);
        // The overlay supplies only the missing sprite. The script's problem remains, so the exit
        // code is still 1.
        Assert.Equal(1, mended.Code);
        Assert.DoesNotContain("Scenes/Title.json", mended.Output);
        Assert.Contains("S101.lua:3:", mended.Output);
    }

    [Theory]
    [InlineData("--content|nowhere", "casebook: --content folder not found: nowhere")]
    [InlineData("--frames|3", "casebook: check takes only --content and --overlay")]
    [InlineData("--start|S101", "casebook: check takes only --content and --overlay")]
    [InlineData("--colour", "casebook: unknown option '--colour' (see --help)")]
    public void A_bad_command_line_is_one_line_and_exit_code_2(string args, string message)
    {
        var (code, output, error) = Run(args.Split('|'));
        Assert.Equal((2, "", message), (code, output, error.TrimEnd()));
    }
}
