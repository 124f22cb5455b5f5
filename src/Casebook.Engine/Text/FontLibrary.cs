using Casebook.Engine.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Text;

/// <summary>
/// The game's fonts by name: a face (with its bold file when shipped) per font name, names for the languages
/// ("ZHCN", "zh-Hans", "JP", ...) pointing at them, and a fallback order in which a character missing from the
/// asked-for face is looked up in the others (after the faces that face names as its own fallback, if any). A
/// character that no face has is drawn as the face's missing-glyph box, and logged once per code point. Names are
/// case-insensitive. Main thread only (a worker may load and warm it up before handing it over).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The index file of a font folder.</summary>
    public const string IndexFile = "fonts.json";

    private readonly Dictionary<string, FaceSet> sets = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> aliases = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<FaceSet> fallback = new();
    private readonly Dictionary<(FaceSet, int, bool), ResolvedGlyph> resolved = new();
    private readonly HashSet<int> reportedMissing = new();
    private readonly HashSet<string> reportedUnknown = new(StringComparer.OrdinalIgnoreCase);
    private string defaultFont = "";
    private string? lastPicked;
    private FaceSet? lastPickedSet;

    /// <summary>
    /// Loads the faces a font folder's <c>fonts.json</c> lists:
    /// <c>{ "faces": { "sc": { "regular": "A.otf", "bold": "B.otf" }, "en": { "regular": "C.ttf", "fallback": ["jp"] } },
    /// "names": { "ZHCN": "sc" }, "fallback": ["sc", "tc"], "default": "sc" }</c>. A face's own "fallback" is
    /// searched before the common order. A face file that is missing or unreadable is logged as an error and left out.
    /// </summary>
    public static FontLibrary Load(string folder)
    {
        var library = new FontLibrary();
        var indexPath = Path.Combine(folder, IndexFile);
        if (!File.Exists(indexPath))
        {
            Log.Error($"Font index not found: {indexPath}");
            return library;
        }
        JObject index;
        try
        {
            index = JObject.Parse(File.ReadAllText(indexPath));
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error($"Font index unreadable: {indexPath}: {e.Message}");
            return library;
        }

        if (index["faces"] is JObject faces)
        {
            foreach (var (name, value) in faces)
            {
                var regular = LoadFace(folder, value?["regular"]?.ToString());
                if (regular is null) continue;
                var own = value?["fallback"] is JArray first ? first.Select(t => t.ToString()).ToArray() : [];
                library.AddFace(name, regular, LoadFace(folder, value?["bold"]?.ToString()), own);
            }
        }
        if (index["names"] is JObject names)
            foreach (var (name, value) in names)
                if (value is not null) library.AddName(name, value.ToString());
        if (index["fallback"] is JArray order)
            library.SetFallback(order.Select(t => t.ToString()).ToArray());
        if (index["default"]?.ToString() is { Length: > 0 } def) library.DefaultFont = def;
        return library;
    }

    private static FontFace? LoadFace(string folder, string? file)
    {
        if (string.IsNullOrEmpty(file)) return null;
        var path = Path.Combine(folder, file);
        try
        {
            return FontFace.FromFile(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"Font not loaded: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Opens every face's character map and outlines and draws one glyph of each aside (not into any atlas), so
    /// the first label does not pay for the font engine's start. For a worker thread, before the library is
    /// first used elsewhere.
    /// </summary>
    public void WarmUp()
    {
        foreach (var set in fallback)
            foreach (var face in new[] { set.Regular, set.Bold })
            {
                if (face is null) continue;
                face.GetMetrics(16);
                face.Rasterize(face.GetGlyph('A'), 16, 0);
            }
    }

    /// <summary>
    /// Adds a face under a font name. It joins the end of the fallback order, and becomes the default when it is
    /// the first. <paramref name="ownFallback"/> names the faces (or language names) its missing characters are looked
    /// for in first, before the common order.
    /// </summary>
    public void AddFace(string name, FontFace regular, FontFace? bold = null, IReadOnlyList<string>? ownFallback = null)
    {
        var set = new FaceSet(name, regular, bold, ownFallback ?? []);
        if (sets.TryGetValue(name, out var old)) fallback.Remove(old);
        sets[name] = set;
        fallback.Add(set);
        resolved.Clear();
        lastPickedSet = null;
        if (defaultFont.Length == 0) defaultFont = name;
    }

    /// <summary>Another name (a language code) for a font name.</summary>
    public void AddName(string alias, string font)
    {
        aliases[alias] = font;
        lastPickedSet = null;
    }

    /// <summary>The order in which faces are searched for a character the asked-for face lacks; faces not listed come after.</summary>
    public void SetFallback(params string[] fonts)
    {
        var ordered = fonts.Select(Find).OfType<FaceSet>().Distinct().ToList();
        ordered.AddRange(fallback.Where(s => !ordered.Contains(s)));
        fallback.Clear();
        fallback.AddRange(ordered);
        resolved.Clear();
    }

    /// <summary>The font used for an empty or unknown name (the current language's, set by the game).</summary>
    public string DefaultFont
    {
        get => defaultFont;
        set => defaultFont = value ?? "";
    }

    public IReadOnlyCollection<string> FontNames => sets.Keys;

    /// <summary>True when the name (or language code) leads to a face.</summary>
    public bool Has(string font) => Find(font) is not null;

    /// <summary>The regular face a font name stands for (the default font's for an empty or unknown name), or null when the library is empty.</summary>
    public FontFace? GetFace(string font) => Pick(font)?.Regular;

    /// <summary>
    /// The face and glyph that draw a code point in a font: the font's own face when it has the glyph, else the
    /// first of the font's own fallback faces and then of the common fallback order that does, else the font's
    /// missing-glyph box (logged once per code point). Null only for an empty library.
    /// </summary>
    public ResolvedGlyph? Resolve(string font, int codepoint, bool bold)
    {
        var set = Pick(font);
        if (set is null) return null;
        if (resolved.TryGetValue((set, codepoint, bold), out var hit)) return hit;

        var owner = set;
        var glyph = set.Regular.GetGlyph(codepoint);
        if (glyph == 0)
        {
            foreach (var other in set.Fallback.Select(Find).OfType<FaceSet>().Concat(fallback))
            {
                if (other == set) continue;
                var g = other.Regular.GetGlyph(codepoint);
                if (g == 0) continue;
                owner = other;
                glyph = g;
                break;
            }
        }
        if (glyph == 0 && reportedMissing.Add(codepoint))
            Log.Warning($"No font has a glyph for U+{codepoint:X4} ({Printable(codepoint)}); drawn as a missing-glyph box");

        ResolvedGlyph result;
        if (bold && owner.Bold is not null)
        {
            var boldGlyph = owner.Bold.GetGlyph(codepoint);
            result = boldGlyph != 0 || glyph == 0
                ? new ResolvedGlyph(owner.Bold, boldGlyph, false)
                : new ResolvedGlyph(owner.Regular, glyph, true);
        }
        else
        {
            result = new ResolvedGlyph(owner.Regular, glyph, bold);
        }
        resolved[(set, codepoint, bold)] = result;
        return result;
    }

    private static string Printable(int codepoint) =>
        System.Text.Rune.IsValid(codepoint) && !System.Text.Rune.IsControl(new System.Text.Rune(codepoint))
            ? "'" + char.ConvertFromUtf32(codepoint) + "'"
            : "control";

    private FaceSet? Find(string font)
    {
        if (string.IsNullOrEmpty(font)) return null;
        if (sets.TryGetValue(font, out var set)) return set;
        return aliases.TryGetValue(font, out var target) && sets.TryGetValue(target, out set) ? set : null;
    }

    private FaceSet? Pick(string font)
    {
        // Text asks for the same font name many times in a row: the last answer is kept by reference.
        if (ReferenceEquals(font, lastPicked) && lastPickedSet is not null) return lastPickedSet;
        var set = Find(font);
        if (set is not null)
        {
            lastPicked = font;
            lastPickedSet = set;
            return set;
        }
        var fallbackSet = Find(defaultFont) ?? fallback.FirstOrDefault();
        if (!string.IsNullOrEmpty(font) && fallbackSet is not null && reportedUnknown.Add(font))
            Log.Warning($"Unknown font \"{font}\"; using \"{fallbackSet.Name}\"");
        return fallbackSet;
    }

    public void Dispose()
    {
        foreach (var s in sets.Values)
        {
            s.Regular.Dispose();
            s.Bold?.Dispose();
        }
        sets.Clear();
        fallback.Clear();
        resolved.Clear();
    }

    /// <summary>A face, its bold file and its own fallback names; compared by reference, as the caches key on it.</summary>
    private sealed class FaceSet(string name, FontFace regular, FontFace? bold, IReadOnlyList<string> fallback)
    {
        public string Name { get; } = name;
        public FontFace Regular { get; } = regular;
        public FontFace? Bold { get; } = bold;
        public IReadOnlyList<string> Fallback { get; } = fallback;
    }
}
