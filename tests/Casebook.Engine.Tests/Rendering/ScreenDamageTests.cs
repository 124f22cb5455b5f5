/*
 * Tests ScreenDamage, which compares each draw list with the one before and returns the rectangles
 * to draw again, an empty list when nothing changed, or null for the whole screen. Most tests go
 * through Changed, which also draws both frames whole with SoftwareRasterizer and checks each
 * pixel outside the rectangles. Frames are built from Quad records, so an edit is a copy with one
 * value changed. ScreenDamage remembers the last frame, so the order of Compare calls matters and
 * each test uses a new one.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Headless;
using Casebook.Engine.Rendering;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>
/// The part of the screen a frame changes: every pixel outside it must be the same in the frame before, so a back
/// buffer that kept the frame before and is drawn again only there shows what drawing it whole would.
/// </summary>
public class ScreenDamageTests
{
    /// <summary>
    /// Each frame and pixel buffer shares this size, 6144 pixels, apart from the case that tests
    /// another size.
    /// </summary>
    private const int W = 96, H = 64;

    /// <summary>One quad of a frame: where, what picture, colour, and how it meets what is below (public for the case tables).</summary>
    public sealed record Quad(Rect At, Texture? Picture, uint Rgba = 0xFFFFFFFF, BlendMode Blend = BlendMode.Alpha,
        Rect? Scissor = null, Material? Material = null);

    /// <summary>
    /// Quads are added bottom first. Blend is a setting of the list that holds for the quads added
    /// after it, so it has to be set before each AddQuad.
    /// </summary>
    private static DrawList Frame(Color clear, params Quad[] quads)
    {
        var list = new DrawList(W, H) { ClearColor = clear };
        foreach (var q in quads)
        {
            list.Blend = q.Blend;
            list.AddQuad(q.Picture, q.Material, q.Scissor,
                new(q.At.X, q.At.Y), new(q.At.XMax, q.At.Y), new(q.At.XMax, q.At.YMax), new(q.At.X, q.At.YMax),
                new(0, 0), new(1, 0), new(1, 1), new(0, 1), q.Rgba);
        }
        return list;
    }

    private static DrawList Frame(params Quad[] quads) => Frame(Color.Black, quads);

    private static byte[] Draw(DrawList list)
    {
        // A new buffer each time, so nothing of one frame can show through in the next.
        var pixels = new byte[W * H * 4];
        SoftwareRasterizer.Draw(list, pixels, W, H, t => t.Pixels);
        return pixels;
    }

    /// <summary>A picture with a clear margin around an opaque block (its coverage measured, as loaded pictures have).</summary>
    private static Texture Framed(int w, int h, int margin, byte shade)
    {
        var t = new Texture(w, h);
        for (var y = margin; y < h - margin; y++)
        for (var x = margin; x < w - margin; x++)
        {
            var o = (y * w + x) * 4;
            (t.Pixels[o], t.Pixels[o + 1], t.Pixels[o + 2], t.Pixels[o + 3]) = (shade, (byte)(255 - shade), 90, 255);
        }
        // Coverage is a stored measurement, so it must be taken after the block is painted, and
        // again after any later edit of the pixels.
        t.Coverage = PictureCoverage.Of(t);
        return t;
    }

    private static readonly Texture Plain = RenderFixture.Solid(4, 4, new Color(0.2f, 0.6f, 0.9f, 1f));
    private static readonly Texture Glass = RenderFixture.Solid(4, 4, new Color(0.9f, 0.3f, 0.1f, 0.5f));

    /// <summary>The rectangles the second frame needs drawn again, after the first was compared; asserts that no pixel
    /// outside them differs between the two frames drawn whole.</summary>
    private static IReadOnlyList<Rect>? Changed(DrawList before, DrawList after)
    {
        var damage = new ScreenDamage();
        // The first comparison has nothing to compare with, so it answers null and just records
        // the frame.
        Assert.Null(damage.Compare(before, t => t.Version));
        var a = Draw(before);
        var result = damage.Compare(after, t => t.Version);
        var b = Draw(after);
        // Null asks for the whole screen, which leaves no pixel outside to check. Tests that need
        // a partial answer must assert that themselves.
        if (result is null) return null;
        for (var y = 0; y < H; y++)
        for (var x = 0; x < W; x++)
        {
            // A pixel belongs to a rectangle when its centre does: one starting at x = 10.3 still
            // takes in pixel 10, whose centre is at 10.5.
            var centre = new Vector2(x + 0.5f, y + 0.5f);
            if (result.Any(r => r.Contains(centre))) continue;
            var o = (y * W + x) * 4;
            Assert.True(a.AsSpan(o, 4).SequenceEqual(b.AsSpan(o, 4)), $"pixel {x},{y} changed outside the damage");
        }
        return result;
    }

    /// <summary>
    /// Overlapping rectangles count twice, as the overlap would be drawn twice.
    /// </summary>
    private static float Area(IReadOnlyList<Rect> rects) => rects.Sum(r => r.Width * r.Height);

    /// <summary>
    /// One rectangle must hold the whole area; several that cover it between them do not count.
    /// </summary>
    private static bool Covers(IReadOnlyList<Rect> rects, Rect area) =>
        rects.Any(r => r.X <= area.X && r.Y <= area.Y && r.XMax >= area.XMax && r.YMax >= area.YMax);

    [Fact]
    public void The_same_frame_again_changes_nothing()
    {
        Quad[] quads = [new(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace), new(new Rect(10, 10, 30, 20), Glass)];
        Assert.Empty(Changed(Frame(quads), Frame(quads))!);
    }

    /// <summary>
    /// Each row holds a name, the frame before, the frame after, and the area where the difference
    /// shows. Quads a and b overlap in x 20 to 30 and y 14 to 30, which is all that swapping their
    /// order can change.
    /// </summary>
    public static TheoryData<string, Quad[], Quad[], Rect> Edits()
    {
        var back = new Quad(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace);
        var a = new Quad(new Rect(10, 10, 20, 20), Glass);
        var b = new Quad(new Rect(20, 14, 20, 20), Plain);
        // The opaque block is 12 x 12, starting 14 pixels in. Moved from x 30 to 31 it shows from
        // 44 to 57, which gives the 13 x 12 area of the last row.
        var face = Framed(40, 40, 14, 200);
        // The same colour as Glass in another texture object, so this change can be told by the
        // picture's identity but not by its pixels.
        var repainted = RenderFixture.Solid(4, 4, new Color(0.9f, 0.3f, 0.1f, 0.5f));
        return new()
        {
            { "moved a third of a pixel", [back, a], [back, a with { At = new Rect(10.3f, 10, 20, 20) }], new Rect(10, 10, 20.3f, 20) },
            { "appears", [back], [back, a], a.At },
            { "goes", [back, a, b], [back, b], a.At },
            { "another colour", [back, a, b], [back, a with { Rgba = 0xFF00FF00 }, b], a.At },
            { "another picture", [back, a], [back, a with { Picture = repainted }], a.At },
            { "drawn over instead of under", [back, a, b], [back, b, a], new Rect(20, 14, 10, 16) },
            { "clipped otherwise", [back, a], [back, a with { Scissor = new Rect(0, 0, 20, 64) }], new Rect(20, 10, 10, 20) },
            { "under the frame's first quad", [back, a], [back with { Rgba = 0xFF808080 }, a], new Rect(0, 0, W, H) },
            { "a framed picture moved", [back, new(new Rect(30, 10, 40, 40), face)], [back, new(new Rect(31, 10, 40, 40), face)],
                new Rect(44, 24, 13, 12) },
        };
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_change_is_drawn_again_where_it_shows_and_only_about_there(string what, Quad[] before, Quad[] after, Rect shows)
    {
        var changed = Changed(Frame(before), Frame(after));
        // A change larger than this share of the screen is answered by null. That is the row where
        // the background changes and all 6144 pixels show it; a moved 20 x 20 quad is far below.
        if (shows.Width * shows.Height > ScreenDamage.DefaultWholeShare * W * H)
        {
            Assert.Null(changed);
            return;
        }
        Assert.NotNull(changed);
        Assert.True(Covers(changed, shows), $"{what}: {string.Join(", ", changed)} leaves out {shows}");
        // a pixel of rounding on each side, and the clear margin of a framed picture left out
        Assert.True(Area(changed) <= (shows.Width + 4) * (shows.Height + 4) * 2 + 64, $"{what}: {Area(changed)} pixels for {shows}");
    }

    [Fact]
    public void A_picture_changed_in_place_is_drawn_again_by_its_version()
    {
        var picture = RenderFixture.Solid(4, 4, new Color(0.1f, 0.5f, 0.2f, 1f));
        var damage = new ScreenDamage();
        var quad = new Quad(new Rect(40, 20, 16, 16), picture);
        damage.Compare(Frame(quad), t => t.Version);
        Assert.Empty(damage.Compare(Frame(quad), t => t.Version)!);
        picture.Pixels[0] = 255;
        // The quad stays equal in place, colour and texture object, so the version handed to
        // Compare is the one sign of the new pixels. Writing to Pixels without MarkChanged would
        // go unnoticed.
        picture.MarkChanged();
        var changed = damage.Compare(Frame(quad), t => t.Version)!;
        Assert.True(Covers(changed, quad.At));
    }

    [Fact]
    public void What_cannot_change_a_pixel_changes_nothing()
    {
        var back = new Quad(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace);
        // Alpha is the top byte of Rgba, and zero there makes the quad invisible under alpha
        // blending.
        var unseen = new Quad(new Rect(5, 5, 50, 40), Glass, Rgba: 0x00FFFFFF);
        Assert.Empty(Changed(Frame(back), Frame(back, unseen))!);
        // A new texture is fully transparent; its measured coverage tells the comparison that
        // there is nothing to draw.
        var clear = new Texture(8, 8);
        clear.Coverage = PictureCoverage.Of(clear);
        Assert.Empty(Changed(Frame(back), Frame(back, new Quad(new Rect(5, 5, 50, 40), clear)))!);
    }

    [Fact]
    public void A_material_draws_again_every_frame()
    {
        var glow = new Quad(new Rect(30, 20, 10, 10), Plain, Material: new Material("Glow"));
        var damage = new ScreenDamage();
        damage.Compare(Frame(glow), t => t.Version);
        // Two equal frames normally give no damage, but a quad with a material is reported each
        // time, as its look may change without its values changing.
        var changed = damage.Compare(Frame(glow), t => t.Version)!;
        Assert.True(Covers(changed, glow.At));
    }

    [Fact]
    public void Far_apart_changes_stay_apart_and_close_ones_go_together()
    {
        var back = new Quad(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace);
        var left = new Quad(new Rect(2, 2, 8, 8), Glass);
        var right = new Quad(new Rect(84, 52, 8, 8), Glass);
        // Starts one pixel after the left quad ends at x = 10, so the two merge into one rectangle
        // from 2 to 19, while the right quad is 74 pixels away.
        var near = new Quad(new Rect(11, 2, 8, 8), Glass);
        Assert.Equal(2, Changed(Frame(back), Frame(back, left, right))!.Count);
        var together = Changed(Frame(back), Frame(back, left, near))!;
        Assert.Single(together);
        Assert.True(Covers(together, new Rect(2, 2, 17, 8)));
    }

    [Fact]
    public void Many_changes_are_merged_into_a_few_rectangles()
    {
        var back = new Quad(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace);
        // Six columns and four rows of 3 x 3 dots, 16 pixels apart: dot 23 sits at (82, 50). They
        // change 216 pixels in all, but so scattered that they have to be merged.
        var dots = Enumerable.Range(0, 24).Select(i => new Quad(new Rect(i % 6 * 16 + 2, i / 6 * 16 + 2, 3, 3), Glass)).ToArray();
        var changed = Changed(Frame(back), Frame([back, .. dots]));
        if (changed is null) return; // merged to most of the screen: drawn whole, which is right too
        Assert.InRange(changed.Count, 1, ScreenDamage.MaxRects);
        foreach (var d in dots) Assert.True(Covers(changed, d.At));
    }

    /// <summary>
    /// Each row makes the next frame from the ScreenDamage under test, so that a row can also act
    /// on it first, as the one calling Invalidate does. The last row's quad covers 90 x 60 of the
    /// 96 x 64 pixels.
    /// </summary>
    public static TheoryData<string, Func<ScreenDamage, DrawList>> WholeAgain() => new()
    {
        { "the first frame", _ => Frame(new Quad(new Rect(1, 1, 5, 5), Plain)) },
        { "another clear colour", _ => Frame(Color.White, new Quad(new Rect(1, 1, 5, 5), Plain)) },
        { "another size", _ => new DrawList(W * 2, H) },
        { "after something else drew", d => { d.Invalidate(); return Frame(new Quad(new Rect(1, 1, 5, 5), Plain)); } },
        { "most of the screen changed", _ => Frame(new Quad(new Rect(1, 1, 5, 5), Plain), new Quad(new Rect(0, 0, 90, 60), Glass)) },
    };

    [Theory]
    [MemberData(nameof(WholeAgain))]
    public void The_whole_screen_is_drawn_again(string when, Func<ScreenDamage, DrawList> next)
    {
        var damage = new ScreenDamage();
        // The row is recognised by its name, so renaming it in the table means renaming it here.
        // The other rows need a recorded frame, or null would prove nothing about them.
        if (when != "the first frame") damage.Compare(Frame(new Quad(new Rect(1, 1, 5, 5), Plain)), t => t.Version);
        Assert.Null(damage.Compare(next(damage), t => t.Version));
    }

    /// <summary>Random frames and random edits of them (moves, new colours, pictures, clips, order, quads in and out):
    /// whatever the result, nothing outside it changes; and a small edit is not answered by the whole screen.</summary>
    [Fact]
    public void Random_edits_never_change_a_pixel_outside_the_damage()
    {
        // The fixed seed gives the same frames on each run, so a failure can be repeated.
        var random = new Random(20261228);
        var pictures = new[] { Plain, Glass, Framed(16, 16, 4, 60), Framed(24, 12, 3, 180), RenderFixture.Solid(2, 2, new Color(1, 1, 1, 0.3f)) };
        // Quads may start up to 10 pixels off the left or top and run past the right or bottom, so
        // clipping at the screen's edges is covered. Widths are fractional, to bring in partly
        // covered columns.
        Quad Any() => new(new Rect(random.Next(-10, W), random.Next(-10, H), random.Next(1, 40) + (float)random.NextDouble(), random.Next(1, 30)),
            pictures[random.Next(pictures.Length)], random.Next(4) == 0 ? 0x80FFFFFFu : 0xFFFFFFFFu,
            random.Next(5) switch { 0 => BlendMode.Screen, 1 => BlendMode.Replace, _ => BlendMode.Alpha },
            random.Next(6) == 0 ? new Rect(0, 0, W / 2, H) : null);
        var partial = 0;
        for (var round = 0; round < 150; round++)
        {
            var before = Enumerable.Range(0, random.Next(1, 12)).Select(_ => Any()).ToList();
            // The background stays at index 0. The edits below pick indices from 1 up, so it is
            // never changed, and the list holds at least one other quad.
            before.Insert(0, new Quad(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace));
            var after = before.ToList();
            var i = random.Next(1, after.Count);
            switch (random.Next(6))
            {
                case 0: after[i] = after[i] with { At = after[i].At with { X = after[i].At.X + (float)random.NextDouble() * 3 } }; break;
                case 1: after[i] = after[i] with { Rgba = 0xFF3366CCu }; break;
                case 2: after[i] = after[i] with { Picture = pictures[random.Next(pictures.Length)] }; break;
                // The upper bound of Next is exclusive, so Count + 1 lets the new quad also go on
                // top of all the others.
                case 3: after.Insert(random.Next(1, after.Count + 1), Any()); break;
                case 4: after.RemoveAt(i); break;
                default:
                    // j may equal i, which leaves the frame as it was; the empty answer then
                    // counts as partial too.
                    var j = random.Next(1, after.Count);
                    (after[i], after[j]) = (after[j], after[i]);
                    break;
            }
            // Changed makes the pixel check in each round; the count just keeps null from being an
            // easy answer to everything.
            if (Changed(Frame([.. before]), Frame([.. after])) is not null) partial++;
        }
        Assert.True(partial > 100, $"only {partial} of 150 small edits were drawn in part");
    }

    /// <summary>A panel whose middle is opaque, drawn after a figure that moves: only what shows beside the panel is
    /// drawn again; drawn before the figure, or with a see-through middle, it hides nothing.</summary>
    [Theory]
    [InlineData("under the panel", true, 255, 255, true)]
    [InlineData("over the panel", false, 255, 255, false)]
    [InlineData("under a see-through panel", true, 200, 255, false)]
    [InlineData("under a panel fading out", true, 255, 200, false)]
    public void What_an_opaque_panel_drawn_after_a_change_hides_is_not_drawn_again(string what, bool under, byte panelAlpha,
        byte fade, bool hidden)
    {
        // Drawn at 80 x 34 from a 40 x 20 picture, the opaque block covers x 12 to 84 and y 33.4
        // to 60.6 of the screen.
        var panel = Framed(40, 20, 2, 30);
        if (panelAlpha != 255)
        {
            // Visits the alpha bytes and changes those of the block alone, so the margin stays
            // clear. Coverage is measured again below, or the panel would still count as opaque.
            for (var i = 3; i < panel.Pixels.Length; i += 4)
                if (panel.Pixels[i] == 255) panel.Pixels[i] = panelAlpha;
            panel.Coverage = PictureCoverage.Of(panel);
        }
        var back = new Quad(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace);
        // The fade goes into the alpha of the quad's colour, so an opaque picture can still be
        // drawn see-through.
        var board = new Quad(new Rect(8, 30, 80, 34), panel, (uint)fade << 24 | 0xFFFFFF);
        var figure = new Quad(new Rect(30, 10, 20, 40), Glass);
        var moved = figure with { At = new Rect(31, 10, 20, 40) };
        var changed = under
            ? Changed(Frame(back, figure, board), Frame(back, moved, board))!
            : Changed(Frame(back, board, figure), Frame(back, board, moved))!;
        // The part above the panel, y 10 to 30, has to be drawn again in every case; 21 wide takes
        // in the old and the new place.
        Assert.True(Covers(changed, new Rect(30, 10, 21, 20)), $"{what}: {string.Join(", ", changed)}");
        var bottom = changed.Max(r => r.YMax);
        // The figure reaches down to y = 50. Hidden by the panel, the damage stops near 33.4, so
        // 40 leaves room for rounding; otherwise it must reach 50.
        Assert.True(hidden ? bottom < 40 : bottom >= 50, $"{what}: drawn again down to {bottom}");
    }

    /// <summary>
    /// The last value is the area the first quad fills with opaque colour, or null when what lies
    /// below could show through or a material decides the look.
    /// </summary>
    public static TheoryData<string, Quad[], Rect?> Opaque() => new()
    {
        { "an opaque picture over all", [new(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace)], new Rect(0, 0, W, H) },
        { "an opaque picture over part", [new(new Rect(10, 0, 50, H), Plain, Blend: BlendMode.Replace)], new Rect(10, 0, 50, H) },
        { "a picture that blends", [new(new Rect(0, 0, W, H), Glass)], null },
        { "a material", [new(new Rect(0, 0, W, H), Plain, Blend: BlendMode.Replace, Material: new Material("Flash"))], null },
    };

    [Theory]
    [MemberData(nameof(Opaque))]
    public void The_first_quad_painted_opaque_needs_no_clear_below_it(string what, Quad[] quads, Rect? cover)
    {
        var damage = new ScreenDamage();
        // OpaqueCover describes the frame last compared, so it is read after this call. The answer
        // of Compare itself does not matter here.
        damage.Compare(Frame(quads), t => t.Version);
        Assert.True(cover == damage.OpaqueCover, $"{what}: {damage.OpaqueCover}");
    }

    [Fact]
    public void A_turned_quad_is_no_cover()
    {
        var list = new DrawList(W, H);
        // A diamond whose bounding box is the whole screen but which leaves the four corners bare.
        // Taking the box as its cover would leave those corners without a clear.
        list.AddQuad(Plain, null, null, new(48, 0), new(96, 32), new(48, 64), new(0, 32),
            new(0, 0), new(1, 0), new(1, 1), new(0, 1), 0xFFFFFFFF);
        var damage = new ScreenDamage();
        damage.Compare(list, t => t.Version);
        Assert.Null(damage.OpaqueCover);
    }
}
