using System.Text;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scenes;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;
using Casebook.Game.Tests.UI;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Tests.Content;

/// <summary>
/// The demo pack's templates with numbers made absurd (NaN, infinities, 1e400, huge, negative) and strings made
/// very long, chosen by a seeded generator: each loads or fails with a load error naming its file; one that
/// loads is built on a canvas and run for a few drawn frames. Nothing crashes or hangs.
/// </summary>
public class TemplateFuzzTests
{
    private static readonly string[] AbsurdNumbers = ["NaN", "Infinity", "-Infinity", "1e400", "-1e400", "1e30", "-1e30", "-7", "0", "1e7", "123456789012345678901234567890"];
    private static readonly HashSet<string> NonFinite = ["NaN", "Infinity", "-Infinity", "1e400", "-1e400"];

    /// <summary>The demo pack's object-tree files under Resources, as resource paths.</summary>
    private static List<string> TemplatePaths()
    {
        var resources = Path.Combine(GameRig.ContentFolder(), "Resources");
        var paths = new List<string>();
        foreach (var file in Directory.EnumerateFiles(resources, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.EndsWith(".sprite.json", StringComparison.Ordinal)) continue;
            if (JsonFiles.Parse(File.ReadAllText(file)) is not JObject o || !o.Properties().Any(p => p.Name is "components" or "children" or "rect" or "transform")) continue;
            paths.Add(Path.ChangeExtension(Path.GetRelativePath(resources, file), null).Replace('\\', '/'));
        }
        return paths;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task MutatedTemplatesLoadOrFailWithALoadErrorAndNeverCrashOrHang(int seed)
    {
        var run = Task.Factory.StartNew(() => Fuzz(seed), TaskCreationOptions.LongRunning);
        var first = await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(3)));
        Assert.True(first == run, $"seed {seed}: the mutated templates did not load and run within three minutes");
        await run;
    }

    private static void Fuzz(int seed)
    {
        var r = new Random(seed);
        using var rig = new DialogRig();
        using var fuzz = new TempFolder();
        var templates = TemplatePaths();
        Assert.NotEmpty(templates);
        using var log = Log.Capture();
        var loaded = 0;
        for (var i = 0; i < 100; i++)
        {
            var template = templates[r.Next(templates.Count)];
            var tree = JsonFiles.Parse(File.ReadAllText(Path.Combine(GameRig.ContentFolder(), "Resources", template + ".json")));
            var (changes, nonFinite) = Mutate(tree, r);
            var name = $"Fuzz/T{seed}_{i}";
            var file = Path.Combine(fuzz.Path, "Resources", name + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, tree.ToString(Formatting.None), new UTF8Encoding(false));
            var what = $"seed {seed}, {template}: {string.Join("; ", changes)}";

            using var store = new AssetStore(GameRig.ContentFolder(), [rig.Game.Overlay, fuzz.Path], GameRig.SharedCache);
            ObjectTree read;
            try
            {
                read = store.ReadTemplate(name);
            }
            catch (ObjectTreeException e)
            {
                Assert.StartsWith($"Resources/{name}.json: ", e.Message);
                continue;
            }
            Assert.False(nonFinite, $"{what}: a number that is not finite loaded");
            loaded++;
            var built = read.Instantiate(rig.World, rig.Canvas.Transform);
            rig.Step(3);
            if (built.IsAlive) rig.World.DestroyImmediate(built);
            rig.Step();
        }
        // the unchanged parts and the harmless changes still load
        Assert.True(loaded > 0, $"seed {seed}: no mutated template loaded");
    }

    /// <summary>Replaces one to three numbers or strings of the tree; what was changed, and whether a number became one that is not finite.</summary>
    private static (List<string> Changes, bool NonFinite) Mutate(JToken tree, Random r)
    {
        var all = ((JContainer)tree).Descendants().OfType<JValue>().ToList();
        var numbers = all.Where(v => v.Type is JTokenType.Integer or JTokenType.Float).ToList();
        var strings = all.Where(v => v.Type == JTokenType.String).ToList();
        var changes = new List<string>();
        var nonFinite = false;
        for (var n = 1 + r.Next(3); n > 0; n--)
        {
            // numbers three times in four: a long string where a type or a path goes fails at once
            var values = numbers.Count > 0 && (strings.Count == 0 || r.Next(4) > 0) ? numbers : strings;
            if (values.Count == 0) break;
            var at = r.Next(values.Count);
            var v = values[at];
            values.RemoveAt(at);   // by place: tokens of equal value are equal
            if (v.Type == JTokenType.String)
            {
                var text = new string((char)('a' + r.Next(26)), r.Next(2) == 0 ? 5_000 : 100_000);
                changes.Add($"{v.Path} = a string of {text.Length}");
                v.Replace(new JValue(text));
            }
            else
            {
                var number = AbsurdNumbers[r.Next(AbsurdNumbers.Length)];
                nonFinite |= NonFinite.Contains(number);
                changes.Add($"{v.Path} = {number}");
                v.Replace(new JRaw(number));
            }
        }
        return (changes, nonFinite);
    }
}
