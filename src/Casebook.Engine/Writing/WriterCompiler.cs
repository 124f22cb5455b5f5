using System.Globalization;
using System.Text;
using Casebook.Engine.Text;

namespace Casebook.Engine.Writing;

/// <summary>
/// Turns a writer text into segments, one per stretch between clears: the writer's style tags become the
/// label's own (bold, colour, size, sprite), the other tags become steps at the label character they stand
/// before. Styles, italics and effect spans still open at a clear carry on into the next segment. A tag the
/// writer does not know, or a known tag with a bad value (not a number where one is wanted), is kept as literal
/// text; a number beyond its tag's range is taken as the nearest end of it.
/// </summary>
internal sealed class WriterCompiler
{
    /// <summary>The smallest size and the largest percentage a <c>{size=N}</c> takes.</summary>
    public const float MinTagSize = 1;
    public const float MaxTagPercent = 10_000;

    private const string Mark = "<wrstep>";
    private static readonly TextSettings countSettings = new() { MarkerTags = new HashSet<string> { "wrstep" } };

    private readonly List<WriterToken> tokens;
    private readonly Func<string, bool> isCustom;
    private readonly List<(string Name, string Markup)> openStyles = new();
    private readonly List<IReadOnlyList<string>> openEffects = new();
    private bool italicOpen;
    private int speedDepth;
    private int next;
    private bool exited;

    public WriterCompiler(List<WriterToken> tokens, Func<string, bool> isCustom)
    {
        this.tokens = tokens;
        this.isCustom = isCustom;
    }

    public bool HasMore => !exited && next < tokens.Count;

    /// <summary>The next segment, laid after <paramref name="keptMarkup"/> (the label text kept from before).</summary>
    public WriterSegment Next(string keptMarkup)
    {
        var marked = new StringBuilder();
        var plain = new StringBuilder();
        var pending = new List<(WriterStepKind Kind, float Value, WriterTag? Tag, int Marker)>();
        var effects = new List<(IReadOnlyList<string> Params, int Open, int Close)>();
        var italics = new List<(int Open, int Close)>();
        var effectStack = new List<int>();
        var italicAt = -1;
        var markers = 0;

        int Place() { marked.Append(Mark); return markers++; }
        void Append(string s) { marked.Append(s); plain.Append(s); }

        var start = Place();
        foreach (var (_, markup) in openStyles) Append(markup);
        if (italicOpen) italicAt = start;
        foreach (var p in openEffects) { effects.Add((p, start, -1)); effectStack.Add(effects.Count - 1); }

        var ends = false;
        while (next < tokens.Count && !ends)
        {
            var token = tokens[next++];
            if (token.Tag is not { } tag)
            {
                Append(token.Text!);
                continue;
            }
            if (isCustom(tag.Name))
            {
                pending.Add((WriterStepKind.Custom, 0, tag, Place()));
                continue;
            }
            switch (Classify(tag))
            {
                case Effect.Literal:
                    Append(tag.Raw);
                    break;
                case Effect.Style:
                    Style(tag, Append);
                    break;
                case Effect.ItalicOpen:
                    if (italicAt < 0) italicAt = Place();
                    italicOpen = true;
                    break;
                case Effect.ItalicClose:
                    if (italicAt >= 0) italics.Add((italicAt, Place()));
                    italicAt = -1;
                    italicOpen = false;
                    break;
                case Effect.EffectOpen:
                    effects.Add((tag.Parameters, Place(), -1));
                    effectStack.Add(effects.Count - 1);
                    openEffects.Add(tag.Parameters);
                    break;
                case Effect.EffectClose:
                    var open = effectStack[^1];
                    effectStack.RemoveAt(effectStack.Count - 1);
                    openEffects.RemoveAt(openEffects.Count - 1);
                    effects[open] = effects[open] with { Close = Place() };
                    break;
                case Effect.Step:
                    var (kind, value) = StepOf(tag);
                    pending.Add((kind, value, tag, Place()));
                    if (kind is WriterStepKind.Clear or WriterStepKind.WaitForInputThenClear) ends = true;
                    if (kind == WriterStepKind.Exit) { ends = true; exited = true; }
                    if (kind == WriterStepKind.PushSpeed) speedDepth++;
                    if (kind == WriterStepKind.PopSpeed) speedDepth--;
                    break;
            }
        }
        var end = Place();
        if (italicAt >= 0) italics.Add((italicAt, end));
        foreach (var open in effectStack) effects[open] = effects[open] with { Close = end };

        var parsed = RichTextParser.Parse(keptMarkup + marked, countSettings);
        var at = new int[markers];
        var k = 0;
        foreach (var m in parsed.Markers)
            if (m.Name == "wrstep" && k < at.Length) at[k++] = m.CharacterIndex;
        for (; k < at.Length; k++) at[k] = parsed.Characters.Count;

        var segment = new WriterSegment { Markup = plain.ToString(), Start = at[start], End = at[end] };
        foreach (var p in pending) segment.Steps.Add(new WriterStep(p.Kind, at[p.Marker], p.Value, p.Tag));
        foreach (var e in effects) segment.Effects.Add(new WriterTextEffect(e.Params, at[e.Open], at[e.Close] - at[e.Open]));
        foreach (var i in italics)
            if (at[i.Close] > at[i.Open]) segment.Italics.Add((at[i.Open], at[i.Close]));
        return segment;
    }

    private enum Effect { Literal, Style, ItalicOpen, ItalicClose, EffectOpen, EffectClose, Step }

    private Effect Classify(WriterTag tag)
    {
        var n = tag.Parameters.Count;
        if (tag.Closing)
        {
            if (n > 0) return Effect.Literal;
            return tag.Name switch
            {
                "b" or "color" or "size" => openStyles.Exists(s => s.Name == tag.Name) ? Effect.Style : Effect.Literal,
                "i" => italicOpen ? Effect.ItalicClose : Effect.Literal,
                "t" => openEffects.Count > 0 ? Effect.EffectClose : Effect.Literal,
                "s" => speedDepth > 0 ? Effect.Step : Effect.Literal,
                _ => Effect.Literal,
            };
        }
        return tag.Name switch
        {
            "b" when n == 0 => Effect.Style,
            "i" when n == 0 => Effect.ItalicOpen,
            "color" when n == 1 && LabelAccepts($"<color={tag.Value}>") => Effect.Style,
            "size" when n == 1 && LabelAccepts($"<size={SizeValue(tag.Value!)}>") => Effect.Style,
            "sprite" when n == 1 && IsSprite($"<sprite={tag.Value}>") => Effect.Style,
            "t" => Effect.EffectOpen,
            "w" or "s" when n == 0 || (n == 1 && WriterTag.TryNumber(tag.Value, out _)) => Effect.Step,
            "wi" or "wc" or "wvo" or "c" or "x" when n == 0 => Effect.Step,
            _ => Effect.Literal,
        };
    }

    private void Style(WriterTag tag, Action<string> append)
    {
        if (tag.Name == "sprite")
        {
            append($"<sprite={tag.Value}>");
            return;
        }
        if (tag.Closing)
        {
            var i = openStyles.FindLastIndex(s => s.Name == tag.Name);
            openStyles.RemoveAt(i);
            append($"</{tag.Name}>");
            return;
        }
        var markup = tag.Name switch
        {
            "b" => "<b>",
            "size" => $"<size={SizeValue(tag.Value!)}>",
            _ => $"<{tag.Name}={tag.Value}>",
        };
        openStyles.Add((tag.Name, markup));
        append(markup);
    }

    private static (WriterStepKind, float) StepOf(WriterTag tag) => tag.Name switch
    {
        "w" => (WriterStepKind.Wait, tag.Number(0, float.NaN, 0, Writer.MaxWaitSeconds)),
        "s" when tag.Closing => (WriterStepKind.PopSpeed, 0),
        "s" => (WriterStepKind.PushSpeed, SpeedOf(tag)),
        "wi" => (WriterStepKind.WaitForInput, 0),
        "wc" => (WriterStepKind.WaitForInputThenClear, 0),
        "wvo" => (WriterStepKind.WaitForVoiceOver, 0),
        "c" => (WriterStepKind.Clear, 0),
        _ => (WriterStepKind.Exit, 0),
    };

    /// <summary>The speed of an <c>{s=N}</c> as typed; NaN (the writer's own speed) for <c>{s}</c> and <c>{s=NaN}</c>.</summary>
    private static float SpeedOf(WriterTag tag)
    {
        var n = tag.Number(0, float.NaN, float.NegativeInfinity, float.PositiveInfinity);
        return float.IsNaN(n) ? n : Writer.UsableSpeed(n);
    }

    /// <summary>
    /// The value of a size tag as the label takes it: a number (or N%) kept from <see cref="MinTagSize"/> to
    /// <see cref="TextSettings.MaxSize"/> (percentages from 1 to <see cref="MaxTagPercent"/>), NaN as the base size;
    /// anything else as written, for the label to judge.
    /// </summary>
    internal static string SizeValue(string value)
    {
        var percent = value.EndsWith('%');
        if (!WriterTag.TryNumber(percent ? value[..^1] : value, out var n)) return value;
        var size = percent ? WriterTag.Clamp(n, 100, 1, MaxTagPercent) : WriterTag.Clamp(n, float.NaN, MinTagSize, TextSettings.MaxSize);
        if (float.IsNaN(size)) return "100%";
        return size.ToString("0.####", CultureInfo.InvariantCulture) + (percent ? "%" : "");
    }

    /// <summary>Whether the label takes an opening tag as a tag rather than leaving it in the text.</summary>
    private static bool LabelAccepts(string openTag) => RichTextParser.Parse(openTag + "x", countSettings).PlainText == "x";

    private static bool IsSprite(string tag) => RichTextParser.Parse(tag, countSettings).Characters is [{ Sprite: not null }];
}
