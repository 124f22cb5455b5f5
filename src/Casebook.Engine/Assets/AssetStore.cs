using System.Globalization;
using System.Text.RegularExpressions;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scenes;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Assets;

/// <summary>
/// The content a world runs on, as a world service: resources by path without extension under each pack's
/// Resources folder (sprites, textures, text assets, JSON, materials, object-tree templates and whatever a
/// registered loader reads), bundles under StreamingAssets, and the files of the packs (scenes).
/// A base pack and overlays laid over it file by file (the later wins). A missing asset logs a warning and gives
/// null; an unreadable one logs an error and gives null; neither throws.
/// </summary>
/// <remarks>
/// <para>Lifetime: in a world (<see cref="AttachTo"/>), what is loaded belongs to the active scene that asked for it
/// last, and the store holds it while that scene is loaded. When the scene unloads the store lets go, so what
/// nothing else uses (an object, a script, a kept object) can go: <see cref="UnusedAssets.Unload"/> collects it and
/// frees its copies on the render and audio backends. An asset still in use is found again by the next load, so a
/// load gives the same object for as long as anyone uses it. <see cref="MarkShared{T}"/> holds an asset for the
/// store's life; a store without a world, or one told to <see cref="KeepEverything"/>, holds everything.</para>
/// <para>Pictures are PNG (or JPEG) files, or SVG files rasterised at load at their own size times a scale: ask
/// for "UI/Icon@2x" or call <see cref="LoadSprite(string, float)"/>. Rasterised SVGs are also kept as PNG
/// files in the cache folder when one is given (written in the background; disposing the store waits for
/// them). Sprites have 100 pixels per unit unless a settings file beside the picture says otherwise
/// (<see cref="SpriteSettings"/>).</para>
/// </remarks>
public sealed class AssetStore : IDisposable
{
    private static readonly string[] pictureFormats = ["png", "svg", "jpg", "jpeg"];
    private static readonly string[] textFormats = ["txt", "json", "csv", "lua", "bytes", "xml", "yaml", "md"];
    private static readonly string[] jsonFormats = ["json"];
    private static readonly Regex scaleSuffix = new(@"^(?<key>.+)@(?<scale>\d+(\.\d+)?)x$", RegexOptions.CultureInvariant);

    private readonly object gate = new();
    private long loadTicks;
    private int loading;
    private readonly AssetCache<(Type, string, float)> cache = new();
    private readonly Dictionary<Type, (string[] Formats, Func<RawAsset, object?> Load)> loaders = new();
    private readonly Dictionary<string, AssetBundle> bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (float Width, float Height)> svgSizes = new(StringComparer.Ordinal);
    private readonly HashSet<string> treesInProgress = new(StringComparer.OrdinalIgnoreCase);
    private readonly SvgDiskCache? svgCache;
    private ResourceIndex? index;
    private World? world;
    private long letGo;

    /// <param name="baseFolder">The base pack (content/).</param>
    /// <param name="overlays">Packs laid over the base, in order.</param>
    /// <param name="cacheFolder">Where rasterised SVGs are kept between runs (a folder in the data folder); none keeps them in memory only.</param>
    public AssetStore(string baseFolder, IEnumerable<string>? overlays = null, string? cacheFolder = null)
    {
        Packs = new ContentPacks(baseFolder, overlays);
        if (cacheFolder is not null) svgCache = new SvgDiskCache(Path.Combine(cacheFolder, "svg"));
    }

    public ContentPacks Packs { get; }

    /// <summary>True when no rasterised SVG is kept from an earlier run (no cache folder, or an empty one).</summary>
    public bool SvgCacheIsEmpty => svgCache?.IsEmpty ?? true;

    private ResourceIndex Index => index ??= new ResourceIndex(Packs);

    /// <summary>Publishes this store in a world and makes it the world's scene source; what it loads belongs to that world's scenes.</summary>
    public void AttachTo(World world)
    {
        world.Services.Set(this);
        world.Scenes.Source = new JsonSceneSource(this);
        if (this.world is { } previous) previous.Scenes.SceneUnloaded -= OnSceneUnloaded;
        this.world = world;
        world.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>
    /// Holds every asset for the store's life, whichever scene loaded it, as a store without a world does (for tools,
    /// and to weigh what releasing costs and saves). Set it before loading.
    /// </summary>
    public bool KeepEverything { get; set; }

    /// <summary>The scene that what is loaded now belongs to; none (held for good) without a world or when keeping everything.</summary>
    internal Scene? Scope => KeepEverything ? null : world?.Scenes.ActiveScene;

    private void OnSceneUnloaded(Scene scene)
    {
        lock (gate)
        {
            letGo += cache.Unload(scene);
            foreach (var b in bundles.Values) letGo += b.Unload(scene);
        }
    }

    /// <summary>Holds the resource at a path (once loaded) for the store's life, whichever scene uses it.</summary>
    public bool MarkShared<T>(string path) where T : class
    {
        lock (gate)
        {
            var (key, scale) = SplitScale(Normalize(path), typeof(T));
            var file = FindFile(typeof(T), key);
            if (file is null) return false;
            var type = typeof(JToken).IsAssignableFrom(typeof(T)) ? typeof(JToken) : typeof(T);
            return cache.MarkShared((type, file.Key.ToLowerInvariant(), file.Extension == "svg" ? scale : 1));
        }
    }

    /// <summary>The bytes of pictures, sounds and data the store has let go of at scene unloads since <see cref="ForgetCollected"/>.</summary>
    internal long LetGoBytes
    {
        get { lock (gate) return letGo; }
    }

    /// <summary>Forgets what has been collected (here and in the bundles); returns how many assets went.</summary>
    internal int ForgetCollected()
    {
        lock (gate)
        {
            letGo = 0;
            var gone = cache.Prune();
            foreach (var b in bundles.Values) gone += b.Prune();
            return gone;
        }
    }

    /// <summary>The loaded assets alive now (held for a scene or shared, or still in use elsewhere), bundles' included.</summary>
    public AssetCounts Counts
    {
        get
        {
            lock (gate)
            {
                var textures = cache.CountAlive(a => a is Texture);
                var all = cache.CountAlive(_ => true);
                var held = cache.CountHeld;
                var clips = 0;
                foreach (var b in bundles.Values)
                {
                    all += b.CountAlive(_ => true);
                    held += b.CountHeld;
                    clips += b.CountAlive(a => a is Audio.AudioClip);
                }
                clips += cache.CountAlive(a => a is Audio.AudioClip);
                return new AssetCounts(all, held, textures, clips);
            }
        }
    }

    // ---- resources ----

    /// <summary>The resource at a path without extension ("UI/Common/Back"), as T: Sprite, Texture, TextAsset,
    /// JToken (or JObject/JArray), byte[], Material, ObjectTree or a type with a registered loader.</summary>
    public T? Load<T>(string path) where T : class => Load<T>(path, warnIfMissing: true);

    /// <summary>Like <see cref="Load{T}(string)"/> without the warning for a missing asset (for probing variants).</summary>
    public T? TryLoad<T>(string path) where T : class => Load<T>(path, warnIfMissing: false);

    /// <summary>Whether a resource file that T can load from exists at the path.</summary>
    public bool Exists<T>(string path) where T : class
    {
        var (key, _) = SplitScale(Normalize(path), typeof(T));
        return FindFile(typeof(T), key) is not null;
    }

    /// <summary>A sprite with an SVG source rasterised at <paramref name="scale"/> times its own size (PNGs ignore the scale).</summary>
    public Sprite? LoadSprite(string path, float scale, bool warnIfMissing = true)
    {
        if (!(scale > 0) || float.IsInfinity(scale)) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        return (Sprite?)LoadCore(typeof(Sprite), Normalize(path), scale, warnIfMissing);
    }

    /// <summary>The non-generic <see cref="TryLoad{T}(string)"/>, for readers that know the type only at run time.</summary>
    internal object? TryLoad(Type type, string path) => LoadCore(type, Normalize(path), 1, warnIfMissing: false);

    /// <summary>
    /// A sprite to be drawn at about <paramref name="width"/> x <paramref name="height"/> pixels: an SVG source is
    /// rasterised at the smallest quarter step of scale that covers that size (so sizes close together share one
    /// picture); a PNG comes as it is.
    /// </summary>
    public Sprite? LoadSpriteForSize(string path, float width, float height, bool warnIfMissing = true)
    {
        var key = Normalize(path);
        float scale = 1;
        lock (gate)
        {
            var file = FindFile(typeof(Sprite), key);
            if (file?.Extension == "svg" && width > 0 && height > 0)
            {
                try
                {
                    if (!svgSizes.TryGetValue(file.FullPath, out var size))
                        svgSizes[file.FullPath] = size = SvgRasterizer.Measure(File.ReadAllBytes(file.FullPath));
                    var wanted = MathF.Max(width / size.Width, height / size.Height);
                    scale = MathF.Max(0.25f, MathF.Ceiling(wanted * 4) / 4);
                }
                catch (Exception e) when (e is IOException or InvalidDataException)
                {
                    Log.Error($"{file.DisplayPath}: could not be read as Sprite: {e.Message}");
                    return null;
                }
            }
        }
        return LoadSprite(path, scale, warnIfMissing);
    }

    private T? Load<T>(string path, bool warnIfMissing) where T : class
    {
        var type = typeof(T);
        if (typeof(JToken).IsAssignableFrom(type))
        {
            var token = LoadCore(typeof(JToken), Normalize(path), 1, warnIfMissing);
            if (token is null || token is T) return token as T;
            Log.Error($"Resource '{path}' is JSON but not a {type.Name}");
            return null;
        }
        return LoadCore(type, Normalize(path), 1, warnIfMissing) as T;
    }

    private object? LoadCore(Type type, string path, float scale, bool warnIfMissing)
    {
        if (!CanLoad(type))
        {
            Log.Error($"No loader for resources of type {type.Name} ('{path}')");
            return null;
        }
        lock (gate)
        {
            var (key, suffixScale) = SplitScale(path, type);
            scale *= suffixScale;
            var file = FindFile(type, key);
            if (file is null)
            {
                if (warnIfMissing) Log.Warning($"Resource '{path}' ({type.Name}) not found");
                return null;
            }
            if (file.Extension != "svg") scale = 1;
            var cacheKey = (type, file.Key.ToLowerInvariant(), scale);
            if (cache.TryGet(cacheKey, Scope, out var hit)) return hit;
            object? result;
            var outermost = loading++ == 0;
            var started = outermost ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            try
            {
                result = Read(type, file, scale);
            }
            catch (ObjectTreeException e)
            {
                Log.Error(e.Message);
                return null;
            }
            catch (Exception e)
            {
                Log.Error($"{file.DisplayPath}: could not be read as {type.Name}: {e.Message}");
                return null;
            }
            finally
            {
                if (--loading == 0 && outermost)
                    Interlocked.Add(ref loadTicks, System.Diagnostics.Stopwatch.GetTimestamp() - started);
            }
            if (result is not null) cache.Add(cacheKey, result, Scope);
            return result;
        }
    }

    /// <summary>Time spent reading and making assets (decoding, rasterising SVGs) since the store was made, in
    /// milliseconds: a script's time budget leaves it out.</summary>
    public long LoadMilliseconds => Interlocked.Read(ref loadTicks) * 1000 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Whether <see cref="Load{T}(string)"/> can load this type (built in or registered).</summary>
    public bool CanLoad(Type type) =>
        type == typeof(Sprite) || type == typeof(Texture) || type == typeof(TextAsset) || type == typeof(byte[]) ||
        typeof(JToken).IsAssignableFrom(type) || type == typeof(Material) || type == typeof(ObjectTree) ||
        loaders.ContainsKey(type);

    private ResourceFile? FindFile(Type type, string key)
    {
        if (type == typeof(Sprite) || type == typeof(Texture)) return Index.Find(key, pictureFormats);
        if (type == typeof(TextAsset)) return Index.Find(key, textFormats) ?? Index.Find(key, null);
        if (type == typeof(byte[])) return Index.Find(key, null);
        if (typeof(JToken).IsAssignableFrom(type) || type == typeof(Material) || type == typeof(ObjectTree)) return Index.Find(key, jsonFormats);
        return loaders.TryGetValue(type, out var l) ? Index.Find(key, l.Formats) : null;
    }

    private object? Read(Type type, ResourceFile file, float scale)
    {
        if (type == typeof(Texture)) return ReadTexture(file, scale);
        if (type == typeof(Sprite)) return ReadSprite(file, scale);
        if (type == typeof(TextAsset)) return new TextAsset(file.Name, File.ReadAllBytes(file.FullPath));
        if (type == typeof(byte[])) return File.ReadAllBytes(file.FullPath);
        if (type == typeof(JToken)) return JsonFiles.Parse(File.ReadAllText(file.FullPath));
        if (type == typeof(Material)) return MaterialFile.Read(File.ReadAllText(file.FullPath), file.Name, p => Load<Texture>(p));
        if (type == typeof(ObjectTree)) return ReadTemplate(file);
        var loader = loaders[type];
        return loader.Load(new RawAsset(file.Name, file.DisplayPath, file.Extension, File.ReadAllBytes(file.FullPath)));
    }

    private Texture ReadTexture(ResourceFile file, float scale)
    {
        var cacheKey = (typeof(Texture), file.Key.ToLowerInvariant(), scale);
        if (cache.TryGet(cacheKey, Scope, out var hit)) return (Texture)hit;
        // the file makes the pixels (again), so they are decoded when first drawn and a device that holds them lets
        // the texture drop its own; only an SVG that the cache folder does not hold yet is rasterised here
        byte[] Remake() => DecodeTexture(file, scale, keep: false).Pixels;
        var texture = DecodeLater(file, scale, Remake);
        if (texture is null)
        {
            texture = DecodeTexture(file, scale, keep: true);
            texture.PixelSource = Remake;
        }
        texture.Smooth = ReadSettings(file.Key).Smooth;
        // measured once: sprites then draw only the part that shows, and opaque pictures skip blending
        if (texture.HasPixels) texture.Coverage = PictureCoverage.Of(texture);
        else texture.MeasureCoverageWhenAsked();
        cache.Add(cacheKey, texture, Scope);
        return texture;
    }

    /// <summary>A texture of the file's size whose pixels are decoded on first use; none when the picture must be
    /// made now (an SVG the cache folder does not hold).</summary>
    private Texture? DecodeLater(ResourceFile file, float scale, Func<byte[]> remake)
    {
        var size = file.Extension == "svg"
            ? svgCache?.SizeOf(file.FullPath, scale)
            : PictureCodec.SizeOf(file.FullPath) ?? throw new InvalidDataException("not a readable picture");
        return size is var (width, height) ? Texture.FromSource(width, height, remake, file.Name) : null;
    }

    /// <summary>The picture of a file: an SVG from the cache folder when it holds it, else rasterised (and, when
    /// <paramref name="keep"/>, kept there).</summary>
    private Texture DecodeTexture(ResourceFile file, float scale, bool keep)
    {
        if (file.Extension == "svg")
            return svgCache?.TryRead(file.FullPath, scale, file.Name) ?? RasterizeAndKeep(file, scale, keep);
        return PictureCodec.Decode(File.ReadAllBytes(file.FullPath), file.Name)
            ?? throw new InvalidDataException("not a readable picture");
    }

    private Texture RasterizeAndKeep(ResourceFile file, float scale, bool keep)
    {
        var texture = SvgRasterizer.Rasterize(File.ReadAllBytes(file.FullPath), scale, file.Name);
        if (keep) svgCache?.WriteInBackground(file.FullPath, scale, texture);
        return texture;
    }

    private Sprite ReadSprite(ResourceFile file, float scale)
    {
        var texture = ReadTexture(file, scale);
        var s = ReadSettings(file.Key);
        return new Sprite(texture, pivot: s.Pivot, pixelsPerUnit: s.PixelsPerUnit * scale, border: s.Border * scale, name: file.Name);
    }

    private SpriteSettings ReadSettings(string key)
    {
        var file = Index.Find(key + ".sprite", jsonFormats);
        if (file is null) return SpriteSettings.Default;
        try
        {
            return SpriteSettings.Parse(File.ReadAllText(file.FullPath));
        }
        catch (Exception e) when (e is InvalidDataException or Newtonsoft.Json.JsonException)
        {
            throw new InvalidDataException($"{file.DisplayPath}: {e.Message}", e);
        }
    }

    /// <summary>"X@2x" asks for the picture X at twice its size, unless a resource is really called "X@2x".</summary>
    private (string Key, float Scale) SplitScale(string path, Type type)
    {
        if (type != typeof(Sprite) && type != typeof(Texture)) return (path, 1);
        var m = scaleSuffix.Match(path);
        if (!m.Success || Index.Find(path, pictureFormats) is not null) return (path, 1);
        var scale = float.Parse(m.Groups["scale"].Value, CultureInfo.InvariantCulture);
        return scale > 0 ? (m.Groups["key"].Value, scale) : (path, 1);
    }

    private static string Normalize(string path) => ContentPacks.Normalize(path);

    /// <summary>The resource paths (without extension) under a folder of Resources ("Prefabs"), for checks and tools.</summary>
    public IEnumerable<string> ResourcePaths(string folder = "")
    {
        var prefix = Normalize(folder).TrimEnd('/');
        lock (gate)
        {
            return Index.Keys
                .Where(k => prefix.Length == 0 || k.StartsWith(prefix + "/", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
    }

    /// <summary>A file of the packs by its path relative to a pack root ("Scenes/Title.json"), the last pack first.</summary>
    public string? FindPackFile(string relativePath) => Packs.FindFile(relativePath);

    /// <summary>
    /// Reads a type from resource files of the given formats (fonts, audio clips) and from bundle assets.
    /// The loader may return null for a file it cannot read.
    /// </summary>
    public void RegisterLoader<T>(IEnumerable<string> formats, Func<RawAsset, T?> load) where T : class
    {
        lock (gate) loaders[typeof(T)] = (formats.Select(f => f.TrimStart('.').ToLowerInvariant()).ToArray(), load);
    }

    internal object? LoadRegistered(Type type, RawAsset raw)
    {
        (string[] Formats, Func<RawAsset, object?> Load) loader;
        lock (gate)
        {
            if (!loaders.TryGetValue(type, out loader))
            {
                Log.Error($"No loader for assets of type {type.Name} ('{raw.Source}')");
                return null;
            }
        }
        if (!loader.Formats.Contains(raw.Format))
        {
            Log.Error($"'{raw.Source}' is not a {type.Name} (format '{raw.Format}')");
            return null;
        }
        try
        {
            return loader.Load(raw);
        }
        catch (Exception e)
        {
            Log.Error($"'{raw.Source}' could not be read as {type.Name}: {e.Message}");
            return null;
        }
    }

    // ---- templates ----

    /// <summary>The object tree at a resource path; throws <see cref="ObjectTreeException"/> when it is missing or broken.</summary>
    public ObjectTree ReadTemplate(string path)
    {
        var key = Normalize(path);
        lock (gate)
        {
            var file = Index.Find(key, jsonFormats) ?? throw new ObjectTreeException($"Resources/{key}", "", "no such template");
            var cacheKey = (typeof(ObjectTree), file.Key.ToLowerInvariant(), 1f);
            if (cache.TryGet(cacheKey, Scope, out var hit)) return (ObjectTree)hit;
            var tree = ReadTemplate(file);
            cache.Add(cacheKey, tree, Scope);
            return tree;
        }
    }

    private ObjectTree ReadTemplate(ResourceFile file)
    {
        if (!treesInProgress.Add(file.Key)) throw new ObjectTreeException(file.DisplayPath, "", "the template contains itself");
        try
        {
            return ObjectTreeReader.Read(this, file.DisplayPath, File.ReadAllText(file.FullPath), defaultName: file.Name, template: true);
        }
        finally
        {
            treesInProgress.Remove(file.Key);
        }
    }

    /// <summary>
    /// A copy of the template at <paramref name="path"/> under <paramref name="parent"/> (or at the root of the
    /// active scene), named as the template; Awake of its active components has run when it returns.
    /// A missing or broken template logs and gives null.
    /// </summary>
    public GameObject? Instantiate(string path, Transform? parent = null, World? world = null)
    {
        var tree = Load<ObjectTree>(path);
        if (tree is null) return null;
        try
        {
            return tree.Instantiate(world ?? parent?.GameObject.World ?? World.Current, parent);
        }
        catch (ObjectTreeException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    // ---- bundles ----

    /// <summary>The names (lower case) of the bundles the packs hold.</summary>
    public IReadOnlyCollection<string> BundleNames
    {
        get { lock (gate) return BundleReader.Names(Packs); }
    }

    /// <summary>The bundle of this name (any case), opened once; a missing bundle logs a warning and gives null.</summary>
    public AssetBundle? LoadBundle(string name)
    {
        var lower = name.ToLowerInvariant();
        lock (gate)
        {
            if (bundles.TryGetValue(lower, out var open)) return open;
            AssetBundle? bundle;
            try
            {
                bundle = BundleReader.Open(lower, Packs, this);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"Bundle '{lower}' could not be opened: {e.Message}");
                return null;
            }
            if (bundle is null)
            {
                Log.Warning($"Bundle '{lower}' not found");
                return null;
            }
            bundles[lower] = bundle;
            return bundle;
        }
    }

    /// <summary>Closes the bundles and waits for the cache files still being written.</summary>
    public void Dispose()
    {
        if (world is not null) world.Scenes.SceneUnloaded -= OnSceneUnloaded;
        svgCache?.Flush();
        lock (gate)
        {
            foreach (var b in bundles.Values) b.Dispose();
            bundles.Clear();
        }
    }
}
