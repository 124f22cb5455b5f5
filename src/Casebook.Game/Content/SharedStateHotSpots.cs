using Newtonsoft.Json.Linq;

namespace Casebook.Game.Content;

/// <summary>
/// Hot spots whose key names a scene record that a device also uses for something else. The gear machine keeps its
/// purple ball in field 0 of its "GearMachine" record, the field a hot spot keyed "GearMachine" reads as its
/// investigation state, so such a hot spot would show the machine's purple ball as "investigated".
/// </summary>
public static class SharedStateHotSpots
{
    public static readonly IReadOnlyList<string> ReservedKeys = ["GearMachine"];

    /// <summary>The object paths of the hot spots with a reserved key in one scene or template (an object tree as
    /// JSON); a hot spot without a key takes its object's name.</summary>
    public static IEnumerable<(string Path, string Key)> Find(JToken tree)
    {
        var found = new List<(string, string)>();
        if (tree is JArray roots)
            foreach (var root in roots) Walk(root, "", found);
        else Walk(tree, "", found);
        return found;
    }

    private static void Walk(JToken node, string parent, List<(string, string)> found)
    {
        if (node is not JObject o) return;
        var name = o.Value<string>("name") ?? "";
        var path = parent.Length == 0 ? name : parent + "/" + name;
        if (o["components"] is JArray components)
            foreach (var c in components.OfType<JObject>())
            {
                var type = c.Value<string>("type") ?? "";
                if (type != "PointerReactorBehavior" && !type.EndsWith(".PointerReactorBehavior", StringComparison.Ordinal)) continue;
                var key = c.Value<string>("key") ?? c.Value<string>("Key");
                if (string.IsNullOrEmpty(key)) key = name;
                if (ReservedKeys.Contains(key)) found.Add((path, key));
            }
        if (o["children"] is JArray children)
            foreach (var child in children) Walk(child, path, found);
    }
}
