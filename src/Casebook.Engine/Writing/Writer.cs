using System.Collections;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Text;
using Casebook.Engine.UI;

namespace Casebook.Engine.Writing;

/// <summary>
/// Types a text into a rich-text label a character at a time. The text may carry brace tags:
/// <c>{b}</c>, <c>{i}</c>, <c>{color=X}</c>, <c>{size=N}</c> (each closed by its <c>{/name}</c>), <c>{sprite=name}</c>,
/// <c>{s=N}</c>..<c>{/s}</c> characters per second, <c>{w=seconds}</c>, <c>{wi}</c> wait for input, <c>{wc}</c> wait
/// for input then clear, <c>{wvo}</c> wait for the voice-over, <c>{c}</c> clear, <c>{x}</c> exit, <c>{t=a,b}</c>..<c>{/t}</c>
/// effect spans, and custom tags with registered handlers; any other tag is written as it stands. The label's
/// own angle-bracket tags pass through. Each stretch between clears is laid out whole and revealed through the
/// characters' visibility, so nothing moves as it appears.
/// A next-line request (<see cref="OnNextLineEvent"/>) while typing shows the rest up to the next wait for input
/// at once, skipping timed and voice-over pauses on the way; while waiting for input it lets the writer go on.
/// </summary>
public sealed class Writer : Component, INextLineListener
{
    private readonly Dictionary<string, WriterTagHandler> handlers = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<IWriterListener> added = new();
    private readonly List<float> speeds = new();
    private readonly List<(int First, int End)> italics = new();
    private readonly List<WriterTextEffect> effects = new();
    private RichText? boundLabel;
    private string ownedMarkup = "";
    private int generation;
    private Line? line;
    private int revealed;
    private int segmentEnd;
    private bool instant;
    private bool inputReceived;
    private bool freeNext;
    private double budget;
    private float pendingPause;

    /// <summary>The label typed into; when not set, the first rich-text label on this object or its children.</summary>
    public RichText? Label { get; set; }

    /// <summary>The longest wait of a <c>{w}</c> tag or <see cref="DefaultWaitSeconds"/>, and the longest <see cref="PunctuationPause"/>.</summary>
    public const float MaxWaitSeconds = 60;

    /// <summary>The slowest and fastest typing, in characters per second (a speed of 0 or less shows text at once).</summary>
    public const float MinSpeed = 1;
    public const float MaxSpeed = 10_000;

    /// <summary>Characters per second; 0 or less shows text at once, others are typed from <see cref="MinSpeed"/> to <see cref="MaxSpeed"/>.</summary>
    public float WritingSpeed { get; set; } = 60f;

    /// <summary>Extra seconds after a punctuation character that is followed by one that is not.</summary>
    public float PunctuationPause { get; set; } = 0.25f;

    public string PunctuationCharacters { get; set; } = ".,!?;:\u2026\u3002\uFF0C\u3001\uFF01\uFF1F\uFF1B\uFF1A";

    /// <summary>Seconds of a <c>{w}</c> without a value.</summary>
    public float DefaultWaitSeconds { get; set; } = 1f;

    /// <summary>An object of the template's own for shake tags to move; the writer itself only keeps it.</summary>
    public GameObject? PunchObject { get; set; }

    /// <summary>The audio component that plays typing sounds and whose voice-over <c>{wvo}</c> waits for; when not set, the one on this object.</summary>
    public WriterAudio? Audio { get; set; }

    /// <summary>True from the start of a write until it ends, waits for input included.</summary>
    public bool IsWriting { get; private set; }

    /// <summary>True while a write waits for a next-line request.</summary>
    public bool IsWaitingForInput { get; private set; }

    /// <summary>How many of the label's characters are shown.</summary>
    public int VisibleCharacters => revealed;

    /// <summary>The effect spans of the text the label shows now.</summary>
    public IReadOnlyList<WriterTextEffect> TextEffects => effects;

    private WriterAudio? AudioComponent => Audio ?? GetComponent<WriterAudio>();

    /// <summary>Runs <paramref name="handler"/> for the tag <paramref name="name"/> in this writer's texts.</summary>
    public void RegisterTag(string name, WriterTagHandler handler) => handlers[name] = handler;

    public bool UnregisterTag(string name) => handlers.Remove(name);

    public void AddListener(IWriterListener listener)
    {
        if (!added.Contains(listener)) added.Add(listener);
    }

    public void RemoveListener(IWriterListener listener) => added.Remove(listener);

    /// <summary>
    /// The write operation: a routine that types <paramref name="text"/> and ends when the line is over.
    /// It first ends any write in progress. <paramref name="clear"/> empties the label first (else the text is
    /// added after what it shows); <paramref name="waitForVoiceOver"/> waits at the end until the voice-over is
    /// over, then <paramref name="waitForInput"/> waits for a next-line request; <paramref name="stopAudio"/> asks
    /// the audio to stop at the end. <paramref name="onComplete"/> runs when the line ends, stopped or not.
    /// </summary>
    public IEnumerator Write(string text, bool clear = true, bool waitForInput = true, bool stopAudio = false,
        bool waitForVoiceOver = false, AudioClip? typingSound = null, Action? onComplete = null)
    {
        var request = new Line(text ?? "", clear, waitForInput, stopAudio, waitForVoiceOver, typingSound, onComplete);
        return Run(request);
    }

    /// <summary>Ends the write in progress at once: the current stretch of text shows whole and the line's end is told.</summary>
    public void Stop()
    {
        if (!IsWriting || line is null) return;
        generation++;
        Finish(line);
    }

    /// <summary>A next-line request: finishes the typing, or ends a wait for input.</summary>
    public void OnNextLineEvent()
    {
        if (!IsWriting) return;
        if (IsWaitingForInput) inputReceived = true;
        else instant = true;
        Notify(static l => l.OnInput());
    }

    private IEnumerator Run(Line request)
    {
        Stop();
        var gen = ++generation;
        var label = Bind();
        line = request;
        IsWriting = true;
        IsWaitingForInput = false;
        instant = false;
        inputReceived = false;
        speeds.Clear();
        if (label is null)
        {
            Log.Warning($"{this}: no label to write into");
            Finish(request);
            yield break;
        }
        if (request.Clear) ShowText("", 0, 0);
        var kept = request.Clear ? "" : label.Text;
        AudioComponent?.BeginTyping(request.TypingSound);
        Notify(l => l.OnStart(request.TypingSound));
        if (gen != generation) yield break;

        try
        {
            var compiler = new WriterCompiler(WriterTagParser.Parse(request.Text), HasHandler);
            var exited = false;
            freeNext = true;
            budget = 0;
            while (!exited && compiler.HasMore)
            {
                var segment = compiler.Next(kept);
                ShowSegment(kept, segment);
                if (gen != generation) yield break;
                foreach (var step in segment.Steps)
                {
                    while (!Reveal(gen, step.Position))
                    {
                        yield return null;
                        budget += Time.DeltaTime;
                    }
                    if (gen != generation) yield break;
                    switch (step.Kind)
                    {
                        case WriterStepKind.Wait:
                            if (instant) break;
                            var seconds = UsableSeconds(float.IsNaN(step.Value) ? DefaultWaitSeconds : step.Value);
                            if (seconds <= 0) break;
                            Notify(static l => l.OnPause());
                            for (var waited = 0f; waited < seconds - 1e-5f && !instant && gen == generation; waited += Time.DeltaTime)
                                yield return null;
                            if (gen != generation) yield break;
                            Resumed();
                            break;
                        case WriterStepKind.WaitForVoiceOver:
                            if (instant || AudioComponent is not { IsPlayingVoice: true } voice) break;
                            Notify(static l => l.OnPause());
                            while (voice.IsPlayingVoice && !instant && gen == generation) yield return null;
                            if (gen != generation) yield break;
                            Resumed();
                            break;
                        case WriterStepKind.WaitForInput:
                        case WriterStepKind.WaitForInputThenClear:
                            BeginInputWait();
                            while (!inputReceived && gen == generation) yield return null;
                            if (gen != generation) yield break;
                            IsWaitingForInput = false;
                            Resumed();
                            if (step.Kind == WriterStepKind.WaitForInputThenClear) kept = Cleared();
                            break;
                        case WriterStepKind.Clear:
                            kept = Cleared();
                            break;
                        case WriterStepKind.Exit:
                            exited = true;
                            break;
                        case WriterStepKind.PushSpeed:
                            speeds.Add(float.IsNaN(step.Value) ? WritingSpeed : step.Value);
                            break;
                        case WriterStepKind.PopSpeed:
                            if (speeds.Count > 0) speeds.RemoveAt(speeds.Count - 1);
                            break;
                        case WriterStepKind.Custom:
                            RunHandler(step.Tag!);
                            break;
                    }
                    if (gen != generation) yield break;
                    if (exited) break;
                }
                if (exited) break;
                while (!Reveal(gen, segment.End))
                {
                    yield return null;
                    budget += Time.DeltaTime;
                }
                if (gen != generation) yield break;
            }

            if (!exited && request.WaitForVoiceOver && AudioComponent is { IsPlayingVoice: true } audio)
            {
                instant = false;
                Notify(static l => l.OnPause());
                while (audio.IsPlayingVoice && !instant && gen == generation) yield return null;
                if (gen != generation) yield break;
                Resumed();
            }
            if (!exited && request.WaitForInput)
            {
                BeginInputWait();
                while (!inputReceived && gen == generation) yield return null;
                if (gen != generation) yield break;
                IsWaitingForInput = false;
                Resumed();
            }
            if (gen != generation) yield break;
            generation++;
            Finish(request);
        }
        finally
        {
            // the routine was stopped from outside (its owner went away): leave the writer idle, without notices
            if (gen == generation && IsWriting)
            {
                generation++;
                RevealAll();
                IsWriting = false;
                IsWaitingForInput = false;
                line = null;
                AudioComponent?.EndTyping(false);
            }
        }
    }

    private sealed record Line(string Text, bool Clear, bool WaitForInput, bool StopAudio, bool WaitForVoiceOver,
        AudioClip? TypingSound, Action? OnComplete);

    private bool HasHandler(string name) => handlers.ContainsKey(name) || WriterTags.For(World).TryGet(name, out _);

    private void RunHandler(WriterTag tag)
    {
        if (!handlers.TryGetValue(tag.Name, out var handler) && !WriterTags.For(World).TryGet(tag.Name, out handler)) return;
        try { handler(this, tag); }
        catch (Exception e) { Log.Error($"{this}: tag {tag.Raw} failed: {e}"); }
    }

    private void BeginInputWait()
    {
        instant = false;
        inputReceived = false;
        IsWaitingForInput = true;
        Notify(static l => l.OnWaitForInput());
    }

    private void Resumed()
    {
        freeNext = true;
        budget = 0;
        Notify(static l => l.OnResume());
    }

    private void Finish(Line request)
    {
        RevealAll();
        IsWriting = false;
        IsWaitingForInput = false;
        line = null;
        AudioComponent?.EndTyping(request.StopAudio);
        Notify(l => l.OnEnd(request.StopAudio));
        try { request.OnComplete?.Invoke(); }
        catch (Exception e) { Log.Error($"{this}: completion of a line failed: {e}"); }
    }

    private float Speed => UsableSpeed(speeds.Count > 0 ? speeds[^1] : WritingSpeed);

    /// <summary>A speed as typed: 0 (at once) for 0 or less and NaN, else from <see cref="MinSpeed"/> to <see cref="MaxSpeed"/>.</summary>
    internal static float UsableSpeed(float speed) => float.IsNaN(speed) || speed <= 0 ? 0 : Math.Clamp(speed, MinSpeed, MaxSpeed);

    /// <summary>A wait as waited: from 0 to <see cref="MaxWaitSeconds"/>, NaN as 0.</summary>
    internal static float UsableSeconds(float seconds) => float.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, MaxWaitSeconds);

    /// <summary>Shows characters up to <paramref name="target"/> as far as the time budget allows; true when there (or stopped).</summary>
    private bool Reveal(int gen, int target)
    {
        target = Math.Min(target, segmentEnd);
        while (revealed < target)
        {
            if (gen != generation) return true;
            var speed = Speed;
            if (!instant && speed > 0)
            {
                var cost = freeNext ? 0 : 1.0 / speed + pendingPause;
                if (budget + 1e-6 < cost) return false;
                budget = Math.Max(0, budget - cost);
            }
            freeNext = false;
            ShowNext();
        }
        return true;
    }

    private void ShowNext()
    {
        var chars = boundLabel!.Characters;
        var i = revealed;
        if (i < chars.Length) chars[i].Visible = true;
        revealed++;
        pendingPause = i + 1 < segmentEnd && i + 1 < chars.Length && IsPunctuation(chars[i].Codepoint) && !IsPunctuation(chars[i + 1].Codepoint)
            ? UsableSeconds(PunctuationPause) : 0;
        AudioComponent?.Glyph();
        Notify(static l => l.OnGlyph());
    }

    private bool IsPunctuation(int codepoint) =>
        codepoint <= 0xFFFF && PunctuationCharacters.Contains((char)codepoint);

    private void RevealAll()
    {
        if (boundLabel is null || revealed >= segmentEnd) return;
        revealed = segmentEnd;
        if (boundLabel.Text == ownedMarkup) ApplyVisibility(boundLabel.Characters);
    }

    private string Cleared()
    {
        ShowText("", 0, 0);
        return "";
    }

    private void ShowSegment(string kept, WriterSegment segment)
    {
        effects.Clear();
        effects.AddRange(segment.Effects);
        ShowText(kept + segment.Markup, segment.Start, segment.End, segment.Italics);
        foreach (var e in segment.Effects) Notify(l => l.OnTextEffect(e));
    }

    private void ShowText(string markup, int shown, int end, List<(int, int)>? italicSpans = null)
    {
        var label = boundLabel!;
        italics.Clear();
        if (italicSpans is not null) italics.AddRange(italicSpans);
        if (markup.Length == 0) effects.Clear();
        revealed = shown;
        segmentEnd = end;
        pendingPause = 0;
        ownedMarkup = markup;
        label.Text = markup;
        label.ForceRebuild();
    }

    private RichText? Bind()
    {
        var label = Label ?? GetComponentInChildren<RichText>();
        if (label == boundLabel) return label;
        if (boundLabel is not null) boundLabel.TextChanged -= OnLabelRebuilt;
        boundLabel = label;
        if (label is not null) label.TextChanged += OnLabelRebuilt;
        return label;
    }

    /// <summary>A new layout starts with every character shown: hide again what is not typed yet and slant the italics.</summary>
    private void OnLabelRebuilt(RichText label)
    {
        if (label != boundLabel || label.Text != ownedMarkup) return;
        var chars = label.Layout.Characters;
        ApplyVisibility(chars);
        foreach (var (first, end) in italics)
        {
            for (var i = first; i < end && i < chars.Length; i++)
            {
                if (!chars[i].HasQuad) continue;
                ref var q = ref chars[i].Quad;
                var slant = (q.BottomLeft.Y - q.TopLeft.Y) * 0.2f;
                q.TopLeft.X += slant;
                q.TopRight.X += slant;
            }
        }
    }

    private void ApplyVisibility(TextCharacter[] chars)
    {
        for (var i = 0; i < chars.Length; i++) chars[i].Visible = i < revealed;
    }

    /// <summary>Tells the listener components of this object and its children, then the added listeners.</summary>
    internal void Notify(Action<IWriterListener> notice) => WriterListeners.Notify(GameObject, added, notice);

    protected internal override void OnDestroy()
    {
        // a write running in another component's routine ends at its next step, without notices
        generation++;
        IsWriting = false;
        IsWaitingForInput = false;
        line = null;
        if (boundLabel is not null) boundLabel.TextChanged -= OnLabelRebuilt;
        boundLabel = null;
    }
}
