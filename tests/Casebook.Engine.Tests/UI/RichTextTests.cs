/*
 * Checks how a RichText label lays out, draws, and answers questions about its text. Label builds
 * a label on a test canvas, and Drawn renders that canvas and returns the raw vertices, so a test
 * can compare layout data with what is painted. Layout is lazy: setting the text or size only
 * makes it stale, and the next read of Characters, Layout or the like rebuilds it. Settings made
 * after Label returns, such as the language or a TextChanged handler, therefore still take part in
 * the first layout.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Text;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;

namespace Casebook.Engine.Tests.UI;

/// <summary>Labels over the fixed-width measurer: Latin letters 10 wide and CJK 20 wide at size 20, lines 20 high.</summary>
public class RichTextTests
{
    private static (UiRig rig, RichText label) Label(string text, float w = 200, float h = 100)
    {
        var rig = new UiRig();
        rig.World.Services.Set(new TextEnvironment(new FixedTextMeasurer()));
        var go = rig.Box("Label", 640, 360, w, h); // screen 540..740 x 310..410
        GameObject.Destroy(go.GetComponent<Image>());
        // The step lets the destroyed Image go before the RichText is added. The vertex counts in
        // these tests depend on the label being the only thing drawn.
        rig.Step();
        var label = go.AddComponent<RichText>();
        label.FontSize = 20;
        label.Text = text;
        return (rig, label);
    }

    /// <summary>
    /// Draws into a fresh list on each call, so counts do not add up between calls. A visible
    /// character takes four vertices, running clockwise from its top left, so v[4] is the first
    /// corner of the second one drawn.
    /// </summary>
    private static List<Vertex> Drawn(UiRig rig)
    {
        var list = new DrawList(1280, 720);
        rig.Canvas.Draw(list);
        return list.Vertices.ToArray().ToList();
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 540f)]
    [InlineData(HorizontalAlignment.Center, 620f)]   // "abcd" is 40 wide in 200
    [InlineData(HorizontalAlignment.Right, 700f)]
    public void QuadsAreDrawnAtTheAlignedPlaceInTheRect(HorizontalAlignment align, float firstX)
    {
        // The spare width is 200 - 40 = 160: none of it goes before the text for left, 80 for
        // centre and all 160 for right, counted from the rect's left edge at 540.
        var (rig, label) = Label("abcd");
        label.Alignment = align;
        var v = Drawn(rig);
        Assert.Equal(16, v.Count);
        Assert.Equal(firstX, v[0].Position.X, 3);
        Assert.Equal(310, v[0].Position.Y, 3);       // top of the rect, y down
        Assert.Equal(330, v[2].Position.Y, 3);       // one em tall
        Assert.Equal(firstX + 10, v[1].Position.X, 3);
    }

    [Fact]
    public void WrappingFollowsTheRectWidthAndTheLabelReportsItsPreferredSize()
    {
        // The preferred width is that of the unwrapped text, 14 characters x 10 = 140, though the
        // rect is only 100 wide. The preferred height does follow the current width: two lines of
        // 20.
        var (_, label) = Label("aaaa bbbb cccc", w: 100);
        Assert.Equal(2, label.Layout.Lines.Count); // "aaaa bbbb " fits 100, "cccc" goes below
        Assert.Equal(140, label.PreferredWidth, 3);
        Assert.Equal(40, label.PreferredHeight, 3);
        label.Rect.SizeDelta = new Vector2(300, 100);
        Assert.Single(label.Layout.Lines);
        // With wrapping off, a rect of 50 still gives one line, although the text needs 140.
        label.Wrap = false;
        label.Rect.SizeDelta = new Vector2(50, 100);
        Assert.Single(label.Layout.Lines);
    }

    [Fact]
    public void ChineseDoesNotStartALineWithAClosingMarkFromTheWorldLanguage()
    {
        // eight ideographs then a full stop: at 8 em wide the stop would start line 2 without the rule
        var (rig, label) = Label("一二三四五六七八。九", w: 160);
        // Set before the first read of Characters, so the first layout already uses this
        // language's line-break rules.
        rig.World.Services.Get<TextEnvironment>()!.Language = "ZHCN";
        var chars = label.Characters;
        Assert.Equal(chars[7].Line, chars[8].Line);  // the stop stays with its character
        Assert.NotEqual(0, chars[9].Line);
    }

    [Fact]
    public void TheTypewriterHidesCharactersAndEffectsMoveAndRecolourThem()
    {
        var (rig, label) = Label("<color=#FF0000>ab</color>c");
        var chars = label.Characters;
        Assert.Equal(Color.Red, chars[0].Color);
        // These edits go to the label's own characters, not to a copy, so the next draw shows them
        // without a new layout.
        chars[1].Visible = false;
        chars[2].Quad.TopLeft += new Vector2(0, -5);
        chars[2].Color = Color.Blue;
        var v = Drawn(rig);
        Assert.Equal(8, v.Count);                   // two characters drawn
        Assert.Equal(Vertex.Pack(Color.Red), v[0].Rgba);
        // Hiding b does not close the gap: c keeps its x of 540 + 20 = 560, and its edited corner
        // is 5 above the line's top at 310.
        Assert.Equal(new Vector2(560, 305), v[4].Position);
        Assert.Equal(Vertex.Pack(Color.Blue), v[4].Rgba);
        // the label's own colour and the groups multiply
        label.Color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(Vertex.Pack(new Color(1, 0, 0, 0.5f)), Drawn(rig)[0].Rgba);
    }

    [Fact]
    public void TextChangedIsRaisedOnEachRebuildAndARebuildResetsTheCharacters()
    {
        var (_, label) = Label("abc");
        var rebuilds = new List<string>();
        label.TextChanged += l => rebuilds.Add(l.PlainText);
        _ = label.Characters;
        Assert.Equal(["abc"], rebuilds);
        _ = label.Characters;
        Assert.Single(rebuilds);                     // nothing changed: no rebuild
        // This edit is there to be lost: the new text causes a rebuild, which makes the first
        // character visible again.
        label.Characters[0].Visible = false;
        label.Text = "<b>xyz</b>";
        Assert.True(label.Characters[0].Visible);
        Assert.Equal(["abc", "xyz"], rebuilds);
        label.Rect.SizeDelta = new Vector2(50, 50);  // a new size lays out again
        _ = label.Layout;
        Assert.Equal(3, rebuilds.Count);
    }

    [Fact]
    public void LinksAreListedAndFoundUnderThePointer()
    {
        var (rig, label) = Label("see <link=clue:letter>the letter</link> now");
        var link = Assert.Single(label.Links);
        // Start and length count characters of the plain text, without tags: "see " is 4 long and
        // "the letter" is 10.
        Assert.Equal(new TextLink("clue:letter", 4, 10), link);
        var clicked = new List<string>();
        label.GameObject.AddComponent<TextLinkEvents>().LinkClicked += clicked.Add;
        // The link covers x 580 to 680 (540 + 40, then 10 letters), so 605 is inside it and 545,
        // on the first letter, is outside.
        Assert.Equal("clue:letter", label.LinkAtScreenPoint(new Vector2(540 + 65, 320))?.Id);
        Assert.Null(label.LinkAtScreenPoint(new Vector2(545, 320)));
        rig.Click(545, 320);
        rig.Click(540 + 65, 320);
        Assert.Equal(["clue:letter"], clicked);
    }

    [Fact]
    public void AFitterAndAGroupSizeTheirLabelFromItsText()
    {
        // Nineteen characters wrap into two lines at width 100, so the fitter takes the rect from
        // 100 high to 40. After the shorter text, the next draw alone brings it down to 20.
        var (rig, label) = Label("aaaa bbbb cccc dddd", w: 100);
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        rig.Canvas.Draw(new DrawList(1280, 720));
        Assert.Equal(40, label.Rect.Size.Y, 3);
        label.Text = "aaaa";
        rig.Canvas.Draw(new DrawList(1280, 720));
        Assert.Equal(20, label.Rect.Size.Y, 3);
    }

    [Fact]
    public void TheCaretSitsBeforeTheCharacterAtItsIndex()
    {
        // The caret's left edge is 1 before its character, and an index equal to the text length
        // is valid. Index 3 gives -100 + 30 - 1 = -71. Its y is the bottom of the first line, 50 -
        // 20 = 30, as the local rect has y up. An empty text still has a caret at index 0.
        var (_, label) = Label("ab cd");
        var r = label.Rect.Rect;                     // local: x -100..100, y -50..50
        Assert.Equal(r.X - 1, label.CaretRect(0).X, 3);
        Assert.Equal(r.X + 30 - 1, label.CaretRect(3).X, 3);
        Assert.Equal(r.X + 50 - 1, label.CaretRect(5).X, 3); // after the last character
        Assert.Equal(r.YMax - 20, label.CaretRect(5).Y, 3);
        label.Text = "";
        Assert.Equal(r.X - 1, label.CaretRect(0).X, 3);
    }

    [Fact]
    public void AShadowDrawsTheTextOnceMoreBehindInItsColour()
    {
        var (rig, label) = Label("<color=#FF000080>a</color>");
        var shadow = label.GameObject.AddComponent<Shadow>();
        // The distance has y up, so -3 here becomes +3 on screen. The shadow's vertices come first
        // in the list, which paints it behind the text.
        shadow.EffectDistance = new Vector2(2, -3);
        shadow.EffectColor = Color.Black;
        var v = Drawn(rig);
        Assert.Equal(8, v.Count);
        Assert.Equal(v[4].Position + new Vector2(2, 3), v[0].Position); // behind, moved right and down
        Assert.Equal(Vertex.Pack(new Color(0, 0, 0, 128 / 255f)), v[0].Rgba); // the text's alpha is kept
        Assert.Equal(Vertex.Pack(new Color(1, 0, 0, 128 / 255f)), v[4].Rgba);
    }
}
