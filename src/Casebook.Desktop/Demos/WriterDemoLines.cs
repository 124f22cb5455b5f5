using System.Collections;
using Casebook.Engine.Assets;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.Writing;

namespace Casebook.Desktop.Demos;

/// <summary>
/// Types its lines one after another with the writer on its object ("--scene WriterDemo"), for ever; a click on
/// the box moves on, and a line waiting for input moves on by itself after a pause.
/// </summary>
public sealed class WriterDemoLines : Component, IWriterListener
{
    private Writer? writer;
    private Routine? autoForward;

    public List<string> Lines { get; set; } = new();

    /// <summary>Seconds a wait for input lasts before the demo asks for the next line itself.</summary>
    public float AutoForwardSeconds { get; set; } = 1.5f;

    /// <summary>Name of a sound in the "se" bundle played as the typing sound, or empty for none.</summary>
    public string TypingSound { get; set; } = "";

    protected override void Start()
    {
        writer = GetComponent<Writer>();
        if (writer is null || Lines.Count == 0) return;
        StartRoutine(Play(writer));
    }

    private IEnumerator Play(Writer w)
    {
        var sound = TypingSound.Length > 0 ? World.Services.Get<AssetStore>()?.LoadBundle("se")?.LoadAsset<AudioClip>(TypingSound) : null;
        for (var i = 0; ; i = (i + 1) % Lines.Count)
            yield return w.Write(Lines[i], clear: true, waitForInput: true, typingSound: sound);
    }

    public void OnWaitForInput()
    {
        if (writer is null || GetComponent<WriterAudio>() is not { } audio) return;
        StopRoutine(autoForward);
        autoForward = StartRoutine(audio.WaitForVoicePlayOver(0.5f, AutoForwardSeconds, writer.OnNextLineEvent));
    }

    public void OnResume() => StopRoutine(autoForward);

    public void OnEnd(bool stopAudio) => StopRoutine(autoForward);
}
