using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Text;

namespace Casebook.Engine.UI;

/// <summary>
/// What the world's labels share (a world service): the text measurer, the current language (which picks
/// the font and the line-breaking rules of labels that name neither) and how inline sprites are found.
/// Made on first use: fonts from the content's "Fonts" folder when the world has an asset store, else a
/// fixed-width measurer that lays out text without glyph pictures.
/// </summary>
public sealed class TextEnvironment
{
    private string language = "";

    public TextEnvironment(ITextMeasurer measurer) { Measurer = measurer; }

    public ITextMeasurer Measurer { get; set; }

    /// <summary>The language code labels use by default ("ZHCN", "ZHTW", "JP", "EN", or any font name the fonts know).</summary>
    public string Language
    {
        get => language;
        set
        {
            value ??= "";
            if (language == value) return;
            language = value;
            Version++;
            LanguageChanged?.Invoke(language);
        }
    }

    /// <summary>Bumped whenever something every label depends on changes, so labels rebuild.</summary>
    public int Version { get; private set; }

    public event Action<string>? LanguageChanged;

    /// <summary>Inline sprites by the name in the sprite tag.</summary>
    public Func<string, Sprite?>? Sprites { get; set; }

    /// <summary>Pays the font engine's start ahead of the first label (<see cref="FontLibrary.WarmUp"/>).</summary>
    public void WarmUp()
    {
        if (Measurer is SkiaTextMeasurer skia) skia.Fonts.WarmUp();
    }

    public static TextEnvironment For(World world)
    {
        var env = world.Services.Get<TextEnvironment>();
        if (env is not null) return env;
        env = Create(world);
        world.Services.Set(env);
        return env;
    }

    private static TextEnvironment Create(World world) =>
        world.Services.Get<AssetStore>() is { } store ? Load(store) : new TextEnvironment(new FixedTextMeasurer());

    /// <summary>
    /// The environment a world with this store makes on first use: the fonts of the last pack that has a font
    /// index, else fixed-width. Can be made on a worker thread ahead of the world and published in it.
    /// </summary>
    public static TextEnvironment Load(AssetStore store)
    {
        foreach (var root in store.Packs.Roots.Reverse())
        {
            var folder = Path.Combine(root, "Fonts");
            if (!File.Exists(Path.Combine(folder, FontLibrary.IndexFile))) continue;
            try
            {
                var fonts = FontLibrary.Load(folder);
                return new TextEnvironment(new SkiaTextMeasurer(fonts, new GlyphAtlas()))
                {
                    Sprites = name => store.TryLoad<Sprite>(name),
                };
            }
            catch (Exception e)
            {
                Log.Error($"Fonts in {folder} could not be loaded: {e.Message}");
            }
        }
        return new TextEnvironment(new FixedTextMeasurer());
    }
}
