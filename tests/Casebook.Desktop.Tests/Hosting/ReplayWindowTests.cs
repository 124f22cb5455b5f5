using System.Text.Json.Nodes;
using Casebook.Desktop.Tests.Support;

namespace Casebook.Desktop.Tests.Hosting;

/// <summary>
/// One replay of the chapter's opening played headless and in a window: the clicks (many of them while a line is
/// still typing, where a click only completes it) and the quick save at the end must give the same saved game:
/// the same line, backlog, stage and play time.
/// </summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("casebook-replay-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private const int Frames = 480;

    private static string Replay() =>
        string.Concat(Enumerable.Range(0, 17).Select(i => $"{90 + i * 21} click 640 600\n")) + "465 key F5\n";

    /// <summary>The quick-saved game of one run, less what differs by nature: the moment of saving and the picture of the screen.</summary>
    private string SavedGame(params string[] mode)
    {
        var data = Path.Combine(root, mode.Length == 0 ? "window" : "headless");
        var (code, output, errors) = WindowedProgram.Run(root,
            ["--start", "S101", "--frames", $"{Frames}", "--input", "replay.txt", "--content", DemoContent.Folder("Init"), "--data", data, .. mode]);
        Assert.True(code == 0, string.Join('\n', errors.Concat(output)));
        Assert.Equal($"Quit after {Frames} frames", output[^1]);
        var save = JsonNode.Parse(File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "Saves"), "savedata*.sav"))))!.AsObject();
        save.Remove("savedTime");
        save["CurrentChapterInfo"]!.AsObject().Remove("SnapShot");
        return save.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    [WindowFact]
    public void AReplayInAWindowSavesTheSameGameAsHeadless()
    {
        File.WriteAllText(Path.Combine(root, "replay.txt"), Replay());

        var headless = SavedGame("--headless");
        var window = SavedGame();

        Assert.Contains("\"PlayTime\": 7750", headless);   // 465 frames of 1/60 s
        Assert.Equal(headless, window);
    }
}
