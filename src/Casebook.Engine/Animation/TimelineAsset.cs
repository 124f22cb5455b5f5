/*
 * Turns timeline JSON into tracks of clips that TimelinePlayer plays. Parse walks the root, then
 * each track, then each clip, checking keys and values on the way, and throws FormatException at
 * the first problem, so no partly read timeline is returned. While reading clips it keeps the
 * latest end seen, which serves as the duration when the JSON gives none.
 */
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Animation;

/// <summary>
/// A cut-scene's timeline as content writes it (a JSON resource):
/// <c>{ "duration": 6, "tracks": [ { "name": "Cues", "clips": [ { "start": 0.5, "length": 1, "message": "Blast", "argument": "" } ] },
/// { "name": "Boy", "type": "activation", "target": "Stage/Boy", "clips": [ { "start": 1, "length": 2 } ] } ] }</c>.
/// A track is a message track unless its type is "activation". Without a duration it lasts until its last clip ends.
/// </summary>
public sealed class TimelineAsset
{
    /// <summary>
    /// Takes its values as given; the checks and the sorting of clips happen in Parse.
    /// </summary>
    public TimelineAsset(string name, float duration, IReadOnlyList<TimelineTrack> tracks)
    {
        Name = name;
        Duration = duration;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<TimelineTrack> Tracks { get; }

    /// <exception cref="FormatException">Not a timeline: the message says where.</exception>
    public static TimelineAsset Parse(string json, string name)
    {
        JObject root;
        try { root = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException e) { throw new FormatException(e.Message); }
        // Unknown keys are refused at each level, so a misspelt "duration" fails here instead of
        // being silently ignored.
        foreach (var p in root.Properties())
            if (p.Name is not ("duration" or "tracks" or "name")) throw new FormatException($"unknown key '{p.Name}'");
        var tracks = new List<TimelineTrack>();
        var end = 0f;
        foreach (var t in root["tracks"] as JArray ?? [])
        {
            if (t is not JObject to) throw new FormatException("a track must be an object");
            foreach (var p in to.Properties())
                if (p.Name is not ("name" or "type" or "target" or "clips")) throw new FormatException($"track: unknown key '{p.Name}'");
            // Tracks already read are counted, so an unnamed first track becomes "Track 1".
            var trackName = to.Value<string>("name") ?? $"Track {tracks.Count + 1}";
            var kind = (to.Value<string>("type") ?? "message") switch
            {
                "message" => TimelineTrackKind.Message,
                "activation" => TimelineTrackKind.Activation,
                var other => throw new FormatException($"track '{trackName}': unknown type '{other}'"),
            };
            var target = to.Value<string>("target") ?? "";
            if (kind == TimelineTrackKind.Activation && target.Length == 0) throw new FormatException($"track '{trackName}': an activation track needs a target");
            var clips = new List<TimelineClip>();
            foreach (var c in to["clips"] as JArray ?? [])
            {
                if (c is not JObject co) throw new FormatException($"track '{trackName}': a clip must be an object");
                foreach (var p in co.Properties())
                    if (p.Name is not ("start" or "length" or "message" or "argument")) throw new FormatException($"track '{trackName}' clip: unknown key '{p.Name}'");
                var start = co.Value<float?>("start") ?? 0;
                var length = co.Value<float?>("length") ?? 0;
                if (start < 0 || length < 0) throw new FormatException($"track '{trackName}': clip times must not be negative");
                var message = co.Value<string>("message") ?? "";
                if (kind == TimelineTrackKind.Message && message.Length == 0) throw new FormatException($"track '{trackName}': a message clip needs a message");
                clips.Add(new TimelineClip(start, length, message, co.Value<string>("argument") ?? ""));
                // Clips of both kinds count: 0.5 + 1 and then 1 + 2 leave end at 3.
                end = MathF.Max(end, start + length);
            }
            // Content may list clips in any order, but TimelineTrack promises them by start.
            clips.Sort((a, b) => a.Start.CompareTo(b.Start));
            tracks.Add(new TimelineTrack(trackName, kind, target, clips));
        }
        // A given duration wins even when shorter than the last clip's end; with duration 2, a
        // message clip starting at 3 is never raised by the player.
        var duration = root.Value<float?>("duration") ?? end;
        if (duration < 0) throw new FormatException("duration must not be negative");
        // A "name" in the JSON takes precedence over the caller's name.
        return new TimelineAsset(root.Value<string>("name") ?? name, duration, tracks);
    }
}
