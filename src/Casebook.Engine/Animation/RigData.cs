/*
 * Turns a rig's JSON text into checked data in which parts and slots refer to each other by index
 * instead of by name. Parse is the way in: it reads parts, then slots, skins and animations,
 * because each section looks up names in the lists built before it. ReadAnimation builds the
 * timelines through Vectors, Floats and Colors, which share Keys, while small helpers check key
 * names and values. A name that cannot be resolved stops the reading with a FormatException, so no
 * half-read rig is returned. Afterwards the Find methods look things up by name.
 */
using System.Globalization;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Animation;

/// <summary>
/// A rig as content describes it (the format is in content/RIGS.md): parts in a tree, slots in drawing order,
/// skins of attachments, and named animations. Read once and shared by every renderer that shows it.
/// </summary>
public sealed class RigData
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, RigAnimation> animations;
    private readonly Dictionary<string, RigSkin> skins;

    /// <summary>
    /// Private, so an instance comes out of Parse with its names already resolved; the collections
    /// are kept as passed, not copied.
    /// </summary>
    private RigData(string name, float pixelsPerUnit, RigPartData[] parts, RigSlotData[] slots,
        Dictionary<string, RigSkin> skins, Dictionary<string, RigAnimation> animations)
    {
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
        Parts = parts;
        Slots = slots;
        this.skins = skins;
        this.animations = animations;
    }

    public string Name { get; }

    /// <summary>Rig pixels per world unit (100 unless the file says otherwise).</summary>
    public float PixelsPerUnit { get; }

    public IReadOnlyList<RigPartData> Parts { get; }
    public IReadOnlyList<RigSlotData> Slots { get; }
    public IReadOnlyCollection<string> AnimationNames => animations.Keys;
    public IReadOnlyCollection<string> SkinNames => skins.Keys;

    public RigAnimation? FindAnimation(string name) => animations.GetValueOrDefault(name);
    public RigSkin? FindSkin(string name) => skins.GetValueOrDefault(name);
    /// <summary>
    /// The indexer cannot miss, because Parse adds an empty default skin when the content has none.
    /// </summary>
    public RigSkin DefaultSkin => skins[DefaultSkinName];

    /// <summary>
    /// Gives the slot's place in Slots, or -1 when no slot has exactly this name, case included.
    /// </summary>
    public int FindSlot(string name)
    {
        foreach (var s in Slots)
            if (s.Name == name) return s.Index;
        return -1;
    }

    public int FindPart(string name)
    {
        foreach (var p in Parts)
            if (p.Name == name) return p.Index;
        return -1;
    }

    /// <summary>Reads a rig file; <paramref name="loadSprite"/> finds an attachment's sprite by resource path (null when missing).</summary>
    /// <exception cref="FormatException">The text is not a rig: the message says where.</exception>
    public static RigData Parse(string json, string name, Func<string, Sprite?> loadSprite)
    {
        JObject root;
        // Malformed JSON is rethrown as FormatException, so callers see the same type as for a rig
        // with wrong content.
        try { root = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException e) { throw new FormatException(e.Message); }
        Known(root, "rig", "name", "pixelsPerUnit", "parts", "slots", "skins", "animations");
        var ppu = root.Value<float?>("pixelsPerUnit") ?? 100f;
        // The negated comparison also refuses NaN, which "ppu <= 0" would let through. Attachment
        // offsets are divided by pixels per unit, so zero must not get in.
        if (!(ppu > 0)) throw new FormatException("pixelsPerUnit must be positive");

        var parts = new List<RigPartData>();
        // Array has already checked that the elements are objects, so the cast holds. The position
        // i becomes the part's index, which slots, child parts and timelines store.
        foreach (var (p, i) in Array(root, "parts").Select((t, i) => ((JObject)t, i)))
        {
            Known(p, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "color");
            var partName = Required(p, "name", "parts");
            // Names must be unique because lookups take the first match, which would leave a
            // second part of that name out of reach.
            if (parts.Any(q => q.Name == partName)) throw new FormatException($"part '{partName}' is given twice");
            var parent = p.Value<string>("parent");
            var parentIndex = -1;
            if (parent is not null)
            {
                // Only parts already read are searched, so a parent's index is lower than its
                // child's and the tree cannot contain a cycle. With "body" then "arm" under it,
                // arm gets index 1 and parent 0; in the reverse order the reading fails. A part
                // without a parent keeps -1.
                parentIndex = parts.FindIndex(q => q.Name == parent);
                if (parentIndex < 0) throw new FormatException($"part '{partName}': parent '{parent}' must come before it");
            }
            parts.Add(new RigPartData(partName, i, parentIndex, F(p, "x", 0), F(p, "y", 0), F(p, "rotation", 0),
                F(p, "scaleX", 1), F(p, "scaleY", 1), ColorOf(p["color"], $"part '{partName}'")));
        }
        // A rig with no parts gets one at the origin, so that slots have something to sit on and
        // parts[0] below exists.
        if (parts.Count == 0) parts.Add(new RigPartData("root", 0, -1, 0, 0, 0, 1, 1, Color.White));

        var slots = new List<RigSlotData>();
        foreach (var (s, i) in Array(root, "slots").Select((t, i) => ((JObject)t, i)))
        {
            Known(s, "name", "part", "attachment", "color");
            var slotName = Required(s, "name", "slots");
            if (slots.Any(q => q.Name == slotName)) throw new FormatException($"slot '{slotName}' is given twice");
            // A slot that names no part goes on the first one.
            var partName = s.Value<string>("part") ?? parts[0].Name;
            var part = parts.FindIndex(q => q.Name == partName);
            if (part < 0) throw new FormatException($"slot '{slotName}': no part '{partName}'");
            // Skins are read later, so the attachment name is stored as written, and null when
            // absent.
            slots.Add(new RigSlotData(slotName, i, part, s.Value<string>("attachment"), ColorOf(s["color"], $"slot '{slotName}'")));
        }

        var skins = new Dictionary<string, RigSkin>();
        if (root["skins"] is JObject skinsObj)
        {
            foreach (var (skinName, skinToken) in skinsObj)
            {
                var skin = new RigSkin(skinName);
                foreach (var (slotName, slotToken) in (JObject)skinToken!)
                {
                    var slot = slots.FindIndex(q => q.Name == slotName);
                    if (slot < 0) throw new FormatException($"skin '{skinName}': no slot '{slotName}'");
                    foreach (var (attName, attToken) in (JObject)slotToken!)
                    {
                        var a = (JObject)attToken!;
                        Known(a, "sprite", "x", "y", "rotation", "scaleX", "scaleY");
                        var path = Required(a, "sprite", $"skin '{skinName}' slot '{slotName}' attachment '{attName}'");
                        // A null from loadSprite is kept in the attachment, so a missing picture
                        // does not stop the rig from loading.
                        skin.Add(slot, new RigAttachment(attName, path, loadSprite(path), F(a, "x", 0), F(a, "y", 0),
                            F(a, "rotation", 0), F(a, "scaleX", 1), F(a, "scaleY", 1)));
                    }
                }
                skins[skinName] = skin;
            }
        }
        // TryAdd leaves a default skin from the content alone and adds an empty one only when
        // there is none; DefaultSkin depends on this.
        skins.TryAdd(DefaultSkinName, new RigSkin(DefaultSkinName));

        var animations = new Dictionary<string, RigAnimation>();
        if (root["animations"] is JObject animsObj)
            foreach (var (animName, animToken) in animsObj)
                animations[animName] = ReadAnimation(animName, (JObject)animToken!, parts, slots);

        var rigName = root.Value<string>("name") ?? root.Value<string>("rig") ?? name;
        return new RigData(rigName, ppu, parts.ToArray(), slots.ToArray(), skins, animations);
    }

    private static RigAnimation ReadAnimation(string name, JObject a, List<RigPartData> parts, List<RigSlotData> slots)
    {
        Known(a, "duration", "parts", "slots", "events");
        var where = $"animation '{name}'";
        var partLines = new List<RigPartTimelines>();
        var slotLines = new List<RigSlotTimelines>();
        var events = new List<RigEventData>();
        // Collects the latest time found in timelines, attachment keys and events, for use when
        // the content gives no duration.
        var end = 0f;
        if (a["parts"] is JObject ps)
        {
            foreach (var (partName, t) in ps)
            {
                var part = parts.FindIndex(q => q.Name == partName);
                if (part < 0) throw new FormatException($"{where}: no part '{partName}'");
                var o = (JObject)t!;
                Known(o, "translate", "rotate", "scale", "color");
                // The fallback fills in an axis the key leaves out: 0 for a shift, 1 for a scale.
                // A key with only x = 2 reads as (2, 0) in translate but (2, 1) in scale.
                var translate = Vectors(o["translate"], "x", "y", 0, $"{where} part '{partName}' translate");
                var rotate = Floats(o["rotate"], "angle", $"{where} part '{partName}' rotate");
                var scale = Vectors(o["scale"], "x", "y", 1, $"{where} part '{partName}' scale");
                var color = Colors(o["color"], $"{where} part '{partName}' color");
                end = MathF.Max(end, MathF.Max(MathF.Max(translate?.Duration ?? 0, rotate?.Duration ?? 0), MathF.Max(scale?.Duration ?? 0, color?.Duration ?? 0)));
                partLines.Add(new RigPartTimelines(part, translate, rotate, scale, color));
            }
        }
        if (a["slots"] is JObject ss)
        {
            foreach (var (slotName, t) in ss)
            {
                var slot = slots.FindIndex(q => q.Name == slotName);
                if (slot < 0) throw new FormatException($"{where}: no slot '{slotName}'");
                var o = (JObject)t!;
                Known(o, "attachment", "color");
                var keys = new List<(float, string?)>();
                foreach (var k in o["attachment"] as JArray ?? [])
                {
                    var ko = (JObject)k;
                    Known(ko, "time", "name");
                    keys.Add((F(ko, "time", 0), ko.Value<string>("name")));
                }
                // Sorted because the last key is taken as the latest just below, and playback
                // applies keys in list order. The sort is not stable, so keys with equal times may
                // change places.
                keys.Sort((x, y) => x.Item1.CompareTo(y.Item1));
                var color = Colors(o["color"], $"{where} slot '{slotName}' color");
                end = MathF.Max(end, MathF.Max(keys.Count > 0 ? keys[^1].Item1 : 0, color?.Duration ?? 0));
                slotLines.Add(new RigSlotTimelines(slot, keys, color));
            }
        }
        foreach (var e in a["events"] as JArray ?? [])
        {
            var eo = (JObject)e;
            Known(eo, "time", "name", "int", "float", "string");
            var ev = new RigEventData(F(eo, "time", 0), Required(eo, "name", $"{where} events"), eo.Value<int?>("int") ?? 0,
                F(eo, "float", 0), eo.Value<string>("string") ?? "");
            end = MathF.Max(end, ev.Time);
            // Added in file order; RigAnimation's constructor puts them in time order.
            events.Add(ev);
        }
        // A stated duration wins even when it is shorter than the keys. Without one, an attachment
        // key at 1.2 and an event at 1.5 give 1.5, and an animation with no times gives 0, which
        // is allowed.
        var duration = a.Value<float?>("duration") ?? end;
        if (duration < 0) throw new FormatException($"{where}: duration must not be negative");
        return new RigAnimation(name, duration, partLines, slotLines, events);
    }

    /// <summary>
    /// An absent channel gives null instead of an empty timeline, while a channel that is present
    /// must hold at least one key.
    /// </summary>
    private static RigTimeline<Vector2>? Vectors(JToken? t, string xName, string yName, float fallback, string where) =>
        t is null ? null : new RigTimeline<Vector2>(Keys(t, where, o => new Vector2(F(o, xName, fallback), F(o, yName, fallback)), "time", xName, yName, "curve"), RigLerp.Vector);

    private static RigTimeline<float>? Floats(JToken? t, string name, string where) =>
        t is null ? null : new RigTimeline<float>(Keys(t, where, o => F(o, name, 0), "time", name, "curve"), RigLerp.Float);

    private static RigTimeline<Color>? Colors(JToken? t, string where) =>
        t is null ? null : new RigTimeline<Color>(Keys(t, where, o => ColorOf(o["color"], where), "time", "color", "curve"), RigLerp.Color);

    /// <summary>
    /// Reads what the channels have in common, time and curve, and leaves the value to the caller's
    /// function. The names in known must cover what that function reads, or valid keys are refused.
    /// Keys come back in file order, and a missing curve means linear.
    /// </summary>
    private static List<RigKey<T>> Keys<T>(JToken t, string where, Func<JObject, T> value, params string[] known)
    {
        if (t is not JArray arr || arr.Count == 0) throw new FormatException($"{where}: keys must be a list of at least one key");
        var list = new List<RigKey<T>>();
        foreach (var k in arr)
        {
            var o = k as JObject ?? throw new FormatException($"{where}: a key must be an object");
            Known(o, known);
            list.Add(new RigKey<T>(F(o, "time", 0), value(o), RigCurve.Parse(o["curve"])));
        }
        return list;
    }

    /// <summary>
    /// An absent key means an empty list, but an explicit JSON null is a token of its own and is
    /// refused.
    /// </summary>
    private static IEnumerable<JToken> Array(JObject o, string key) => o[key] switch
    {
        null => [],
        JArray a when a.All(x => x is JObject) => a,
        _ => throw new FormatException($"'{key}' must be a list of objects"),
    };

    /// <summary>
    /// Refuses misspelt keys, which would otherwise fall back to defaults unnoticed: "scalex" fails
    /// instead of leaving scaleX at 1. A new key in the format must be added to the matching call.
    /// </summary>
    private static void Known(JObject o, params string[] keys)
    {
        foreach (var p in o.Properties())
            if (!keys.Contains(p.Name)) throw new FormatException($"unknown key '{p.Name}'");
    }

    private static string Required(JObject o, string key, string where) =>
        o.Value<string>(key) is { Length: > 0 } s ? s : throw new FormatException($"{where}: '{key}' is required");

    /// <summary>
    /// The token type is checked before conversion, so a quoted number such as "5" is refused, not
    /// converted.
    /// </summary>
    private static float F(JObject o, string key, float fallback) => o[key] switch
    {
        null => fallback,
        { Type: JTokenType.Integer or JTokenType.Float } v => v.Value<float>(),
        var v => throw new FormatException($"'{key}' must be a number, not {v.ToString(Newtonsoft.Json.Formatting.None)}"),
    };

    /// <summary>
    /// Takes a hex string or four numbers, passed to Color in the order given. Absent means white;
    /// a string that does not parse falls through to the exception.
    /// </summary>
    private static Color ColorOf(JToken? t, string where)
    {
        if (t is null) return Color.White;
        if (t.Type == JTokenType.String && Color.TryParseHex(t.Value<string>(), out var c)) return c;
        if (t is JArray { Count: 4 } a) return new Color(a[0].Value<float>(), a[1].Value<float>(), a[2].Value<float>(), a[3].Value<float>());
        throw new FormatException($"{where}: bad colour {t.ToString(Newtonsoft.Json.Formatting.None)}");
    }

    public override string ToString() => Name.ToString(CultureInfo.InvariantCulture);
}
