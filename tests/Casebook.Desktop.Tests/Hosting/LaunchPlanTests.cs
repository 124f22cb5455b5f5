/*
 * Checks how the command line becomes a launch plan: folders resolved and created, a replay file
 * read, and unusable input reported as a UsageException. Each test gets a temporary folder that
 * acts as the working folder, and Dir fills it with whatever the case needs. The search for
 * default content and the choice of the user's data folder are also tested directly, through
 * ContentLocator and DataFolder.
 */
using Casebook.Desktop.Hosting;

namespace Casebook.Desktop.Tests.Hosting;

public sealed class LaunchPlanTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("casebook-plan-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Makes the folder with any missing parents and returns its full path; one that exists already
    /// is left as it is.
    /// </summary>
    private string Dir(string relative) => Directory.CreateDirectory(Path.Combine(root, relative)).FullName;

    /// <summary>
    /// Relative paths resolve against root, and the user's data folder is a path inside it, so a
    /// test doesn't touch the real one. Unless told otherwise, the program sits in an empty bin
    /// folder with no content beside it.
    /// </summary>
    private LaunchPlan Prepare(string line, string? program = null) =>
        LaunchPlan.Prepare(CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)),
            program ?? Dir("bin"), root, () => Path.Combine(root, "userdata"));

    [Fact]
    public void ResolvesFoldersAgainstTheWorkingFolderAndMakesTheDataFolder()
    {
        Dir("pack");
        Dir("fix");
        var plan = Prepare("--content pack --overlay fix --data save/here --headless --frames 3");
        Assert.Equal(Path.Combine(root, "pack"), plan.Folders.Content);
        Assert.Equal(new[] { Path.Combine(root, "fix") }, plan.Folders.Overlays);
        Assert.Equal(Path.Combine(root, "save", "here"), plan.Folders.Data);
        Assert.True(Directory.Exists(plan.Folders.Data));
        // The content folder comes first and the overlays follow it.
        Assert.Equal(new[] { plan.Folders.Content, plan.Folders.Overlays[0] }, plan.Folders.PacksInOrder);
    }

    [Fact]
    public void WithoutDataTheUsersDataFolderIsUsed()
    {
        Dir("pack");
        var plan = Prepare("--content pack");
        Assert.Equal(Path.Combine(root, "userdata"), plan.Folders.Data);
        Assert.True(Directory.Exists(plan.Folders.Data));
    }

    [Theory]
    [InlineData("--content nowhere", "--content folder not found: nowhere")]
    [InlineData("--content pack --overlay pack --overlay gone", "--overlay folder not found: gone")]
    [InlineData("--content pack --input missing.txt", "--input file not found: missing.txt")]
    [InlineData("--content pack --screenshot no/such/dir/s.png --at 3", "--screenshot folder not found: ")]
    public void MissingFoldersAndFilesAreUsageErrors(string line, string message)
    {
        // The content folder exists in each case, so an error about anything else comes from the
        // option under test. In the second case pack is also a valid overlay, which shows that
        // each overlay is checked and not just the first.
        Dir("pack");
        var e = Assert.Throws<UsageException>(() => Prepare(line));
        // Only the start is compared, since the screenshot message goes on with a path.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void ABadReplayLineIsAUsageErrorNamingTheLine()
    {
        Dir("pack");
        File.WriteAllText(Path.Combine(root, "walk.txt"), "# walk\n3 click 10 10\n4 press 1 1\n");
        var e = Assert.Throws<UsageException>(() => Prepare("--content pack --input walk.txt"));
        Assert.Equal("walk.txt line 3: unknown event 'press' (click, down, up, move, key or text)", e.Message);
    }

    [Fact]
    public void AGoodReplayIsRead()
    {
        Dir("pack");
        File.WriteAllText(Path.Combine(root, "walk.txt"), "3 click 10 10\n4 key Space\n");
        Assert.Equal(2, Prepare("--content pack --input walk.txt").Replay!.Events.Count);
    }

    [Fact]
    public void TheDefaultContentIsTheRepositorysAboveTheWorkingFolder()
    {
        // The marker file is what makes root count as a repository; its content may be empty.
        File.WriteAllText(Path.Combine(root, ContentLocator.RootMarker), "");
        var content = Dir("content");
        var deep = Dir("src/a/b");
        Assert.Equal(content, ContentLocator.Find(Dir("elsewhere/bin"), deep));
        // found from the program's folder too
        Assert.Equal(content, ContentLocator.Find(deep, Path.GetTempPath()));
        // content beside the program comes first
        var beside = Dir("app/content");
        // The marked repository above would also match here, so this shows that the folder beside
        // the program wins.
        Assert.Equal(beside, ContentLocator.Find(Path.Combine(root, "app"), deep));
    }

    [Fact]
    public void AContentFolderOutsideARepositoryIsNotTaken()
    {
        // The folder has the right name and lies in the working folder, but without the marker
        // file it is refused.
        Dir("content");
        var e = Assert.Throws<UsageException>(() => Prepare(""));
        Assert.StartsWith("no content folder found", e.Message);
    }

    /// <summary>
    /// An empty or relative XDG_DATA_HOME is ignored in favour of .local/share under the home
    /// folder. An application data folder, when given, wins even over a valid XDG path.
    /// </summary>
    [Theory]
    [InlineData("/x/data", null, false, "/x/data/Casebook")]
    [InlineData("", null, false, "/home/u/.local/share/Casebook")]
    [InlineData("relative/data", null, false, "/home/u/.local/share/Casebook")]
    [InlineData(null, null, true, "/home/u/Library/Application Support/Casebook")]
    [InlineData("/x/data", "/appdata", false, "/appdata/Casebook")]
    public void TheDataFolderFollowsThePlatformsRules(string? xdg, string? appData, bool mac, string expected)
    {
        // The lookup answers for this one variable only, so the machine's real environment cannot
        // change the result.
        var folder = DataFolder.Default(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/u", appData, mac);
        Assert.Equal(expected, folder);
    }
}
