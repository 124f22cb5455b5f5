/*
 * Runs the check command on the demo pack with an overlay on top, first the example as it stands
 * and then a copy with one bad table row. Check does the running for both tests and uses the
 * repository root as the base for relative paths. The root is found from this source file's
 * compile-time path, so the tests need the source tree.
 */
using System.Runtime.CompilerServices;
using Casebook.Desktop.Hosting;

namespace Casebook.Desktop.Tests.Hosting;

/// <summary>"casebook check" on the demo pack with the example overlay examples/overlay-clue laid over it.</summary>
public sealed class ExampleOverlayCheckTests
{
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../.."));

    private static (int Code, string Output) Check(string overlay)
    {
        var root = RepositoryRoot();
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CheckCommand.Run(["--content", "content", "--overlay", overlay], Path.Combine(root, "bin"), root, output, error);
        // Asserted here so that both tests also require an empty error output, even when problems
        // are found.
        Assert.Equal("", error.ToString());
        return (code, output.ToString());
    }

    [Fact]
    public void The_example_overlay_is_clean()
    {
        var (code, output) = Check("examples/overlay-clue");
        Assert.Equal(0, code);
        Assert.Matches(@"^\d+ scenes, \d+ templates, \d+ scripts, \d+ texts: no problems\n$", output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_bad_row_of_an_overlay_table_is_reported_with_its_file_and_line()
    {
        // The bad row goes into a temporary copy, so the example in the repository stays
        // unchanged.
        var copy = Directory.CreateTempSubdirectory("casebook-overlay-").FullName;
        try
        {
            var example = Path.Combine(RepositoryRoot(), "examples", "overlay-clue");
            foreach (var file in Directory.EnumerateFiles(example, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(example, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            File.WriteAllText(Path.Combine(copy, "Resources", "Tables", "Contacts.csv"), "key,number\nNobody,40400040\n");

            var (code, output) = Check(copy);

            Assert.Equal(1, code);
            var lines = output.ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal("Resources/Tables/Contacts.csv:2: phone number '40400040' is not nine digits, row skipped", lines[0]);
            Assert.Matches(@"^\d+ scenes, \d+ templates, \d+ scripts, \d+ texts: 1 problem$", lines[1]);
            Assert.Equal(2, lines.Length);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
