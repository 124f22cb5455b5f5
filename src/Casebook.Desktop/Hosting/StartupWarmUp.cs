using Casebook.Engine.Assets;
using Newtonsoft.Json;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// Pays the slow first use of libraries the first scene needs (the JSON serializer's reflection set-up; the SVG
/// library's, when no rasterised picture is kept from an earlier run) on worker threads while the window opens,
/// so the main thread finds them ready. Nothing is read or written; a failure here is left to the real use.
/// </summary>
public static class StartupWarmUp
{
    private sealed class Sample
    {
        public int Number { get; set; }
        public float Fraction { get; set; }
        public bool Flag { get; set; }
        public string Text { get; set; } = "";
        public List<int> List { get; set; } = [];
        public Dictionary<string, string> Map { get; set; } = [];
        public Sample? Child { get; set; }
    }

    private const string SampleJson =
        "{\"Number\":1,\"Fraction\":0.5,\"Flag\":true,\"Text\":\"a\",\"List\":[1,2],\"Map\":{\"k\":\"v\"},\"Child\":{\"Number\":2}}";

    /// <summary>Starts the warm-ups; the tasks end by themselves and need not be waited for.</summary>
    public static Task[] Start(AssetStore assets)
    {
        var tasks = new List<Task> { Task.Run(() => Quietly(Json)) };
        if (assets.SvgCacheIsEmpty) tasks.Add(Task.Run(() => Quietly(SvgRasterizer.WarmUp)));
        return [.. tasks];
    }

    private static void Json()
    {
        var serializer = JsonSerializer.Create(new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore });
        using var reader = new JsonTextReader(new StringReader(SampleJson));
        var sample = serializer.Deserialize<Sample>(reader);
        using var writer = new JsonTextWriter(new StringWriter()) { Formatting = Formatting.Indented };
        serializer.Serialize(writer, sample);
    }

    private static void Quietly(Action warmUp)
    {
        try { warmUp(); }
        catch (Exception) { }
    }
}
