using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Text;
using Casebook.Engine.UI.Layout;

namespace Casebook.Engine.UI;

/// <summary>
/// Lays a string (rich text) out into glyph quads for a mesh built in code: four vertices per glyph, top-left,
/// top-right, bottom-right, bottom-left, in the box's space (origin at its pivot, y up), coloured by the text's
/// colours, with UVs on the glyph atlas (v down). The quads of one layout draw from one atlas page, the first
/// glyph's (<see cref="Texture"/>, also put on the font's material); glyphs that landed on another page and inline
/// sprites are left out.
/// </summary>
public sealed class TextGenerator
{
    private readonly ITextMeasurer? measurer;
    private readonly List<UIVertex> verts = new();

    /// <summary>A generator that lays out with the current world's text measurer.</summary>
    public TextGenerator() { }

    public TextGenerator(ITextMeasurer measurer) { this.measurer = measurer; }

    public IReadOnlyList<UIVertex> Verts => verts;
    public int VertexCount => verts.Count;

    /// <summary>The atlas page the quads use (null for measurers without glyph pictures).</summary>
    public Texture? Texture { get; private set; }

    /// <summary>The layout of the last <see cref="Populate"/>.</summary>
    public TextLayout? Layout { get; private set; }

    public void Populate(string? text, TextGenerationSettings settings)
    {
        verts.Clear();
        Texture = null;
        var m = measurer ?? (World.CurrentOrNull is { } w ? TextEnvironment.For(w).Measurer : new FixedTextMeasurer());
        var size = settings.FontSize > 0 ? settings.FontSize : settings.Font?.FontSize ?? 14;
        var extents = settings.GenerationExtents;
        var anchor = (int)settings.TextAnchor;
        var layout = TextLayout.Create(text, new TextSettings
        {
            Font = settings.Font?.NameFor(m) ?? "",
            Size = size,
            Color = settings.Color,
            Bold = settings.Bold,
            Width = extents.X,
            Height = extents.Y,
            Wrap = settings.HorizontalWrap,
            Overflow = settings.VerticalOverflow,
            HorizontalAlignment = (HorizontalAlignment)(anchor % 3),
            VerticalAlignment = (VerticalAlignment)(anchor / 3),
            LineSpacing = (settings.LineSpacing - 1) * size,
        }, m);
        Layout = layout;

        // the box's top-left, seen from its pivot, y up
        var origin = new Vector2(-settings.Pivot.X * extents.X, (1 - settings.Pivot.Y) * extents.Y);
        var first = true;
        foreach (ref readonly var c in layout.Characters.AsSpan())
        {
            if (c.Sprite is not null || !TextDrawing.TryImage(in c, null, out var page, out var uv)) continue;
            if (first) { Texture = page; first = false; }
            else if (page != Texture) continue;
            var q = c.Quad;
            Add(origin, q.TopLeft, c.Color, new Vector2(uv.X, uv.Y));
            Add(origin, q.TopRight, c.Color, new Vector2(uv.XMax, uv.Y));
            Add(origin, q.BottomRight, c.Color, new Vector2(uv.XMax, uv.YMax));
            Add(origin, q.BottomLeft, c.Color, new Vector2(uv.X, uv.YMax));
        }
        if (Texture is not null) settings.Font?.Material.SetTexture("_MainTex", Texture);
    }

    private void Add(Vector2 origin, Vector2 corner, Color color, Vector2 uv) =>
        verts.Add(new UIVertex(new Vector3(origin.X + corner.X, origin.Y - corner.Y, 0), color, uv));
}
