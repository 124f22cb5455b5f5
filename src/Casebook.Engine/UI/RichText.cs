using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Text;
using Casebook.Engine.UI.Layout;

namespace Casebook.Engine.UI;

/// <summary>
/// A rich-text label (colour, bold, size, inline sprite and link tags) laid out in its rect: wrapped by the
/// line-breaking rules of its language, aligned, and drawn character by character. After each rebuild
/// <see cref="TextChanged"/> is raised at once; until the next rebuild the typewriter and text effects may
/// change each character's <see cref="TextCharacter.Visible"/>, <see cref="TextCharacter.Quad"/> (relative
/// to the rect's top-left, y down) and <see cref="TextCharacter.Color"/> in <see cref="Characters"/>.
/// A label that names no font or language follows the world's <see cref="TextEnvironment.Language"/>.
/// A layout asked for while the label is being laid out (a <see cref="TextChanged"/> handler that changes the
/// text or the size and reads the characters) is refused with a warning: the handler sees the layout just made.
/// </summary>
public class RichText : Graphic, ILayoutElement, ITextDisplay
{
    private string text = "";
    private float fontSize = 24;
    private bool bold;
    private string font = "";
    private string language = "";
    private HorizontalAlignment alignment = HorizontalAlignment.Left;
    private VerticalAlignment verticalAlignment = VerticalAlignment.Top;
    private bool wrap = true;
    private TextOverflow overflow = TextOverflow.Overflow;
    private float lineSpacing;
    private TextLayout? layout;
    private bool dirty = true;
    private Vector2 builtSize;
    private int builtVersion = -1;
    private TextEnvironment? env;
    private bool rebuilding;
    private bool warnedReentry;

    public string Text { get => text; set { value ??= ""; if (text == value) return; text = value; dirty = true; } }
    public float FontSize { get => fontSize; set { if (fontSize == value) return; fontSize = value; dirty = true; } }
    public bool Bold { get => bold; set { if (bold == value) return; bold = value; dirty = true; } }

    /// <summary>Font name; empty for the font of the label's language.</summary>
    public string Font { get => font; set { value ??= ""; if (font == value) return; font = value; dirty = true; } }

    /// <summary>Language of the text (line breaking, and the font when none is named); empty for the world's.</summary>
    public string Language { get => language; set { value ??= ""; if (language == value) return; language = value; dirty = true; } }

    public HorizontalAlignment Alignment { get => alignment; set { if (alignment == value) return; alignment = value; dirty = true; } }
    public VerticalAlignment VerticalAlignment { get => verticalAlignment; set { if (verticalAlignment == value) return; verticalAlignment = value; dirty = true; } }
    public bool Wrap { get => wrap; set { if (wrap == value) return; wrap = value; dirty = true; } }
    public TextOverflow Overflow { get => overflow; set { if (overflow == value) return; overflow = value; dirty = true; } }
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing == value) return; lineSpacing = value; dirty = true; } }

    /// <summary>Raised synchronously after every rebuild of the layout, with this label.</summary>
    public event Action<RichText>? TextChanged;

    protected internal override void Awake()
    {
        base.Awake();
        // a copy must not share the original's characters
        layout = null;
        dirty = true;
        env = null;
    }

    private TextEnvironment Env => env ??= TextEnvironment.For(World);

    /// <summary>The language in force: the label's own, else the world's.</summary>
    public string EffectiveLanguage => language.Length > 0 ? language : Env.Language;

    /// <summary>Marks the layout stale; it is rebuilt when next needed.</summary>
    public void SetDirty() => dirty = true;

    /// <summary>The current layout, rebuilt first when the text, a setting, the rect's size or the language changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Rect.Size;
            // Equals, not ==: a NaN size is the same size as before, not a change on every look
            if (layout is null || dirty || !size.Equals(builtSize) || builtVersion != Env.Version) Rebuild(size);
            return layout ?? TextLayout.Create("", new TextSettings(), Env.Measurer);
        }
    }

    /// <summary>Rebuilds now and raises <see cref="TextChanged"/>.</summary>
    public void ForceRebuild() => Rebuild(Rect.Size);

    private void Rebuild(Vector2 size)
    {
        if (rebuilding)
        {
            if (!warnedReentry) Log.Warning($"{this}: laid out again from its own TextChanged (the text or size changed while it was laid out); the layout just made is kept");
            warnedReentry = true;
            return;
        }
        rebuilding = true;
        try
        {
            Build(size);
            TextChanged?.Invoke(this);
        }
        finally
        {
            rebuilding = false;
        }
    }

    private void Build(Vector2 size)
    {
        var e = Env;
        var lang = EffectiveLanguage;
        var settings = new TextSettings
        {
            Font = font.Length > 0 ? font : lang,
            Language = lang,
            Size = fontSize,
            Bold = bold,
            Color = Color.White,
            Width = size.X,
            Height = size.Y,
            Wrap = wrap,
            Overflow = overflow,
            HorizontalAlignment = alignment,
            VerticalAlignment = verticalAlignment,
            LineSpacing = lineSpacing,
            SpriteAspect = e.Sprites is { } find ? name => find(name) is { } s && s.Height > 0 ? s.Width / s.Height : 1f : null,
        };
        layout = TextLayout.Create(text, settings, e.Measurer);
        builtSize = size;
        builtVersion = e.Version;
        dirty = false;
    }

    public TextCharacter[] Characters => Layout.Characters;
    public IReadOnlyList<TextLink> Links => Layout.Links;
    public string PlainText => Layout.PlainText;

    /// <summary>The link under a screen point (design pixels, y down), or null.</summary>
    public TextLink? LinkAtScreenPoint(Vector2 screen)
    {
        if (!RectTransformUtility.ScreenPointToLocalPoint(Rect, screen, out var local)) return null;
        var r = Rect.Rect;
        return Layout.LinkAt(new Vector2(local.X - r.X, r.YMax - local.Y));
    }

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float PreferredWidth => Layout.PreferredWidth;
    public float PreferredHeight => Layout.PreferredHeight;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    public override void Populate(UIDrawContext ctx)
    {
        var lay = Layout;
        var r = Rect.Rect;
        var tint = DrawColor;
        var sprites = Env.Sprites;
        var chars = lay.Characters;
        for (var i = 0; i < chars.Length; i++)
        {
            ref readonly var c = ref chars[i];
            if (!TextDrawing.TryImage(in c, sprites, out var texture, out var uv)) continue;
            var q = c.Quad;
            ctx.AddQuad(texture, Material,
                Local(r, q.TopLeft), Local(r, q.TopRight), Local(r, q.BottomRight), Local(r, q.BottomLeft),
                new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax),
                Rendering.Vertex.Pack(c.Color * tint));
        }
    }

    /// <summary>A point relative to the rect's top-left (y down) in the rect's local space (y up).</summary>
    private static Vector2 Local(Rect r, Vector2 p) => new(r.X + p.X, r.YMax - p.Y);

    public Rect CaretRect(int index)
    {
        var lay = Layout;
        var r = Rect.Rect;
        float x, top, height;
        var chars = lay.Characters;
        var i = 0;
        while (i < chars.Length && chars[i].TextIndex < index) i++;
        if (i < chars.Length && chars[i].Line >= 0)
        {
            var line = lay.Lines[chars[i].Line];
            (x, top, height) = (chars[i].X, line.Top, line.Height);
        }
        else if (lay.Lines.Count > 0)
        {
            var line = lay.Lines[^1];
            var last = line.EndCharacter > line.FirstCharacter ? chars[line.EndCharacter - 1] : default;
            x = line.EndCharacter > line.FirstCharacter ? last.X + last.Advance : line.X;
            (top, height) = (line.Top, line.Height);
        }
        else
        {
            height = fontSize * 1.2f;
            x = alignment switch { HorizontalAlignment.Center => r.Width / 2, HorizontalAlignment.Right => r.Width, _ => 0 };
            top = verticalAlignment switch { VerticalAlignment.Middle => (r.Height - height) / 2, VerticalAlignment.Bottom => r.Height - height, _ => 0 };
        }
        return new Rect(r.X + x - 1, r.YMax - top - height, 2, height);
    }
}
