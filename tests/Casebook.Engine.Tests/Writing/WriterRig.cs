using System.Text;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.Tests.Audio;
using Casebook.Engine.Tests.UI;
using Casebook.Engine.Text;
using Casebook.Engine.UI;
using Casebook.Engine.Writing;

namespace Casebook.Engine.Tests.Writing;

/// <summary>
/// A dialog box (screen 340..940 x 260..460) with a writer, its audio, its input and a notice recorder, and a
/// label over the fixed-width measurer (Latin letters 10 wide at size 20), stepped at 60 frames a second.
/// </summary>
internal sealed class WriterRig
{
    public const float Frame = 1f / 60f;

    public WriterRig()
    {
        Ui = new UiRig();
        Audio = new AudioFixture.RecordingBackend();
        AudioSystem = AudioSystem.Install(World, Audio);
        World.Services.Set(new TextEnvironment(new FixedTextMeasurer()));
        Dialog = Ui.Box("Dialog", 640, 360, 600, 200);
        var text = Ui.Box("Text", 0, 0, 560, 160, Dialog.Transform);
        GameObject.Destroy(text.GetComponent<Image>());
        Ui.Step();
        Label = text.AddComponent<RichText>();
        Label.FontSize = 20;
        Label.RaycastTarget = false;
        Writer = Dialog.AddComponent<Writer>();
        Writer.Label = Label;
        WriterAudio = Dialog.AddComponent<WriterAudio>();
        Input = Dialog.AddComponent<DialogInput>();
        Notices = Dialog.AddComponent<NoticeRecorder>();
    }

    public UiRig Ui { get; }
    public World World => Ui.World;
    public AudioFixture.RecordingBackend Audio { get; }
    public AudioSystem AudioSystem { get; }
    public GameObject Dialog { get; }
    public RichText Label { get; }
    public Writer Writer { get; }
    public WriterAudio WriterAudio { get; }
    public DialogInput Input { get; }
    public NoticeRecorder Notices { get; }
    public int Completions { get; private set; }

    public Routine Write(string text, bool clear = true, bool waitForInput = false, bool stopAudio = false,
        bool waitForVoiceOver = false, AudioClip? typingSound = null) =>
        Writer.StartRoutine(Writer.Write(text, clear, waitForInput, stopAudio, waitForVoiceOver, typingSound, () => Completions++));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Ui.Step();
    }

    /// <summary>Steps until the condition holds; the number of frames it took, or -1 after <paramref name="limit"/>.</summary>
    public int StepUntil(Func<bool> condition, int limit = 2000)
    {
        for (var i = 0; i <= limit; i++)
        {
            if (condition()) return i;
            Ui.Step();
        }
        return -1;
    }

    public int Visible => Label.Characters.Count(c => c.Visible);

    /// <summary>The characters shown now, as text.</summary>
    public string Shown
    {
        get
        {
            var sb = new StringBuilder();
            foreach (var c in Label.Characters)
                if (c.Visible) sb.Append(char.ConvertFromUtf32(c.Codepoint));
            return sb.ToString();
        }
    }

    public AudioClip Clip(string name, float seconds) => AudioSystem.LoadClip(name, AudioFixture.Wav(seconds), "wav")!;
}

/// <summary>Writes each writer notice into <see cref="Log"/>: start, pause, wait, resume, end, glyph, input, voice, effect.</summary>
internal sealed class NoticeRecorder : Component, IWriterListener
{
    public List<string> Log { get; } = new();

    /// <summary>Leaves glyph notices out of the log.</summary>
    public bool SkipGlyphs { get; set; }

    public void OnStart(AudioClip? typingSound) => Log.Add(typingSound is null ? "start" : $"start:{typingSound.Name}");
    public void OnPause() => Log.Add("pause");
    public void OnWaitForInput() => Log.Add("wait");
    public void OnResume() => Log.Add("resume");
    public void OnEnd(bool stopAudio) => Log.Add(stopAudio ? "end:stop" : "end");
    public void OnGlyph() { if (!SkipGlyphs) Log.Add("glyph"); }
    public void OnInput() => Log.Add("input");
    public void OnVoiceOver(AudioClip clip) => Log.Add($"voice:{clip.Name}");
    public void OnTextEffect(WriterTextEffect effect) => Log.Add($"effect:{string.Join(",", effect.Parameters)}@{effect.FirstCharacter}+{effect.Length}");
}
