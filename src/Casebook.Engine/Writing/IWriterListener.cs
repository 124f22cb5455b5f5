using Casebook.Engine.Audio;

namespace Casebook.Engine.Writing;

/// <summary>
/// Told what a <see cref="Writer"/> (or its <see cref="WriterAudio"/>) does: components on the writer's object
/// and its children that implement this are told, as are listeners added with <see cref="Writer.AddListener"/>.
/// Every notice does nothing unless implemented.
/// </summary>
public interface IWriterListener
{
    /// <summary>A line starts, with the typing sound it will use (null for none).</summary>
    void OnStart(AudioClip? typingSound) { }

    /// <summary>Typing pauses for a timed wait or for a voice-over to end.</summary>
    void OnPause() { }

    /// <summary>The writer waits for the next-line request.</summary>
    void OnWaitForInput() { }

    /// <summary>A pause or a wait for input is over.</summary>
    void OnResume() { }

    /// <summary>The line is over (written, exited or stopped); the audio was asked to stop with it when <paramref name="stopAudio"/>.</summary>
    void OnEnd(bool stopAudio) { }

    /// <summary>One more character was shown.</summary>
    void OnGlyph() { }

    /// <summary>A next-line request reached the writer while it was writing (a click, the submit key, fast-forward).</summary>
    void OnInput() { }

    /// <summary>The writer's audio started a voice-over.</summary>
    void OnVoiceOver(AudioClip clip) { }

    /// <summary>A span of the line is marked for a text effect; told when its segment is laid out, before it shows.</summary>
    void OnTextEffect(WriterTextEffect effect) { }
}
