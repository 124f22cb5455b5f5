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

    /// <summary>The base pack (--content, else the one <see cref="ContentLocator"/> finds) and the overlays, as full paths that exist.</summary>
    public static (string Content, IReadOnlyList<string> Overlays) Packs(LaunchOptions o, string programFolder, string workingFolder)
    {
        string content;
        if (o.Content is not null)
        {
            content = Path.GetFullPath(o.Content, workingFolder);
            if (!Directory.Exists(content)) throw new UsageException($"--content folder not found: {o.Content}");
        }
        else
        {
            content = ContentLocator.Find(programFolder, workingFolder)
                      ?? throw new UsageException("no content folder found beside the program or above the working folder; give one with --content DIR");
        }

        var overlays = new List<string>();
        foreach (var overlay in o.Overlays)
        {
            var full = Path.GetFullPath(overlay, workingFolder);
            if (!Directory.Exists(full)) throw new UsageException($"--overlay folder not found: {overlay}");
            overlays.Add(full);
        }
        return (content, overlays);
    }

    public static LaunchPlan Prepare(LaunchOptions o, string programFolder, string workingFolder, Func<string> defaultData)
    {
        var (content, overlays) = Packs(o, programFolder, workingFolder);

        var data = Path.GetFullPath(o.Data ?? defaultData(), workingFolder);
        try { Directory.CreateDirectory(data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot make the data folder {data}: {e.Message}");
        }

        ReplayScript? replay = null;
        if (o.Input is not null)
        {
            var path = Path.GetFullPath(o.Input, workingFolder);
            if (!File.Exists(path)) throw new UsageException($"--input file not found: {o.Input}");
            try { replay = ReplayScript.Load(path); }
            catch (ReplayScriptException e) { throw new UsageException(e.Message); }
        }

        if (o.Screenshot is not null)
        {
            var shot = Path.GetFullPath(o.Screenshot, workingFolder);
            var folder = Path.GetDirectoryName(shot);
            if (folder is not null && !Directory.Exists(folder)) throw new UsageException($"--screenshot folder not found: {folder}");
            o = o with { Screenshot = shot };
        }

        return new LaunchPlan(o, new AppFolders(content, overlays, data), replay);
    }
}
