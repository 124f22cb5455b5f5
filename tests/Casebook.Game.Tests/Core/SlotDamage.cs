using Newtonsoft.Json.Linq;

namespace Casebook.Game.Tests.Core;

/// <summary>Damages a slot file's JSON one member at a time: nulls, values of other types, numbers no field can
/// hold, "NaN" and infinities, deep nesting, unknown members, script variables that do not read back, and dialog
/// keys cut from the scenario's own text.</summary>
public sealed class SlotDamage
{
    private readonly Random random;
    private readonly string story;
    private readonly List<(string Placeholder, string Raw)> raws = new();

    public SlotDamage(Random random, string story)
    {
        this.random = random;
        this.story = story;
    }

    /// <summary>Damages that many members of the JSON; returns what it did, one line each.</summary>
    public List<string> Apply(JObject json, int count)
    {
        var done = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var tokens = json.DescendantsAndSelf().Where(t => t is JValue or JObject or JArray).Where(t => t != json).ToList();
            var target = random.Next(4) == 0 ? json.SelectToken("CurrentDialogKey")! : tokens[random.Next(tokens.Count)];
            var path = target.Path;
            var (what, value) = target.Path == "CurrentDialogKey" && random.Next(3) > 0 ? StoryKey()
                : target.Path == "LuaState" && random.Next(2) == 0 ? Shared()
                : Value();
            if (random.Next(8) == 0 && target is JObject o)
            {
                o["Unknown" + random.Next(100)] = value;
                done.Add($"{path} + unknown member = {what}");
                continue;
            }
            target.Replace(value);
            done.Add($"{path} = {what}");
        }
        return done;
    }

    /// <summary>The file text, with the raw numbers put in.</summary>
    public string Finish(JObject json)
    {
        var text = json.ToString();
        foreach (var (placeholder, raw) in raws)
            text = text.Replace(new JValue(placeholder).ToString(Newtonsoft.Json.Formatting.None), raw, StringComparison.Ordinal);
        raws.Clear();
        return text;
    }

    private (string, JToken) Value()
    {
        switch (random.Next(14))
        {
            case 0: return ("null", JValue.CreateNull());
            case 1: return ("\"x\"", new JValue("x"));
            case 2: return ("7", new JValue(7));
            case 3: return ("-1", new JValue(-1));
            case 4: return ("true", new JValue(true));
            case 5: return ("[]", new JArray());
            case 6: return ("{}", new JObject());
            case 7: return ("[null]", new JArray(JValue.CreateNull()));
            case 8:
                var word = new[] { "NaN", "Infinity", "-Infinity" }[random.Next(3)];
                return ($"\"{word}\"", new JValue(word));
            case 9:
                var depth = 30 + random.Next(60);
                JToken nest = new JArray();
                for (var i = 0; i < depth; i++) nest = new JArray(nest);
                return ($"nesting {depth}", nest);
            case 10:
                var digits = new[] { 20, 40, 400 }[random.Next(3)];
                return Raw($"a number of {digits} digits", "9" + new string('9', digits - 1));
            case 11: return Raw("1e400", "1e400");
            case 12:
                var name = new[] { "Here", "There", "Title", "Nowhere", "", "T1", "T2", "Missing" }[random.Next(8)];
                return ($"\"{name}\"", new JValue(name));
            default:
                return ("9900201", new JValue("9900201"));
        }
    }

    /// <summary>A piece of the scenario's own text: a word, a line end, the start label, a single character.</summary>
    private (string, JToken) StoryKey()
    {
        var start = random.Next(story.Length);
        var length = 1 + random.Next(Math.Min(12, story.Length - start));
        var key = story.Substring(start, length);
        return ($"key {new JValue(key).ToString(Newtonsoft.Json.Formatting.None)}", new JValue(key));
    }

    /// <summary>Script variables of every kind that may not read back.</summary>
    private (string, JToken) Shared()
    {
        var text = random.Next(6) switch
        {
            0 => new string('[', 70) + new string(']', 70),
            1 => "{\"n\":" + "1" + new string('0', 30 + random.Next(400)) + "}",
            2 => "{\"n\":1e400}",
            3 => "5",
            4 => "{\"a\":",
            _ => "{\"saves\":null,\"s\":[1,null,{\"x\":\"NaN\"}]}",
        };
        return ($"LuaState {text[..Math.Min(20, text.Length)]}", new JValue(text));
    }

    private (string, JToken) Raw(string what, string raw)
    {
        var placeholder = "\u0001raw" + raws.Count + "\u0001";
        raws.Add((placeholder, raw));
        return (what, new JValue(placeholder));
    }
}
