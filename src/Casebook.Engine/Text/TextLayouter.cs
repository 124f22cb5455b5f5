/*
 * Turns parsed rich text into lines and positioned characters in one pass over arrays that share
 * the index of the parsed characters. Run fills those arrays through Measure, marks where lines
 * may break, cuts the characters into ranges, and hands everything to Place, which computes line
 * heights, truncation, alignment and quads. Each stage reads what the one before it wrote, so
 * their order is fixed. No state is kept between runs: the arrays are allocated for each call, and
 * the character array ends up inside the returned layout, where effects change it.
 */
using Casebook.Engine.Core;

namespace Casebook.Engine.Text;

/// <summary>The layout pass: measure each character, find break opportunities, fill lines greedily, align.</summary>
internal static class TextLayouter
{
    /// <summary>
    /// Slack for float rounding when advances are summed: ten advances of 0.1 add up to slightly
    /// more than 1 and would otherwise wrap in a line of width 1.
    /// </summary>
    private const float Epsilon = 0.001f;

    /// <summary>
    /// Expects parsed characters whose indices match the links and markers, because entry i of the
    /// result is always source character i. No stage removes or reorders characters.
    /// </summary>
    public static TextLayout Run(ParsedText parsed, TextSettings settings, ITextMeasurer measurer)
    {
        // Repeated here because a caller with already parsed text arrives without passing through
        // Usable; a second application changes nothing.
        settings = Usable(settings);
        var source = parsed.Characters;
        var n = source.Count;
        var chars = new TextCharacter[n];
        var classes = new BreakClass[n];
        var boxes = new Rect[n];
        var metrics = new FontMetrics[n];
        var strict = LineBreaker.IsStrict(settings.Language);
        // With no font named, the language string is the key given to the measurer.
        var font = settings.Font.Length > 0 ? settings.Font : settings.Language;

        Measure(source, settings, measurer, font, strict, chars, classes, boxes, metrics);
        var allow = BreakOpportunities(chars, classes);
        // An infinite width makes the overflow test fail for every character, so only mandatory
        // breaks end a line.
        var ranges = FillLines(chars, classes, allow, settings.Wrap && settings.Width > 0 ? settings.Width : float.PositiveInfinity);
        // Gives a height to the empty line that follows a final line break, which has no character
        // of its own to take it from.
        var baseMetrics = n > 0 ? metrics[n - 1] : measurer.GetMetrics(font, settings.Size, settings.Bold);
        return Place(parsed, settings, chars, classes, boxes, metrics, ranges, baseMetrics);
    }

    /// <summary>
    /// The settings as a layout can use them: the em size within <see cref="TextSettings.MinSize"/> to
    /// <see cref="TextSettings.MaxSize"/> (NaN as the default), a width or height that is not finite as none, a line
    /// spacing that is not finite as 0. Settings that need nothing come back as they are.
    /// </summary>
    internal static TextSettings Usable(TextSettings s)
    {
        var size = UsableSize(s.Size);
        var width = float.IsFinite(s.Width) ? s.Width : 0;
        var height = float.IsFinite(s.Height) ? s.Height : 0;
        var spacing = float.IsFinite(s.LineSpacing) ? s.LineSpacing : 0;
        // NaN is unequal to itself, so a NaN in any of these fields makes the comparison fail and
        // forces the corrected copy.
        return size == s.Size && width == s.Width && height == s.Height && spacing == s.LineSpacing
            ? s
            : s with { Size = size, Width = width, Height = height, LineSpacing = spacing };
    }

    /// <summary>
    /// NaN is tested first because Math.Clamp would let it through; infinities simply clamp to the
    /// nearest bound.
    /// </summary>
    internal static float UsableSize(float size) =>
        float.IsNaN(size) ? TextSettings.DefaultSize : Math.Clamp(size, TextSettings.MinSize, TextSettings.MaxSize);

    private static void Measure(IReadOnlyList<RichChar> source, TextSettings settings, ITextMeasurer measurer, string font, bool strict,
        TextCharacter[] chars, BreakClass[] classes, Rect[] boxes, FontMetrics[] metrics)
    {
        // NaN equals nothing, so the first character always fetches metrics; after that, a run of
        // equal size and weight shares one lookup.
        var lastSize = float.NaN;
        var lastBold = false;
        FontMetrics m = default;
        for (var i = 0; i < source.Count; i++)
        {
            var rc = source[i];
            var size = UsableSize(rc.Size);
            if (size != lastSize || rc.Bold != lastBold)
            {
                m = measurer.GetMetrics(font, size, rc.Bold);
                lastSize = size;
                lastBold = rc.Bold;
            }
            metrics[i] = m;
            var cls = LineBreaker.Classify(rc.Codepoint, strict);
            classes[i] = cls;
            ref var c = ref chars[i];
            c.Codepoint = rc.Codepoint;
            c.TextIndex = rc.TextIndex;
            c.Color = rc.Color;
            c.Size = size;
            c.Bold = rc.Bold;
            c.Visible = true;
            c.Sprite = rc.Sprite;

            if (rc.Sprite is not null)
            {
                // The sprite fills the font's ascent and descent, and its width follows from the
                // aspect. With ascent 16, descent 4 and aspect 1.5 it is 30 wide and 20 high,
                // starting 16 above the baseline.
                var h = m.Ascent + m.Descent;
                var aspect = settings.SpriteAspect?.Invoke(rc.Sprite) ?? 1f;
                var w = h * (float.IsFinite(aspect) && aspect > 0 ? aspect : 1f);
                c.Advance = w;
                c.UV = new Rect(0, 0, 1, 1);
                boxes[i] = new Rect(0, -m.Ascent, w, h);
                c.HasQuad = true;
                continue;
            }
            // Leaves advance 0, an empty box and no quad, but the class is already stored, so the
            // character still takes part in line breaking.
            if (IsZeroWidth(rc.Codepoint, cls)) continue;
            if (rc.Codepoint == '\t')
            {
                // A tab is a fixed advance of four spaces, not a jump to a tab stop.
                c.Advance = 4 * measurer.GetGlyph(font, ' ', size, rc.Bold).Advance;
                continue;
            }
            var g = measurer.GetGlyph(font, rc.Codepoint, size, rc.Bold);
            c.Advance = g.Advance;
            c.Page = g.Page;
            c.UV = g.UV;
            boxes[i] = g.Box;
            // Spaces and glyphs with an empty box keep their advance, so the pen still moves past
            // them, but nothing is drawn.
            c.HasQuad = cls != BreakClass.Space && g.Box.Width > 0 && g.Box.Height > 0;
        }
    }

    private static bool IsZeroWidth(int c, BreakClass cls) =>
        cls is BreakClass.Mandatory or BreakClass.ZeroWidthSpace || c is 0x200C or 0x200D or 0x2060 or 0xFEFF or 0xAD
        || (c < 0x20 && c != '\t');

    /// <summary>allow[i]: a line may break before character i.</summary>
    private static bool[] BreakOpportunities(TextCharacter[] chars, BreakClass[] classes)
    {
        var allow = new bool[chars.Length];
        for (var i = 1; i < chars.Length; i++)
        {
            // Looks back past spaces to the character that decides the break. For "b c", judging c
            // skips the space and compares b with c, with spaces set to true.
            var j = i - 1;
            while (j >= 0 && classes[j] == BreakClass.Space) j--;
            var spaces = j != i - 1;
            // A combining mark belongs to its base: the pair is judged by the base's class.
            while (j > 0 && classes[j] == BreakClass.CombiningMark) j--;
            // No break after leading spaces alone, which would leave a blank line, nor after a
            // mandatory break, where a new line has already started.
            if (j < 0 || classes[j] == BreakClass.Mandatory) continue;
            var before = classes[j] == BreakClass.CombiningMark ? BreakClass.Alphabetic : classes[j];
            allow[i] = LineBreaker.CanBreak(before, chars[j].Codepoint, classes[i], chars[i].Codepoint, spaces);
        }
        return allow;
    }

    /// <summary>
    /// Lines as [start, end) ranges. A character that would pass the width starts the next line at the last break
    /// opportunity; characters that may not start a line hang past the width instead; a word longer than the
    /// line breaks where it overflows.
    /// </summary>
    private static List<(int start, int end)> FillLines(TextCharacter[] chars, BreakClass[] classes, bool[] allow, float maxWidth)
    {
        // The ranges are contiguous and cover every character. Each one made in the loop holds at
        // least one character, which is what guarantees that the loop ends.
        var n = chars.Length;
        var ranges = new List<(int, int)>();
        var start = 0;
        while (start < n)
        {
            var x = 0f;
            var lastOpportunity = -1;
            var end = n;
            for (var i = start; i < n; i++)
            {
                var cls = classes[i];
                if (cls == BreakClass.Mandatory)
                {
                    end = i + 1;
                    break;
                }
                var advance = chars[i].Advance;
                // The first character of a line is accepted even when wider than the line. Spaces
                // never trigger a wrap but still add to x, so the next visible character does. At
                // width 50 with advances of 10, "aaa bbb" overflows at the second b and, if a
                // break is allowed before the first b, gives [0,4) and [4,7).
                if (i > start && cls != BreakClass.Space && x + advance > maxWidth + Epsilon && !LineBreaker.MayHang(cls))
                {
                    end = lastOpportunity > start ? lastOpportunity : EmergencyBreak(classes, start, i);
                    if (end > start) break;
                    // No usable break yet, so the line runs on and the next overflowing character
                    // tries again.
                    end = n;
                }
                x += advance;
                if (i + 1 < n && allow[i + 1]) lastOpportunity = i + 1;
            }
            ranges.Add((start, end));
            start = end;
        }
        // Text that ends in a line break gets an empty last line: a letter and a break give [0,2)
        // and [2,2).
        if (n > 0 && classes[n - 1] == BreakClass.Mandatory) ranges.Add((n, n));
        return ranges;
    }

    /// <summary>
    /// Where a line with no break opportunity breaks: at the overflowing character, but never after an opening
    /// mark nor before a combining mark. -1 when the line is a lone opening mark, which then keeps its follower.
    /// </summary>
    private static int EmergencyBreak(BreakClass[] classes, int start, int overflow)
    {
        // With "ab((c" overflowing at c, end moves from 4 back over both opening marks to 2, so
        // they go to the next line with c. With "((c" it reaches start, and -1 is returned.
        var end = overflow;
        while (end > start + 1 && classes[end] == BreakClass.CombiningMark) end--;
        while (end > start && classes[end - 1] == BreakClass.Open) end--;
        return end > start ? end : -1;
    }

    private static TextLayout Place(ParsedText parsed, TextSettings settings, TextCharacter[] chars, BreakClass[] classes,
        Rect[] boxes, FontMetrics[] metrics, List<(int start, int end)> ranges, FontMetrics trailing)
    {
        var count = ranges.Count;
        var widths = new float[count];
        var heights = new float[count];
        var ascents = new float[count];
        var descents = new float[count];
        var preferredWidth = 0f;
        var paragraph = 0f;
        var paragraphInk = 0f;
        // Adds up each paragraph as if it never wrapped. The ink width catches up with the running
        // sum only at a visible character, so trailing spaces do not count: "ab" and two spaces,
        // each 10 wide, give 20.
        for (var i = 0; i < chars.Length; i++)
        {
            paragraph += chars[i].Advance;
            if (classes[i] != BreakClass.Space && classes[i] != BreakClass.Mandatory) paragraphInk = paragraph;
            if (classes[i] == BreakClass.Mandatory) paragraph = paragraphInk = 0;
            preferredWidth = Math.Max(preferredWidth, paragraphInk);
        }

        for (var k = 0; k < count; k++)
        {
            var (start, end) = ranges[k];
            float asc = 0, desc = 0, lh = 0, x = 0, ink = 0;
            if (start == end)
            {
                (asc, desc, lh) = (trailing.Ascent, trailing.Descent, trailing.LineHeight);
            }
            for (var i = start; i < end; i++)
            {
                var m = metrics[i];
                asc = Math.Max(asc, m.Ascent);
                desc = Math.Max(desc, m.Descent);
                lh = Math.Max(lh, m.LineHeight);
                x += chars[i].Advance;
                if (classes[i] != BreakClass.Space && classes[i] != BreakClass.Mandatory) ink = x;
            }
            widths[k] = ink;
            ascents[k] = asc;
            descents[k] = desc;
            // Ascent and descent may come from different runs on a mixed line, so their sum can
            // exceed the largest line height.
            heights[k] = Math.Max(lh, asc + desc);
        }

        var kept = count;
        var preferredHeight = 0f;
        for (var k = 0; k < count; k++)
        {
            var bottom = preferredHeight + heights[k];
            // The first line is kept even if too tall, and the kept test latches the first line
            // that fails while the loop goes on to total the full height. Three lines of 20 with
            // spacing 5 in a height of 50 end at 20, 45 and 70, so two are kept.
            if (settings.Overflow == TextOverflow.Truncate && settings.Height > 0 && k > 0 && bottom > settings.Height + 0.5f && kept == count)
                kept = k;
            preferredHeight = bottom + (k + 1 < count ? settings.LineSpacing : 0);
        }

        var contentWidth = 0f;
        var contentHeight = 0f;
        for (var k = 0; k < kept; k++)
        {
            contentWidth = Math.Max(contentWidth, widths[k]);
            contentHeight += heights[k] + (k > 0 ? settings.LineSpacing : 0);
        }

        // Without a set width, lines align against the widest kept line.
        var boxWidth = settings.Width > 0 ? settings.Width : contentWidth;
        var boxHeight = settings.Height > 0 ? settings.Height : contentHeight;
        var top = settings.VerticalAlignment switch
        {
            VerticalAlignment.Middle => (boxHeight - contentHeight) / 2,
            VerticalAlignment.Bottom => boxHeight - contentHeight,
            _ => 0f,
        };

        var lines = new TextLine[kept];
        for (var k = 0; k < count; k++)
        {
            var (start, end) = ranges[k];
            if (k >= kept)
            {
                for (var i = start; i < end; i++)
                {
                    // Cut-off characters stay in the array so that link and marker indices remain
                    // valid; without a quad they are not drawn.
                    chars[i].Line = -1;
                    chars[i].HasQuad = false;
                }
                continue;
            }
            var x0 = settings.HorizontalAlignment switch
            {
                HorizontalAlignment.Center => (boxWidth - widths[k]) / 2,
                HorizontalAlignment.Right => boxWidth - widths[k],
                _ => 0f,
            };
            // Spare line height is split evenly above and below. Height 24 with ascent 16 and
            // descent 4 puts the baseline 18 below the line's top.
            var baseline = top + ascents[k] + (heights[k] - ascents[k] - descents[k]) / 2;
            lines[k] = new TextLine(start, end - start, x0, top, baseline, widths[k], heights[k], ascents[k], descents[k]);
            var pen = x0;
            for (var i = start; i < end; i++)
            {
                ref var c = ref chars[i];
                c.Line = k;
                c.X = pen;
                c.Baseline = baseline;
                if (c.HasQuad)
                {
                    var b = boxes[i];
                    // Boxes are relative to the pen on the baseline with y down, so a negative Y
                    // lies above it.
                    c.Quad = Quad.FromRect(pen + b.X, baseline + b.Y, b.Width, b.Height);
                }
                pen += c.Advance;
            }
            top += heights[k] + settings.LineSpacing;
        }

        return new TextLayout(parsed, chars, lines, contentWidth, contentHeight, preferredWidth, preferredHeight, kept < count);
    }
}
