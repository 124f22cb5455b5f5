using Casebook.Engine.Rendering;
using Casebook.Engine.Text;

namespace Casebook.Engine.UI;

/// <summary>
/// A font for the <see cref="TextGenerator"/>, asked for by name as a system font would be. The faces come from
/// the content's fonts: the first name they know is used, and their default face when they know none (so "Arial"
/// draws with the default face). <see cref="Material"/> shows the glyph atlas page this font's glyphs were last
/// laid out on.
/// </summary>
public sealed class Font
{
    private readonly string[] names;

    public Font(IEnumerable<string> names, int fontSize)
    {
        this.names = names.Where(n => !string.IsNullOrEmpty(n)).ToArray();
        FontSize = fontSize;
        Material = new Material(Renderer.DefaultShader) { Name = $"Font {Name}" };
    }

    /// <summary>A font of the first known of these names at a default size.</summary>
    public static Font CreateDynamicFontFromOSFont(string[] fontNames, int size) => new(fontNames, size);

    public static Font CreateDynamicFontFromOSFont(string fontName, int size) => new([fontName], size);

    /// <summary>The first name asked for ("" for none).</summary>
    public string Name => names.Length > 0 ? names[0] : "";

    public IReadOnlyList<string> FontNames => names;

    /// <summary>The size used when the settings give none.</summary>
    public int FontSize { get; }

    public Material Material { get; }

    /// <summary>The font name to lay out with: the first of the names the measurer's fonts know, else "" (the default face).</summary>
    public string NameFor(ITextMeasurer measurer)
    {
        if (measurer is not SkiaTextMeasurer skia) return Name;
        foreach (var n in names)
            if (skia.Fonts.Has(n)) return n;
        return "";
    }
}
