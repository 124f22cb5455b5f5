using Casebook.Engine.Assets;
using Casebook.Engine.Text;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Newtonsoft.Json;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// Pays the slow first use of libraries the first scene needs (the JSON serializer's reflection set-up, for the
/// settings and global data too, and the global data's cipher; the SVG library's, when no rasterised picture is kept
/// from an earlier run; the fonts) on worker threads while the window opens, so the main thread finds them ready.
/// Nothing is written; a failure of a warm-up is left to the real use to report.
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

    /// <summary>Starts the warm-ups; they end by themselves and need not be waited for.</summary>
    public static void Start(AssetStore assets)
    {
        Task.Run(() => Quietly(Json));
        Task.Run(() => Quietly(SaveRecords));
        Task.Run(() =>
        {
            if (assets.SvgCacheIsEmpty) Quietly(SvgRasterizer.WarmUp);
        });
    }

    /// <summary>The text environment the world would make on its first label, made and warmed up on a worker thread.</summary>
    public static Task<TextEnvironment> Text(AssetStore assets)
    {
        var done = new TaskCompletionSource<TextEnvironment>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                var text = TextEnvironment.Load(assets);
                Quietly(text.WarmUp);
                Quietly(() => WarmUpFrame.Run((text.Measurer as SkiaTextMeasurer)?.Fonts));
                done.SetResult(text);
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }) { IsBackground = true, Name = "Text warm-up" }.Start();
        return done.Task;
    }

    private static void Json()
    {
        var serializer = JsonSerializer.Create(new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore });
        using var reader = new JsonTextReader(new StringReader(SampleJson));
        var sample = serializer.Deserialize<Sample>(reader);
        using var writer = new JsonTextWriter(new StringWriter()) { Formatting = Formatting.Indented };
        serializer.Serialize(writer, sample);
    }

    /// <summary>The settings and global data as the controller reads them at its start: their JSON contracts, and the
    /// cipher of the global data with its key derived (kept for the salt).</summary>
    private static void SaveRecords()
    {
        SaveJson.Read<GlobalSetting>(SaveJson.Write(new GlobalSetting(), SaveJson.Plain), SaveJson.Plain);
        var global = RijndaelManagedEncryption.EncryptRijndael(SaveJson.Write(new GlobalData(), SaveJson.Plain), CipherSettings.GlobalDataSalt);
        SaveJson.Read<GlobalData>(RijndaelManagedEncryption.DecryptRijndael(global, CipherSettings.GlobalDataSalt), SaveJson.Plain);
    }

    private static void Quietly(Action warmUp)
    {
        try { warmUp(); }
        catch (Exception) { }
    }
}
