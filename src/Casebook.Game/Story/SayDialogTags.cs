using System.Numerics;
using Casebook.Engine.Writing;
using Casebook.Game.Core;

namespace Casebook.Game.Story;

/// <summary>
/// The game's own writer tags of the say dialogs: {m=name} sends a message to the scripts, {flash} flashes the
/// screen, {vpunch}, {hpunch} and {punch} shake it, {audio=name} plays an effect, {audiopause} and {audiostop}
/// stop the effects source and {audioloop} does nothing. Numbers beyond their range are taken as its nearest end
/// (seconds from 0 to <see cref="MaxEffectSeconds"/>, intensity from 0 to <see cref="MaxPunchIntensity"/>); NaN or
/// a value that is not a number is the default.
/// </summary>
public static class SayDialogTags
{
    public const float DefaultFlashSeconds = 0.2f;
    public const float DefaultPunchIntensity = 0.1f;
    public const float DefaultPunchSeconds = 0.5f;
    public const float MaxEffectSeconds = 10;
    public const float MaxPunchIntensity = 1;

    public static void Register(Writer writer)
    {
        writer.RegisterTag("m", Message);
        writer.RegisterTag("flash", Flash);
        writer.RegisterTag("vpunch", (w, t) => Punch(w, t, new Vector3(0, 1, 0)));
        writer.RegisterTag("hpunch", (w, t) => Punch(w, t, new Vector3(1, 0, 0)));
        writer.RegisterTag("punch", (w, t) => Punch(w, t, new Vector3(1, 1, 0)));
        writer.RegisterTag("audio", Audio);
        writer.RegisterTag("audioloop", (_, _) => { });
        writer.RegisterTag("audiopause", StopAudio);
        writer.RegisterTag("audiostop", StopAudio);
    }

    /// <summary>A direct call into the scripts before the writer goes on; only with exactly one parameter.</summary>
    private static void Message(Writer writer, WriterTag tag)
    {
        if (tag.Parameters.Count != 1) return;
        GlobalBehavior.Current?.SendLuaMessage(null, false, tag.Parameters[0]);
    }

    private static void Flash(Writer writer, WriterTag tag)
    {
        Effects.Effects.FlashScreen(tag.Number(0, DefaultFlashSeconds, 0, MaxEffectSeconds));
    }

    // a writer with a punch object of its template's own leaves the shake to it
    private static void Punch(Writer writer, WriterTag tag, Vector3 axis)
    {
        var intensity = tag.Number(0, DefaultPunchIntensity, 0, MaxPunchIntensity);
        var time = tag.Number(1, DefaultPunchSeconds, 0, MaxEffectSeconds);
        if (writer.PunchObject is not null) return;
        Effects.Effects.ShakeScreen(axis * intensity, time);
    }

    private static void Audio(Writer writer, WriterTag tag)
    {
        if (tag.Parameters.Count != 1) return;
        GlobalBehavior.Current?.PlaySE(tag.Parameters[0], false, true);
    }

    private static void StopAudio(Writer writer, WriterTag tag) => GlobalBehavior.Current?.PlaySE(null, false, true);
}
