using System.Globalization;
using Casebook.Engine.Assets;
using Casebook.Engine.Animation;
using Casebook.Engine.Audio;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Content;

/// <summary>
/// Checks a content pack (with its overlays) the way the game will use it: every scene and template loads; every
/// script compiles and fits the resume rules; every row of the content tables (Resources/Tables) reads; every text
/// id that scenes, templates, scripts and the content tables use is in all four languages (and every id of the text
/// tables is in all four); the clue, name and contact keys, sounds, pictures, scenarios, scenes and templates that
/// scripts name exist. Gives one problem per thing wrong, and warnings for what looks wrong but works (punctuation
/// of another script in a text, <see cref="TextTypography"/>).
/// </summary>
public sealed class ContentChecker
{
    private static readonly string[] scriptFormats = ["lua", "txt", "bytes"];

    private readonly AssetStore store;
    private readonly List<ContentProblem> problems = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly HashSet<long> idsReported = [];
    private readonly Dictionary<string, AssetBundle?> bundles = new(StringComparer.Ordinal);
    private TextTables tables = null!;
    private readonly List<TableProblem> tableProblems = [];
    private ContentTables contentTables = ContentTables.Empty;
    private HashSet<string> clueKeys = [];
    private HashSet<string> nameKeys = [];

    /// <summary>Without any text table there is nothing to look ids up in: the missing tables are the one problem.</summary>
    private bool checkIds;

    private int sceneCount;
    private int templateCount;
    private int scriptCount;

    private ContentChecker(AssetStore store)
    {
        this.store = store;
    }

    /// <summary>The problems of the pack in <paramref name="content"/> with the overlays laid over it (no warnings).</summary>
    public static IReadOnlyList<ContentProblem> Check(string content, IEnumerable<string>? overlays = null) =>
        Review(content, overlays).Problems;

    /// <summary>The problems of the packs of a store (no warnings).</summary>
    public static IReadOnlyList<ContentProblem> Check(AssetStore store) => Review(store).Problems;

    /// <summary>Checks the pack in <paramref name="content"/> with the overlays laid over it: problems, warnings and what was read.</summary>
    public static ContentReport Review(string content, IEnumerable<string>? overlays = null)
    {
        using var store = new AssetStore(content, overlays);
        return Review(store);
    }

    /// <summary>Checks the packs of a store; the game's asset kinds (rigs, timelines, sounds, mixers) are taught to it first.</summary>
    public static ContentReport Review(AssetStore store)
    {
        RegisterLoaders(store);
        var checker = new ContentChecker(store);
        using (Log.Capture()) checker.Run();
        return new ContentReport(
            checker.problems.Where(p => !p.Warning).ToList(),
            checker.problems.Where(p => p.Warning).ToList(),
            checker.sceneCount, checker.templateCount, checker.scriptCount, checker.tables.AllIds.Count());
    }

    /// <summary>The loaders the game gives its store; sounds load on a world of the checker's own, whose
    /// backend only times them.</summary>
    private static void RegisterLoaders(AssetStore store)
    {
        if (!store.CanLoad(typeof(RigData))) RigLoader.Register(store);
        var previous = World.CurrentOrNull;
        GameAssetLoaders.Register(store, new World());
        previous?.MakeCurrent();
    }

    private void Add(string file, int? line, string message)
    {
        var p = new ContentProblem(file, line, message);
        if (reported.Add(p.ToString())) problems.Add(p);
    }

    private void Run()
    {
        tables = TextTables.Load(store, problems);
        checkIds = tables.AllIds.Any();
        contentTables = ContentTables.Read(store.Packs, tableProblems.Add);
        clueKeys = contentTables.Clues.Select(r => r.Key).ToHashSet(StringComparer.Ordinal);
        nameKeys = contentTables.Names.Select(r => r.Key).ToHashSet(StringComparer.Ordinal);
        CheckTrees();
        CheckScripts();
        CheckBuiltInTables();
        CheckTablesAgree();
    }

    // ---- scenes and templates ----

    private void CheckTrees()
    {
        var scenes = new JsonSceneSource(store);
        foreach (var name in scenes.SceneNames)
        {
            sceneCount++;
            CheckTree(JsonSceneSource.FileOf(name), () => scenes.Read(name));
        }
        foreach (var path in store.ResourcePaths("Prefabs"))
            if (!path.EndsWith(".sprite", StringComparison.OrdinalIgnoreCase) && store.Exists<ObjectTree>(path))
            {
                templateCount++;
                CheckTree($"Resources/{path}.json", () => store.ReadTemplate(path));
            }
    }

    private void CheckTree(string file, Func<ObjectTree> read)
    {
        ObjectTree tree;
        try
        {
            tree = read();
        }
        catch (ObjectTreeException e)
        {
            Add(e.File, null, e.ObjectPath.Length > 0 ? $"{e.ObjectPath}: {e.Detail}" : e.Detail);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Add(file, null, $"could not be read: {e.Message}");
            return;
        }
        CheckSharedStateHotSpots(file);
        foreach (var use in checkIds ? tree.TextIds : [])
        {
            var missing = tables.MissingIn(use.Id);
            if (missing.Count == 0) continue;
            idsReported.Add(use.Id);
            Add(tree.File, null, $"{use.ObjectPath}: {use.Field}: text id {use.Id} {TextTables.Missing(missing)}");
        }
    }

    private void CheckSharedStateHotSpots(string file)
    {
        if (store.FindPackFile(file) is not { } disk) return;
        JToken json;
        try
        {
            json = JToken.Parse(File.ReadAllText(disk));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            return;
        }
        foreach (var (path, key) in SharedStateHotSpots.Find(json))
            Add(file, null, $"{path}: a hot spot keyed \"{key}\" reads field 0 of the \"{key}\" scene record, which holds the gear machine's purple ball; give it another key");
    }

    // ---- scripts ----

    private void CheckScripts()
    {
        var bundle = Bundle("lua");
        if (bundle is null) return;
        var lua = new LuaHost();
        var voiceKeys = contentTables.VoiceKinds.Keys.ToHashSet(StringComparer.Ordinal);
        var scripts = new List<(string Name, string Source, LuaScript Script)>();
        foreach (var name in bundle.AssetNames)
        {
            if (!scriptFormats.Contains(bundle.FormatOf(name)) || bundle.LoadRaw(name) is not { } raw) continue;
            scriptCount++;
            var text = new TextAsset(raw.Name, raw.Bytes).Text;
            if (lua.TryCompile(text, "@" + name, out _, out var error)) scripts.Add((name, raw.Source, new LuaScript(text)));
            else Add(raw.Source, ScriptErrors.LineOf(error ?? "", name), $"does not compile: {ScriptErrors.MessageOf(error ?? "", name)}");
        }
        var helpers = ScriptHelpers.Find(scripts.Select(s => s.Script));
        foreach (var (name, source, script) in scripts)
        {
            foreach (var p in ResumeRules.Check(script, source, name, lua, helpers)) Add(p.File, p.Line, p.Message);
            foreach (var r in ScriptReferences.Read(script, voiceKeys, helpers)) CheckReference(source, r);
        }
    }

    private void CheckReference(string file, ScriptReference r)
    {
        var what = Problem(r);
        if (what is null) return;
        var key = $"{file}\n{r.Kind}\n{r.Value}";
        if (!reported.Add(key)) return;
        Add(file, r.Line, r.Call.Length > 0 ? $"{r.Call}: {what}" : what);
    }

    private string? Problem(ScriptReference r)
    {
        var v = r.Value;
        switch (r.Kind)
        {
            case ScriptReferenceKind.TextId:
                if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return $"'{v}' is not a text id (a number)";
                if (!checkIds) return null;
                var missing = tables.MissingIn(id);
                if (missing.Count == 0) return null;
                idsReported.Add(id);
                return $"text id {id} {TextTables.Missing(missing)}";
            case ScriptReferenceKind.ClueKey:
                return clueKeys.Contains(v) ? null : $"clue key '{v}' is not in the clue table";
            case ScriptReferenceKind.CharacterKey:
                return nameKeys.Contains(v) ? null : $"character key '{v}' is not in the name table";
            case ScriptReferenceKind.ContactKey:
                return contentTables.Contacts.ContainsKey(v) ? null : $"contact key '{v}' is not in the phone-number table";
            case ScriptReferenceKind.SoundEffect:
                return Sound("se", "sound effect", v);
            case ScriptReferenceKind.Music:
                return Sound("bgm", "music", v);
            case ScriptReferenceKind.Voice:
                return Sound("voice", "voice clip", v);
            case ScriptReferenceKind.Scenario:
                return Bundle("lua")?.Contains(v) == true ? null : $"scenario '{v}' is not in the lua bundle";
            case ScriptReferenceKind.Scene:
                return new JsonSceneSource(store).Exists(v) ? null : $"scene '{v}' does not exist ({JsonSceneSource.FileOf(v)})";
            case ScriptReferenceKind.Template:
                return store.Exists<ObjectTree>("Prefabs/" + v) ? null : $"template 'Prefabs/{v}' does not exist";
            case ScriptReferenceKind.Picture:
                return store.Exists<Sprite>(v) || TextTables.Languages.Any(l => store.Exists<Sprite>($"{v}_{l}"))
                    ? null
                    : $"picture '{v}' does not exist";
            case ScriptReferenceKind.ApiFunction:
                return ApiArguments.IsFunction(v) ? null : $"api.{v} is not a function of the scenario API";
            default:
                return null;
        }
    }

    /// <summary>What is wrong with a clip of a sound bundle, or null: it must be there and be a readable OGG or WAV.</summary>
    private string? Sound(string bundleName, string what, string clip)
    {
        var bundle = Bundle(bundleName);
        if (bundle is null || !bundle.Contains(clip)) return $"{what} '{clip}' is not in the {bundleName} bundle";
        var raw = bundle.LoadRaw(clip);
        if (raw is null || raw.Format is not ("ogg" or "wav") || !(ClipLength.Of(raw.Bytes, raw.Format) > 0))
            return $"{what} '{clip}': {raw?.Source ?? clip} is not a readable OGG or WAV clip";
        return null;
    }

    /// <summary>A bundle opened once; what the store says about its files (two of one name) is reported.</summary>
    private AssetBundle? Bundle(string name)
    {
        if (bundles.TryGetValue(name, out var open)) return open;
        using var cap = Log.Capture();
        var bundle = store.BundleNames.Contains(name) ? store.LoadBundle(name) : null;
        foreach (var line in cap.Lines.Where(l => l.Level != LogLevel.Info))
            Add($"StreamingAssets/{name}", null, line.Text);
        bundles[name] = bundle;
        return bundle;
    }

    // ---- the content tables and the text tables ----

    private void CheckBuiltInTables()
    {
        foreach (var p in tableProblems) Add(p.File, p.Line, p.Message);
        if (!checkIds) return;
        foreach (var (file, line, what, id) in contentTables.TextIds())
        {
            if (idsReported.Contains(id)) continue;
            var missing = tables.MissingIn(id);
            if (missing.Count == 0) continue;
            idsReported.Add(id);
            Add(file, line, $"{what}: text id {id} {TextTables.Missing(missing)}");
        }
    }

    /// <summary>Every id of any language's table in the other three.</summary>
    private void CheckTablesAgree()
    {
        foreach (var id in tables.AllIds)
        {
            if (idsReported.Contains(id)) continue;
            var missing = tables.MissingIn(id);
            if (missing.Count == 0) continue;
            var have = string.Join(", ", TextTables.Languages.Except(missing));
            foreach (var language in missing) Add(tables.FileOf(language), null, $"text id {id} is missing here ({have} have it)");
        }
    }
}
