/*
 * Turns the JSON text of one file into checked tree nodes, in two passes. Read parses the text and
 * gives each root object to Node, which calls itself for children and hands template instances to
 * Instance; both use Settings, Component and the placement methods. Field values go through the
 * reader's one ValueCompiler, whose References and TextIds are used once the nodes are made. Only
 * then does ResolveReferences turn reference texts into positions, since a reference may point at
 * an object written later in the file. A problem found in the content ends the read with an
 * ObjectTreeException.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Scenes;

/// <summary>
/// Reads a scene or template file into an <see cref="ObjectTree"/>, checking everything that can be checked
/// before building: keys, layers, component types, fields and their values, templates and references.
/// </summary>
internal sealed class ObjectTreeReader
{
    /// <summary>
    /// Matching is case-sensitive, so "Name" is an unknown key. "template" is not listed: Node
    /// passes such objects to Instance before its own key check, and Instance allows that key
    /// itself.
    /// </summary>
    private static readonly HashSet<string> objectKeys = ["name", "active", "layer", "tag", "rect", "transform", "components", "children"];

    private readonly AssetStore store;
    private readonly string file;
    /// <summary>
    /// One compiler serves the whole file, so its references and text ids cover all the roots.
    /// </summary>
    private readonly ValueCompiler values;

    private ObjectTreeReader(AssetStore store, string file)
    {
        this.store = store;
        this.file = file;
        values = new ValueCompiler(store, file);
    }

    /// <param name="file">The file relative to its pack, for messages.</param>
    /// <param name="defaultName">The root's name when the file gives none (the file's name).</param>
    /// <param name="template">A template is one object; a scene may be a list of root objects.</param>
    public static ObjectTree Read(AssetStore store, string file, string json, string defaultName, bool template)
    {
        JToken token;
        try
        {
            token = JsonFiles.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ObjectTreeException(file, "", e.Message, e);
        }
        List<JObject> objects;
        // An empty list, or a list with anything but objects in it, is refused. A template must be
        // a bare object; even a list of one is an error.
        if (token is JObject single) objects = [single];
        else if (!template && token is JArray { Count: > 0 } list && list.All(t => t is JObject)) objects = list.Cast<JObject>().ToList();
        else throw new ObjectTreeException(file, "", template ? "a template is one object" : "a scene is one object or a list of objects");

        var reader = new ObjectTreeReader(store, file);
        var roots = new List<TreeNode>();
        // The default name goes only to a lone root. With several roots each must bring its own
        // name or take its template's.
        for (var i = 0; i < objects.Count; i++)
            roots.Add(reader.Node(objects[i], null, i, parentIsRect: false, objects.Count == 1 ? defaultName : null));
        // Has to wait until the last root is read, because a path is looked up in the finished
        // nodes.
        reader.ResolveReferences(roots);
        return new ObjectTree(file, roots, reader.values.TextIds);
    }

    private TreeNode Node(JObject obj, string? parentPath, int index, bool parentIsRect, string? defaultName)
    {
        // Stands in for the path in messages until the name is known: the first child of "Canvas"
        // is "Canvas/(child 1)".
        var where = parentPath is null ? $"(object {index + 1})" : $"{parentPath}/(child {index + 1})";
        string? name = null;
        if (obj.TryGetValue("name", out var nameToken))
        {
            if (nameToken.Type != JTokenType.String || string.IsNullOrEmpty(nameToken.Value<string>()))
                throw new ObjectTreeException(file, where, "name must be a string that is not empty");
            name = nameToken.Value<string>()!;
            // A slash parts the names in a reference path, so an object with one in its name could
            // not be reached.
            if (name.Contains('/')) throw new ObjectTreeException(file, where, $"the name '{name}' has a '/'");
        }
        // Comes before the default name is applied, because an instance without a name takes the
        // one of its template's root.
        if (obj.TryGetValue("template", out var templateToken)) return Instance(obj, templateToken, name, parentPath, where, parentIsRect);

        name ??= defaultName ?? throw new ObjectTreeException(file, where, "an object needs a name");
        var path = parentPath is null ? name : parentPath + "/" + name;
        foreach (var p in obj.Properties())
            if (!objectKeys.Contains(p.Name)) throw new ObjectTreeException(file, path, $"unknown key '{p.Name}'");

        var rect = obj["rect"];
        var transform = obj["transform"];
        if (rect is not null && transform is not null) throw new ObjectTreeException(file, path, "an object has a rect or a transform, not both");
        // With neither key written, an object follows its parent: it has a rect under a rect
        // parent and a plain transform elsewhere. Writing "transform" under a rect parent gives a
        // plain transform.
        var node = new TreeNode(file, path, name) { Rect = rect is not null || (transform is null && parentIsRect) };
        Settings(node, obj, path);
        if (rect is not null) node.TransformSettings.AddRange(RectSettings(rect, path));
        if (transform is not null) node.TransformSettings.AddRange(TransformSettings(transform, path));
        foreach (var entry in Objects(obj, "components", path)) node.Components.Add(Component(entry, path));
        var children = Objects(obj, "children", path);
        for (var i = 0; i < children.Count; i++) node.Children.Add(Node(children[i], path, i, node.IsRect, null));
        return node;
    }

    /// <summary>{"template": "Prefabs/Button", "name": ..., and overrides of the template's root}.</summary>
    private TreeNode Instance(JObject obj, JToken templateToken, string? name, string? parentPath, string where, bool parentIsRect)
    {
        if (templateToken.Type != JTokenType.String) throw new ObjectTreeException(file, where, "template must be a resource path");
        var templatePath = templateToken.Value<string>()!;
        if (!store.Exists<ObjectTree>(templatePath)) throw new ObjectTreeException(file, name is null ? where : Join(parentPath, name), $"no template '{templatePath}'");
        var baseRoot = store.ReadTemplate(templatePath).Roots[0];
        name ??= baseRoot.Name;
        var path = Join(parentPath, name);
        foreach (var p in obj.Properties())
            if (p.Name != "template" && !objectKeys.Contains(p.Name)) throw new ObjectTreeException(file, path, $"unknown key '{p.Name}'");

        // The template's nodes are pointed to, not copied. What this object writes goes on the new
        // node, so the template's own tree stays as it was read.
        var node = new TreeNode(file, path, name) { Base = baseRoot };
        Settings(node, obj, path);
        if (obj["rect"] is { } rect)
        {
            // The template's root decides the kind of transform, and an instance can only adjust
            // that kind. This check also makes the RectTransform casts in RectSettings valid.
            if (!baseRoot.IsRect) throw new ObjectTreeException(file, path, $"template '{templatePath}' has a transform, not a rect");
            node.TransformSettings.AddRange(RectSettings(rect, path));
        }
        if (obj["transform"] is { } transform)
        {
            if (baseRoot.IsRect) throw new ObjectTreeException(file, path, $"template '{templatePath}' has a rect, not a transform");
            node.TransformSettings.AddRange(TransformSettings(transform, path));
        }
        var inherited = baseRoot.AllComponents;
        foreach (var entry in Objects(obj, "components", path))
        {
            var plan = Component(entry, path);
            var at = -1;
            // Each entry claims the first inherited component of exactly its type that no earlier
            // entry has claimed. If the template has Image, Button, Image, then three Image
            // entries override index 0, override index 2, and add a new component.
            for (var i = 0; i < inherited.Count; i++)
                if (inherited[i] == plan.Type && !node.Overrides.Any(o => o.Index == i)) { at = i; break; }
            if (at >= 0) node.Overrides.Add((at, plan.Setters));
            else node.Components.Add(plan);
        }
        var children = Objects(obj, "children", path);
        for (var i = 0; i < children.Count; i++) node.Children.Add(Node(children[i], path, i, node.IsRect, null));
        return node;
    }

    private static string Join(string? parent, string name) => parent is null ? name : parent + "/" + name;

    /// <summary>
    /// A key left out leaves the node's value alone. A written null is an error, as its token type
    /// is neither a boolean nor a string.
    /// </summary>
    private void Settings(TreeNode node, JObject obj, string path)
    {
        if (obj.TryGetValue("active", out var active))
            node.Active = active.Type == JTokenType.Boolean ? active.Value<bool>() : throw new ObjectTreeException(file, path, "active must be true or false");
        if (obj.TryGetValue("layer", out var layer))
        {
            if (layer.Type != JTokenType.String) throw new ObjectTreeException(file, path, "layer must be a layer name");
            var n = Layers.NameToLayer(layer.Value<string>()!);
            node.Layer = n >= 0 ? n : throw new ObjectTreeException(file, path, $"unknown layer '{layer.Value<string>()}'");
        }
        if (obj.TryGetValue("tag", out var tag))
            node.Tag = tag.Type == JTokenType.String ? tag.Value<string>() : throw new ObjectTreeException(file, path, "tag must be a string");
    }

    /// <summary>
    /// A missing key and an empty list both give no objects; null or a list with any other item is
    /// an error.
    /// </summary>
    private List<JObject> Objects(JObject obj, string key, string path)
    {
        if (!obj.TryGetValue(key, out var token)) return [];
        if (token is not JArray a || a.Any(t => t is not JObject)) throw new ObjectTreeException(file, path, $"{key} must be a list of objects");
        return a.Cast<JObject>().ToList();
    }

    private ComponentPlan Component(JObject entry, string path)
    {
        if (entry["type"] is not { Type: JTokenType.String } typeToken) throw new ObjectTreeException(file, path, "a component needs a type");
        Type type;
        try
        {
            type = ComponentTypes.Resolve(typeToken.Value<string>()!);
        }
        catch (KeyNotFoundException e)
        {
            // Rethrown so that the message names the file and the object as well as the type.
            throw new ObjectTreeException(file, path, e.Message);
        }
        // A constructor without parameters, public or not, is required here, so an unusable type
        // is reported on reading and not halfway through a build.
        if (type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new ObjectTreeException(file, path, $"component type {type.Name} cannot be made without arguments");
        // ToList makes the setters now. Left lazy, bad fields would go unnoticed here, and their
        // values would not be compiled before references are resolved.
        var setters = entry.Properties().Where(p => p.Name != "type").Select(p => values.Setter(type, p.Name, p.Value, path)).ToList();
        return new ComponentPlan(type, setters);
    }

    /// <summary>
    /// Values are checked and converted here, once; the returned actions only assign the finished
    /// result to the transform they are given. They keep the order in which the keys are written.
    /// </summary>
    private IEnumerable<Action<Transform>> RectSettings(JToken token, string path)
    {
        if (token is not JObject rect) throw new ObjectTreeException(file, path, "rect must be an object");
        var list = new List<Action<Transform>>();
        foreach (var (key, v) in rect)
        {
            var label = "rect." + key;
            switch (key)
            {
                // The cast relies on the node having a rect: Node sets Rect when this key is
                // present, and Instance refuses it for a template without one.
                case "anchorMin": { var x = values.Vector2Of(v!, path, label); list.Add(t => ((RectTransform)t).AnchorMin = x); break; }
                case "anchorMax": { var x = values.Vector2Of(v!, path, label); list.Add(t => ((RectTransform)t).AnchorMax = x); break; }
                case "pivot": { var x = values.Vector2Of(v!, path, label); list.Add(t => ((RectTransform)t).Pivot = x); break; }
                case "anchoredPosition": { var x = values.Vector2Of(v!, path, label); list.Add(t => ((RectTransform)t).AnchoredPosition = x); break; }
                case "sizeDelta": { var x = values.Vector2Of(v!, path, label); list.Add(t => ((RectTransform)t).SizeDelta = x); break; }
                case "rotation": { var q = values.Rotation(v!, path, label); list.Add(t => t.LocalRotation = q); break; }
                case "scale": { var s = values.Scale(v!, path, label); list.Add(t => t.LocalScale = s); break; }
                default: throw new ObjectTreeException(file, path, $"unknown rect key '{key}'");
            }
        }
        return list;
    }

    private IEnumerable<Action<Transform>> TransformSettings(JToken token, string path)
    {
        if (token is not JObject transform) throw new ObjectTreeException(file, path, "transform must be an object");
        var list = new List<Action<Transform>>();
        foreach (var (key, v) in transform)
        {
            var label = "transform." + key;
            switch (key)
            {
                // Positions are local to the parent. These actions need no cast, as they use only
                // members of Transform.
                case "position": { var p = values.Vector3Of(v!, path, label); list.Add(t => t.LocalPosition = p); break; }
                case "rotation": { var q = values.Rotation(v!, path, label); list.Add(t => t.LocalRotation = q); break; }
                case "scale": { var s = values.Scale(v!, path, label); list.Add(t => t.LocalScale = s); break; }
                default: throw new ObjectTreeException(file, path, $"unknown transform key '{key}'");
            }
        }
        return list;
    }

    // ---- references ----

    private void ResolveReferences(List<TreeNode> roots)
    {
        foreach (var r in values.References) Resolve(r, roots);
    }

    private void Resolve(ReferenceValue r, List<TreeNode> roots)
    {
        var text = r.Text[1..];
        // The last colon counts, so an object name may hold a colon if a type name follows it.
        var colon = text.LastIndexOf(':');
        var objectPart = colon >= 0 ? text[..colon] : text;
        var typeName = colon >= 0 ? text[(colon + 1)..] : null;
        // Empty parts are dropped, so a bare "@" leaves no segments and means the root itself in a
        // file of one root.
        var segments = objectPart.Split('/', StringSplitOptions.RemoveEmptyEntries);
        int root;
        if (objectPart.StartsWith('/') || roots.Count > 1)
        {
            if (segments.Length == 0) throw Broken(r, "name a root object (\"@/Root/Child\") in a file of several roots");
            root = roots.FindIndex(n => n.Name == segments[0]);
            if (root < 0) throw Broken(r, $"no object '{r.Text}'");
            segments = segments[1..];
        }
        else
        {
            root = 0;
        }
        var node = roots[root];
        var indices = new int[segments.Length];
        for (var s = 0; s < segments.Length; s++)
        {
            var children = node.AllChildren;
            var i = -1;
            for (var c = 0; c < children.Count; c++)
                if (children[c].Name == segments[s]) { i = c; break; }
            if (i < 0) throw Broken(r, $"no object '{r.Text}'");
            indices[s] = i;
            node = children[i];
        }
        // The result is written into the reference object itself; nothing else carries it out of
        // this method.
        r.Root = root;
        r.Children = indices;
        // These fields take the object or its transform, so a type after a colon is an error and
        // the component search is skipped.
        if (r.Kind != ReferenceKind.Component)
        {
            if (typeName is not null) throw Broken(r, $"'{r.Text}' names a component, but the field takes a {r.FieldType.Name}");
            if (r.FieldType == typeof(RectTransform) && !node.IsRect) throw Broken(r, $"'{r.Text}' has no rect");
            return;
        }
        // Without a written type the field's own type is searched for. A written type narrows the
        // choice: a field of type Component would take the first component, but with ":Button" it
        // takes the first Button.
        var wanted = r.FieldType;
        if (typeName is not null)
        {
            try
            {
                wanted = ComponentTypes.Resolve(typeName);
            }
            catch (KeyNotFoundException e)
            {
                throw Broken(r, e.Message);
            }
        }
        var components = node.AllComponents;
        for (var c = 0; c < components.Count; c++)
        {
            if (!wanted.IsAssignableFrom(components[c])) continue;
            // The search stops at the first component of the wanted type; if that one does not fit
            // the field, it is an error and later ones are not tried.
            if (!r.FieldType.IsAssignableFrom(components[c])) throw Broken(r, $"the {components[c].Name} at '{r.Text}' is not a {r.FieldType.Name}");
            // Counts within AllComponents, the same list that Instance uses for its override
            // indices.
            r.ComponentIndex = c;
            return;
        }
        throw Broken(r, $"no {wanted.Name} on '{r.Text}'");
    }

    /// <summary>
    /// The message points at the object and field that hold the reference, not at the target that
    /// was looked for.
    /// </summary>
    private static ObjectTreeException Broken(ReferenceValue r, string detail) => new(r.File, r.Path, $"{r.Label}: {detail}");
}
