/*
 * Checks how launch preparation treats the paths given on the command line. The constructor fills
 * a temporary root with a folder, two files and, except on Windows, links that are good, dangling
 * or looping. Prepare then parses a line and builds a LaunchPlan against that root, and the tests
 * look at the plan, the UsageException or what is left on disk.
 */
using Casebook.Desktop.Hosting;

namespace Casebook.Desktop.Tests.Hosting;

/// <summary>Every folder and file the command line names that cannot be used is a usage error naming the option and the path: missing, the wrong kind, a link to nothing, links that loop, no access.</summary>
public sealed class CommandLinePathsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("casebook-paths-").FullName;

    public CommandLinePathsTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "pack"));
        File.WriteAllText(Path.Combine(root, "afile"), "");
        File.WriteAllText(Path.Combine(root, "walk.txt"), "3 click 10 10\n");
        // Windows stops here because making links needs rights a test may lack. The rows and tests
        // that use links are left out there as well.
        if (OperatingSystem.IsWindows()) return;
        File.CreateSymbolicLink(Path.Combine(root, "dangling"), Path.Combine(root, "nowhere"));
        // A link can be made before its target exists, so the two can point at each other.
        File.CreateSymbolicLink(Path.Combine(root, "loopa"), Path.Combine(root, "loopb"));
        File.CreateSymbolicLink(Path.Combine(root, "loopb"), Path.Combine(root, "loopa"));
        Directory.CreateSymbolicLink(Path.Combine(root, "packlink"), Path.Combine(root, "pack"));
        File.CreateSymbolicLink(Path.Combine(root, "walklink"), Path.Combine(root, "walk.txt"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The line is split at spaces, so paths in the rows cannot contain any. The last argument
    /// supplies the data folder used when --data is not given.
    /// </summary>
    private LaunchPlan Prepare(string line) =>
        LaunchPlan.Prepare(CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)), Path.Combine(root, "bin"), root,
            () => Path.Combine(root, "userdata"));

    public static TheoryData<string, string> Unusable()
    {
        // Each row pairs a command line with the start of its message. Messages ending in ": "
        // leave the system's own reason open. {root} stays as literal text, because this static
        // method runs without an instance and so without a root; the test fills it in.
        var rows = new TheoryData<string, string>
        {
            { "--content afile", "--content afile is a file, not a folder" },
            { "--content pack --overlay afile", "--overlay afile is a file, not a folder" },
            { "--content pack --data afile", "--data afile is a file, not a folder" },
            { "--content pack --data afile/saves", "--data afile/saves cannot be made: " },
            { "--content pack --input pack", "--input pack is a folder, not a file" },
            { "--content pack --input missing.txt", "--input file not found: missing.txt" },
            { "--content pack --screenshot pack --at 3", "--screenshot pack is a folder, not a file" },
            { "--content pack --screenshot afile/shot.png --at 3", "--screenshot folder {root}/afile is a file, not a folder" },
            { "--content pack --screenshot gone/shot.png --at 3", "--screenshot folder not found: {root}/gone" },
        };
        if (OperatingSystem.IsWindows()) return rows;
        // Three link cases for each of four options. The prefix supplies a usable content folder,
        // so that only the option under test can fail; it is empty for --content, which may not be
        // given twice.
        foreach (var (option, prefix) in new[] { ("--content", ""), ("--overlay", "--content pack "), ("--data", "--content pack "), ("--input", "--content pack ") })
        {
            // The message is joined with + and not interpolated, so that {root} survives as a
            // placeholder.
            rows.Add($"{prefix}{option} dangling", option + " dangling is a link to nothing ({root}/nowhere)");
            rows.Add($"{prefix}{option} loopa", $"{option} loopa is a link that loops");
            rows.Add($"{prefix}{option} loopa/inside", $"{option} loopa/inside cannot be reached: ");
        }
        rows.Add("--content pack --screenshot dangling --at 3", "--screenshot dangling is a link to nothing");
        rows.Add("--content pack --screenshot loopa --at 3", "--screenshot loopa is a link that loops");
        // When the link is in the folder part, the message names that folder by its full path, not
        // the path as typed.
        rows.Add("--content pack --screenshot loopa/shot.png --at 3", "--screenshot {root}/loopa is a link that loops");
        if (OperatingSystem.IsLinux())
        {
            // a file no one may read and a folder no one may add to, the super-user included
            rows.Add("--content pack --input /proc/self/mem", "--input /proc/self/mem cannot be read: ");
            rows.Add("--content pack --screenshot /proc/shot.png --at 3", "--screenshot /proc/shot.png cannot be written: ");
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusablePathIsAUsageErrorNamingTheOptionAndThePath(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => Prepare(line));
        Assert.StartsWith(message.Replace("{root}", root), e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void LinksToWhatIsWantedAreFollowed()
    {
        if (OperatingSystem.IsWindows()) return;   // links there need rights a test does not have
        var plan = Prepare("--content packlink --overlay packlink --data packlink --input walklink");
        // The plan keeps the link's own path and does not replace it with the target's.
        Assert.Equal(Path.Combine(root, "packlink"), plan.Folders.Content);
        // walk.txt holds one line, so a single event shows that the file was read through its
        // link.
        Assert.Single(plan.Replay!.Events);
    }

    [Fact]
    public void TheScreenshotsTrialWriteLeavesNoFileAndKeepsAnOldOne()
    {
        // Preparing tries whether the screenshot can be written; a file made by that trial must be
        // gone again afterwards.
        Prepare("--content pack --screenshot pack/new.png --at 3");
        Assert.False(File.Exists(Path.Combine(root, "pack", "new.png")));

        // The trial must not truncate a file that is already there, so its text is compared after
        // preparing.
        File.WriteAllText(Path.Combine(root, "pack", "old.png"), "picture");
        var plan = Prepare("--content pack --screenshot pack/old.png --at 3");
        Assert.Equal(Path.Combine(root, "pack", "old.png"), plan.Options.Screenshot);
        Assert.Equal("picture", File.ReadAllText(Path.Combine(root, "pack", "old.png")));
    }

    [Fact]
    public void AReplayFileBeyondTheLimitIsAUsageError()
    {
        File.WriteAllText(Path.Combine(root, "long.txt"), new string('#', 2000));
        var e = Assert.Throws<UsageException>(() => CommandLinePaths.ReadText("--input", "long.txt", root, maxChars: 1000));
        Assert.Equal("--input long.txt is too large (more than 1000 characters)", e.Message);
        // The limit is inclusive: 2000 characters pass with a limit of 2000.
        Assert.Equal(2000, CommandLinePaths.ReadText("--input", "long.txt", root, maxChars: 2000).Length);
    }

    [Fact]
    public void AMissingDefaultDataFolderIsMadeAndOneThatIsAFileIsNamedAsTheDataFolder()
    {
        Prepare("--content pack");
        Assert.True(Directory.Exists(Path.Combine(root, "userdata")));

        // This delete is not recursive and throws on a folder with content, so it also shows that
        // preparing left the data folder empty.
        Directory.Delete(Path.Combine(root, "userdata"));
        File.WriteAllText(Path.Combine(root, "userdata"), "");
        var e = Assert.Throws<UsageException>(() => Prepare("--content pack"));
        // The user named no option here, so the message speaks of the data folder and not of
        // --data.
        Assert.Equal($"the data folder {root}/userdata is a file, not a folder", e.Message);
    }
}
