using Casebook.Engine.Core;
using Casebook.Engine.Input;

namespace Casebook.Desktop.Hosting;

/// <summary>The checked start-up of a run: the folders found and made, and the replay read. Anything unusable is a <see cref="UsageException"/>.</summary>
public sealed class LaunchPlan
{
    private LaunchPlan(LaunchOptions options, AppFolders folders, ReplayScript? replay)
    {
        Options = options;
        Folders = folders;
        Replay = replay;
    }

    public LaunchOptions Options { get; }
    public AppFolders Folders { get; }
    public ReplayScript? Replay { get; }

    /// <summary>The base pack (--content, else the one <see cref="ContentLocator"/> finds) and the overlays, as full paths of folders that can be read.</summary>
    public static (string Content, IReadOnlyList<string> Overlays) Packs(LaunchOptions o, string programFolder, string workingFolder)
    {
        var content = o.Content is not null
            ? CommandLinePaths.ExistingFolder("--content", o.Content, workingFolder)
            : ContentLocator.Find(programFolder, workingFolder)
              ?? throw new UsageException("no content folder found beside the program or above the working folder; give one with --content DIR");
        var overlays = o.Overlays.Select(overlay => CommandLinePaths.ExistingFolder("--overlay", overlay, workingFolder)).ToList();
        return (content, overlays);
    }

    public static LaunchPlan Prepare(LaunchOptions o, string programFolder, string workingFolder, Func<string> defaultData)
    {
        var (content, overlays) = Packs(o, programFolder, workingFolder);
        var data = CommandLinePaths.MadeFolder(o.Data is null ? "the data folder" : "--data", o.Data ?? defaultData(), workingFolder);

        ReplayScript? replay = null;
        if (o.Input is not null)
        {
            var text = CommandLinePaths.ReadText("--input", o.Input, workingFolder);
            try { replay = ReplayScript.Parse(text, Path.GetFileName(o.Input)); }
            catch (ReplayScriptException e) { throw new UsageException(e.Message); }
        }

        if (o.Screenshot is not null) o = o with { Screenshot = CommandLinePaths.WritableFile("--screenshot", o.Screenshot, workingFolder) };

        return new LaunchPlan(o, new AppFolders(content, overlays, data), replay);
    }
}
