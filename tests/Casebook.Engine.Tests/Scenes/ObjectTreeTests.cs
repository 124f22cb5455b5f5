/*
 * Checks how JSON templates become trees of game objects: fields, references, placement, nested
 * templates, the moment of waking, and the errors for broken files. A test writes files into a
 * temporary TestPack, opens an AssetStore on its root, and then goes one of two ways. ReadTemplate
 * parses a file and throws ObjectTreeException, and the tree it returns can be instantiated in a
 * World. The store's own Load and Instantiate log the problem and return null instead. The two
 * component classes at the end exist to fail while a tree is being built.
 */
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tests.Support;

namespace Casebook.Engine.Tests.Scenes;

public class ObjectTreeTests
{
    /// <summary>
    /// Holds the field kinds that the tests below look at. "@" followed by a path refers to an
    /// object in the tree, a bare "@" on Root gives Root itself, and ":Type" after the path picks a
    /// component. Short forms are used on purpose: one number for scale, two for a Vector3, and 4.0
    /// for a whole number. Changing a value here means changing the expected values in three tests.
    /// </summary>
    private const string ProbeTree = """
        { "name": "Root", "layer": "UI", "tag": "Player",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0, 1], "anchoredPosition": [10, -20], "sizeDelta": [-4, -8], "scale": 2, "rotation": 90 },
          "components": [
            { "type": "TreeProbe", "count": 3, "speed": 1.5, "precise": 0.25, "small": 200, "big": 4.0, "title": "Case", "on": true,
              "tint": "#FF000080", "v2": [1, 2], "v3": [1, 2], "v4": [1, 2, 3, 4], "turn": [0, 0, 90], "area": [1, 2, 3, 4],
              "mode": "Fast", "flags": "Bold | Under", "maybe": 7, "numbers": [1, 2, 3], "words": ["a", "b"],
              "palette": ["#00FF00", [0, 0, 1, 0.5]],
              "icon": "UI/Icon", "picture": "UI/Icon", "notes": "Data/Notes", "material": "FX/Plain", "spawn": "Prefabs/Small",
              "config": { "k": [1] },
              "target": "@Panel", "anchor": "@Panel/Label", "rectRef": "@", "label": "@Panel/Label:TreeLabel",
              "colored": "@Panel/Label", "labels": ["@Panel/Label", "@Other"],
              "entry": { "label": "first", "count": 2, "target": "@Other", "offset": [3, 4] },
              "entries": [ { "label": "a" }, { "label": "b", "target": "@" } ],
              "point": { "x": 1, "y": 2 }, "weights": { "a": 1, "b": 2 }, "other": "@Panel:TreeProbe",
              "fontSize": 28, "secret": "s" } ],
          "children": [
            { "name": "Panel", "active": false, "components": [ { "type": "TreeProbe", "count": 9 } ],
              "children": [ { "name": "Label", "components": [ { "type": "TreeLabel", "text": "Hi", "color": [0, 1, 0, 1] } ] } ] },
            { "name": "Other", "transform": { "position": [1, 2, 3], "scale": [2, 3] },
              "components": [ { "type": "TreeLabel", "text": "Other", "enabled": false } ] } ] }
        """;

    /// <summary>
    /// The probe tree names an icon, a text, a material and a second template, so these files have
    /// to exist beside it; a missing sprite or template is a load error. The caller owns the pack
    /// and disposes it.
    /// </summary>
    private static TestPack ProbePack()
    {
        var pack = new TestPack();
        pack.Write("Resources/Prefabs/Probe.json", ProbeTree)
            .Write("Resources/Prefabs/Small.json", "{ \"rect\": {} }")
            .WriteBytes("Resources/UI/Icon.png", TestPack.Png(4, 2, 1, 2, 3))
            .Write("Resources/Data/Notes.txt", "notes")
            .Write("Resources/FX/Plain.json", "{ \"shader\": \"Sprite/Plain\" }");
        return pack;
    }

    [Fact]
    public void EveryKindOfFieldIsSetFromTheFile()
    {
        using var pack = ProbePack();
        using var store = new AssetStore(pack.Root);
        var world = new World();

        var root = store.ReadTemplate("Prefabs/Probe").Instantiate(world);
        var p = root.GetComponent<TreeProbe>()!;

        Assert.Equal((3, 1.5f, 0.25, (byte)200, "Case", true), (p.count, p.speed, p.precise, p.small, p.title, p.on));
        // Written as 4.0 in the file, which is accepted because its value is whole. A count of 1.5
        // is refused in the broken cases.
        Assert.Equal(4L, p.big);
        Assert.Equal("#FF000080", p.tint.ToHex());
        // A Vector3 given as [1, 2] gets 0 for z, unlike a scale, where the missing z is 1.
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 0), new Vector4(1, 2, 3, 4)), (p.v2, p.v3, p.v4));
        // The file gives angles in degrees, so [0, 0, 90] is a quarter turn about z. The dot
        // product of two equal unit quaternions is 1, which leaves room for rounding.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), p.turn) > 0.9999f);
        Assert.Equal(new Rect(1, 2, 3, 4), p.area);
        Assert.Equal((TreeProbeMode.Fast, TreeProbeFlags.Bold | TreeProbeFlags.Under, (int?)7), (p.mode, p.flags, p.maybe));
        Assert.Equal(new[] { 1, 2, 3 }, p.numbers);
        Assert.Equal(new[] { "a", "b" }, p.words);
        // Colours may be hex strings or lists of numbers from 0 to 1. Alpha is full when left out,
        // and 0.5 comes out as 80 in hex, 128 of 255.
        Assert.Equal(new[] { "#00FF00FF", "#0000FF80" }, p.palette.Select(c => c.ToHex()));
        // The icon and the picture have the same path, and the type of the field decides whether a
        // Sprite or a Texture is loaded. Both are the very objects that the store hands out for
        // that path.
        Assert.Same(store.Load<Sprite>("UI/Icon"), p.icon);
        Assert.Same(store.Load<Texture>("UI/Icon"), p.picture);
        Assert.Equal("notes", p.notes!.Text);
        Assert.Equal("Sprite/Plain", p.material!.Shader);
        // A template field holds the template itself, not a copy built from it, so nothing of
        // Prefabs/Small is instantiated here.
        Assert.Same(store.ReadTemplate("Prefabs/Small"), p.spawn);
        Assert.Equal(1, (int)p.config!["k"]![0]!);
        Assert.Equal(new TreeProbePoint { X = 1, Y = 2 }, p.point);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, p.weights);
        // The file says "fontSize" and "secret", so names are matched without regard to the case
        // of the first letter.
        Assert.Equal((28, "s"), (p.FontSize, p.Secret));

        // The expected targets are looked up by path in the finished copy, so the checks below
        // prove that references lead to objects of this copy.
        var panel = root.Transform.Find("Panel")!.GameObject;
        var label = root.Transform.Find("Panel/Label")!.GameObject;
        var other = root.Transform.Find("Other")!.GameObject;
        // Panel is inactive, and a reference to it is still resolved.
        Assert.Same(panel, p.target);
        Assert.Same(label.Transform, p.anchor);
        Assert.Same(root.Transform, p.rectRef);
        Assert.Same(label.GetComponent<TreeLabel>(), p.label);
        // This reference has no ":TreeLabel" and still ends at the component, not at the object.
        Assert.Same(label.GetComponent<TreeLabel>(), p.colored);
        Assert.Equal(new[] { label.GetComponent<TreeLabel>(), other.GetComponent<TreeLabel>() }, p.labels);
        Assert.Same(panel.GetComponent<TreeProbe>(), p.other);
        Assert.Equal(("first", 2, other, new Vector2(3, 4)), (p.entry!.Label, p.entry.Count, p.entry.Target, p.entry.Offset));
        // The first entry gives no target and keeps null; the second gives "@" and gets the root.
        Assert.Equal(new[] { ("a", (GameObject?)null), ("b", root) }, p.entries.Select(e => (e.Label, e.Target)));

        Assert.Equal(Color.Green, label.GetComponent<TreeLabel>()!.Color);
        Assert.False(other.GetComponent<TreeLabel>()!.Enabled);
    }

    [Fact]
    public void ObjectsGetNamesLayersTagsPlacementAndActivityFromTheFile()
    {
        using var pack = ProbePack();
        using var store = new AssetStore(pack.Root);
        var world = new World();

        var root = store.ReadTemplate("Prefabs/Probe").Instantiate(world);
        var rect = root.RectTransform!;
        Assert.Equal(("Root", Layers.UI, "Player"), (root.Name, root.Layer, root.Tag));
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0, 1)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal((new Vector2(10, -20), new Vector2(-4, -8)), (rect.AnchoredPosition, rect.SizeDelta));
        // One number scales x and y alike and leaves z at 1.
        Assert.Equal(new Vector3(2, 2, 1), rect.LocalScale);
        Assert.Equal(90f, rect.LocalEulerAngles.Z, 3);

        var panel = root.Transform.Find("Panel")!;
        var other = root.Transform.Find("Other")!;
        Assert.IsType<RectTransform>(panel);                  // no placement given: a rect like its parent's
        Assert.IsType<RectTransform>(root.Transform.Find("Panel/Label"));
        // Its own "transform" key wins over the rect it would otherwise get for being the child of
        // a rect.
        Assert.IsNotType<RectTransform>(other);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 3, 1)), (other.LocalPosition, other.LocalScale));
        Assert.False(panel.GameObject.ActiveSelf);
        // ActiveSelf is the object's own flag, so Label keeps true although its parent is switched
        // off.
        Assert.True(root.Transform.Find("Panel/Label")!.GameObject.ActiveSelf);
        // Root is active and was built in full, but a component on an inactive object must not be
        // woken by that.
        Assert.Equal(0, panel.GameObject.GetComponent<TreeProbe>()!.awakeCount);
        Assert.Equal(new[] { "Panel", "Other" }, root.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void InstantiateWakesTheCopyAfterEveryFieldIsSetAndBeforeItReturns()
    {
        using var pack = ProbePack();
        using var store = new AssetStore(pack.Root);
        var world = new World();
        // The parent is made in the same world beforehand, as the copy has to be attached to it
        // before its components wake.
        var canvas = new GameObject(world, "Canvas", rect: true);

        var first = store.Instantiate("Prefabs/Probe", canvas.Transform)!;
        var p = first.GetComponent<TreeProbe>()!;
        Assert.Same(canvas.Transform, first.Transform.Parent);
        // No Step has run since the call, so waking and enabling both happened, once each, inside
        // Instantiate.
        Assert.Equal((1, 1), (p.awakeCount, p.enableCount));
        // These values were noted during Awake. The label's text belongs to an object further down
        // the tree, so fields and references of the whole tree must be set before the first
        // component wakes.
        Assert.Equal((3, "Hi", true), (p.countAtAwake, p.labelTextAtAwake, p.activeAtAwake));
        // The position is the one from the file: attaching the copy to the canvas must not shift
        // it.
        Assert.Equal(new Vector2(10, -20), first.RectTransform!.AnchoredPosition);

        // a second copy has its own objects, lists and nested objects
        var second = store.Instantiate("Prefabs/Probe", canvas.Transform)!;
        var q = second.GetComponent<TreeProbe>()!;
        Assert.Same(second.Transform.Find("Panel")!.GameObject, q.target);
        Assert.NotSame(p.target, q.target);
        // Sharing any of these between copies would let a change to one show up in the other, or
        // in the template.
        Assert.NotSame(p.numbers, q.numbers);
        Assert.NotSame(p.entry, q.entry);
        Assert.NotSame(p.config, q.config);
        Assert.Equal(new[] { "Root", "Root" }, canvas.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void TemplateCopiesTakeTheTemplatesNameAndAnInactiveTemplateStaysAsleep()
    {
        using var pack = new TestPack();
        // Loading has no "name", so the copy takes the last part of its path. Hidden has one, and
        // starts inactive.
        pack.Write("Resources/Prefabs/Loading.json", "{ \"rect\": {}, \"components\": [ { \"type\": \"TreeProbe\" } ] }")
            .Write("Resources/Prefabs/Hidden.json", "{ \"name\": \"Hidden\", \"active\": false, \"components\": [ { \"type\": \"TreeProbe\" } ] }");
        using var store = new AssetStore(pack.Root);
        var world = new World();

        var loading = store.Instantiate("Prefabs/Loading")!;
        Assert.Equal("Loading", loading.Name);
        // Neither a parent nor a world was passed, and the copy still lands at the root of the
        // active scene of the world made above.
        Assert.Contains(loading, world.Scenes.ActiveScene.RootObjects);

        var hidden = store.Instantiate("Prefabs/Hidden")!;
        var probe = hidden.GetComponent<TreeProbe>()!;
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(0, probe.awakeCount);
        // Awake was put off while the object was inactive, and the first activation makes up for
        // it, exactly once.
        hidden.SetActive(true);
        Assert.Equal(1, probe.awakeCount);

        // A missing template is reported, not thrown: the result is null with a single log line
        // that names the path and the expected type.
        using var cap = Log.Capture();
        Assert.Null(store.Instantiate("Prefabs/Nope"));
        Assert.Equal("Resource 'Prefabs/Nope' (ObjectTree) not found", Assert.Single(cap.Lines).Text);
    }

    [Fact]
    public void TemplateInstancesInsideATreeTakeOverridesAndKeepTheirOwnReferences()
    {
        using var pack = new TestPack();
        pack.Write("Resources/Prefabs/Button.json", """
            { "name": "Button", "rect": { "sizeDelta": [200, 60] },
              "components": [ { "type": "TreeProbe", "count": 1, "label": "@Label" } ],
              "children": [ { "name": "Label", "components": [ { "type": "TreeLabel", "text": "Button" } ] } ] }
            """)
            .Write("Resources/Prefabs/Dialog.json", """
            { "name": "Dialog", "rect": {},
              "components": [ { "type": "TreeProbe", "target": "@OK/Icon", "label": "@OK/Label", "other": "@Cancel" } ],
              "children": [
                { "template": "Prefabs/Button", "name": "OK", "layer": "Glow", "rect": { "anchoredPosition": [0, -100] },
                  "components": [ { "type": "TreeProbe", "count": 5 }, { "type": "TreeLabel", "text": "extra" } ],
                  "children": [ { "name": "Icon" } ] },
                { "template": "Prefabs/Button", "name": "Cancel", "active": false },
                { "template": "Prefabs/Button" } ] }
            """);
        using var store = new AssetStore(pack.Root);
        var world = new World();

        var dialog = store.Instantiate("Prefabs/Dialog")!;
        // The third instance gives no name and so keeps the template's.
        Assert.Equal(new[] { "OK", "Cancel", "Button" }, dialog.Transform.Children.Select(c => c.Name));
        var ok = dialog.Transform.Find("OK")!.GameObject;
        var cancel = dialog.Transform.Find("Cancel")!.GameObject;

        // Children listed on an instance are added after those of the template and do not replace
        // them.
        Assert.Equal(new[] { "Label", "Icon" }, ok.Transform.Children.Select(c => c.Name));
        Assert.Equal(Layers.Glow, ok.Layer);
        // A rect is merged key by key: the size comes from Button and the position from the
        // override.
        Assert.Equal((new Vector2(200, 60), new Vector2(0, -100)), (ok.RectTransform!.SizeDelta, ok.RectTransform.AnchoredPosition));
        var okProbe = ok.GetComponent<TreeProbe>()!;
        // TreeProbe is already on Button, so the override changes that component, and does so
        // before Awake. Had a second one been added, GetComponent could still have found the one
        // with count 1.
        Assert.Equal((5, 5), (okProbe.count, okProbe.countAtAwake));
        Assert.Same(ok.Transform.Find("Label")!.GameObject.GetComponent<TreeLabel>(), okProbe.label);
        // Button has no TreeLabel on its root, so here the same kind of entry adds a component.
        Assert.Equal("extra", ok.GetComponent<TreeLabel>()!.text);

        var cancelProbe = cancel.GetComponent<TreeProbe>()!;
        Assert.False(cancel.ActiveSelf);
        // Count keeps the template's 1, and the probe has not woken because the instance is
        // switched off.
        Assert.Equal((1, 0), (cancelProbe.count, cancelProbe.awakeCount));
        Assert.Same(cancel.Transform.Find("Label")!.GameObject.GetComponent<TreeLabel>(), cancelProbe.label);

        var dialogProbe = dialog.GetComponent<TreeProbe>()!;
        // Icon is not part of Button but was added by the instance, so outer references are
        // resolved against the tree with its overrides applied.
        Assert.Same(ok.Transform.Find("Icon")!.GameObject, dialogProbe.target);
        Assert.Same(okProbe.label, dialogProbe.label);
        Assert.Same(cancelProbe, dialogProbe.other);
    }

    /// <summary>
    /// Pairs of a JSON text and the message expected after the file name. Objects are named by
    /// their path from the root; one without a name is shown by its place, counted from 1, as in
    /// "(child 2)", whereas list items count from 0. The text is saved as Prefabs/Broken, so the
    /// case whose child uses that template contains itself. Faults of the whole file, such as a
    /// list at the top, carry no object path.
    /// </summary>
    public static TheoryData<string, string> BrokenTrees => new()
    {
        { "{'name':'Root','children':[{'name':'Panel','children':[{'name':'Label','components':[{'type':'TreeLabel','fontSzie':3}]}]}]}",
          "Root/Panel/Label: unknown field 'fontSzie' on TreeLabel" },
        { "{'name':'Root','components':[{'type':'TreeLable'}]}", "Root: unknown component type 'TreeLable'" },
        { "{'name':'Root','components':[{'type':'TreeTwin'}]}",
          "Root: ambiguous component type 'TreeTwin' (Casebook.Engine.Tests.Scenes.TreeTwinA+TreeTwin, Casebook.Engine.Tests.Scenes.TreeTwinB+TreeTwin): give the full name" },
        { "{'name':'Root','components':[{'type':'TreeProbe','name':'x'}]}", "Root: unknown field 'name' on TreeProbe" },
        { "{'name':'Root','components':[{'type':'TreeProbe','count':'three'}]}", "Root: field 'count' of TreeProbe expects a whole number, not the string \"three\"" },
        { "{'name':'Root','components':[{'type':'TreeProbe','count':1.5}]}", "Root: field 'count' of TreeProbe expects a whole number, not the number 1.5" },
        { "{'name':'Root','components':[{'type':'TreeProbe','count':1e400}]}", "Root: field 'count' of TreeProbe expects a whole number, not the number Infinity" },
        { "{'name':'Root','components':[{'type':'TreeProbe','small':300}]}", "Root: field 'small' of TreeProbe: 300 is out of range for Byte" },
        { "{'name':'Root','components':[{'type':'TreeProbe','on':1}]}", "Root: field 'on' of TreeProbe expects true or false, not the number 1" },
        { "{'name':'Root','components':[{'type':'TreeProbe','count':null}]}", "Root: field 'count' of TreeProbe expects a whole number, not null" },
        { "{'name':'Root','components':[{'type':'TreeProbe','tint':'red'}]}", "Root: field 'tint' of TreeProbe: 'red' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")" },
        { "{'name':'Root','components':[{'type':'TreeProbe','v2':[1]}]}", "Root: field 'v2' of TreeProbe expects [x, y], not a list" },
        { "{'name':'Root','components':[{'type':'TreeProbe','mode':'Medium'}]}", "Root: field 'mode' of TreeProbe: 'Medium' is not a value of TreeProbeMode (Off, Slow, Fast)" },
        { "{'name':'Root','components':[{'type':'TreeProbe','mode':'Slow|Fast'}]}", "Root: field 'mode' of TreeProbe: TreeProbeMode is not a set of flags, so 'Slow|Fast' cannot combine names" },
        { "{'name':'Root','components':[{'type':'TreeProbe','numbers':[1,'x']}]}", "Root: field 'numbers' of TreeProbe [1] expects a whole number, not the string \"x\"" },
        { "{'name':'Root','components':[{'type':'TreeProbe','entry':{'labl':'x'}}]}", "Root: unknown field 'entry.labl' on TreeProbeEntry" },
        { "{'name':'Root','components':[{'type':'TreeProbe','entries':[{'count':'x'}]}]}", "Root: field 'entries[0].Count' of TreeProbeEntry expects a whole number, not the string \"x\"" },
        { "{'name':'Root','components':[{'type':'TreeProbe','icon':'UI/Nothing'}]}", "Root: field 'icon' of TreeProbe: no Sprite 'UI/Nothing'" },
        { "{'name':'Root','components':[{'type':'TreeProbe','icon':3}]}", "Root: field 'icon' of TreeProbe expects the resource path of a Sprite, not the number 3" },
        { "{'name':'Root','components':[{'type':'TreeProbe','spawn':'Prefabs/Nope'}]}", "Root: field 'spawn' of TreeProbe: no template 'Prefabs/Nope'" },
        { "{'name':'Root','components':[{'type':'TreeProbe','target':'@Missing'}]}", "Root: field 'target' of TreeProbe: no object '@Missing'" },
        { "{'name':'Root','children':[{'name':'A','components':[{'type':'TreeProbe','target':'@A/B/C'}],'children':[{'name':'B'}]}]}",
          "Root/A: field 'target' of TreeProbe: no object '@A/B/C'" },
        { "{'name':'Root','components':[{'type':'TreeProbe','label':'@'}]}", "Root: field 'label' of TreeProbe: no TreeLabel on '@'" },
        { "{'name':'Root','components':[{'type':'TreeProbe','label':'@:TreeProbe'}]}", "Root: field 'label' of TreeProbe: the TreeProbe at '@:TreeProbe' is not a TreeLabel" },
        { "{'name':'Root','components':[{'type':'TreeProbe','label':'@:TreeLabl'}]}", "Root: field 'label' of TreeProbe: unknown component type 'TreeLabl'" },
        { "{'name':'Root','components':[{'type':'TreeProbe','target':'Panel'}]}", "Root: field 'target' of TreeProbe expects a reference (\"@path\") to a GameObject, not the string \"Panel\"" },
        { "{'name':'Root','components':[{'type':'TreeProbe','target':'@:TreeProbe'}]}", "Root: field 'target' of TreeProbe: '@:TreeProbe' names a component, but the field takes a GameObject" },
        { "{'name':'Root','components':[{'type':'TreeProbe','rectRef':'@'}]}", "Root: field 'rectRef' of TreeProbe: '@' has no rect" },
        { "{'name':'Root','chldren':[]}", "Root: unknown key 'chldren'" },
        { "{'name':'Root','layer':'Glo'}", "Root: unknown layer 'Glo'" },
        { "{'name':'Root','active':'yes'}", "Root: active must be true or false" },
        { "{'name':'Root','children':[{'template':'Prefabs/Nope'}]}", "Root/(child 1): no template 'Prefabs/Nope'" },
        { "{'name':'Root','children':[{'name':'A'},{'components':[]}]}", "Root/(child 2): an object needs a name" },
        { "{'name':'Root','rect':{},'transform':{}}", "Root: an object has a rect or a transform, not both" },
        { "{'name':'Root','rect':{'size':[1,2]}}", "Root: unknown rect key 'size'" },
        { "{'name':'Root','transform':{'position':'here'}}", "Root: transform.position expects [x, y] or [x, y, z], not the string \"here\"" },
        { "{'name':'Root','components':[{'count':1}]}", "Root: a component needs a type" },
        { "{'name':'Root','children':[{'template':'Prefabs/Broken'}]}", "the template contains itself" },
        { "[{'name':'Root'}]", "a template is one object" },
    };

    [Theory]
    [MemberData(nameof(BrokenTrees))]
    public void EachKindOfLoadErrorNamesTheFileAndTheObject(string json, string expected)
    {
        using var pack = new TestPack();
        // The cases use single quotes to spare escapes. Double quotes in an expected message are
        // the loader's own and are not converted.
        pack.Write("Resources/Prefabs/Broken.json", json.Replace('\'', '"'));
        using var store = new AssetStore(pack.Root);

        var e = Assert.Throws<ObjectTreeException>(() => store.ReadTemplate("Prefabs/Broken"));
        Assert.Equal("Resources/Prefabs/Broken.json: " + expected, e.Message);

        // the loader that never throws logs the same message
        using var cap = Log.Capture();
        Assert.Null(store.Load<ObjectTree>("Prefabs/Broken"));
        // Exactly one line at error level is allowed, so the same fault is not reported twice.
        Assert.Equal(new LogLine(LogLevel.Error, e.Message), Assert.Single(cap.Lines));
    }

    [Fact]
    public void UnreadableJsonNamesTheFileAndLine()
    {
        using var pack = new TestPack();
        pack.Write("Resources/Prefabs/Broken.json", "{\n  \"name\": \"Root\",\n  \"children\": [ }");
        using var store = new AssetStore(pack.Root);

        var e = Assert.Throws<ObjectTreeException>(() => store.ReadTemplate("Prefabs/Broken"));
        Assert.StartsWith("Resources/Prefabs/Broken.json: ", e.Message);
        Assert.Contains("line 3", e.Message);
    }

    [Fact]
    public void AFullNameSettlesAnAmbiguousShortName()
    {
        using var pack = new TestPack();
        // The name joins the nested type with a dot, while the message about the ambiguous name
        // shows a plus sign. The dotted form must work in files too.
        pack.Write("Resources/Prefabs/Twin.json", "{ \"components\": [ { \"type\": \"Casebook.Engine.Tests.Scenes.TreeTwinB.TreeTwin\" } ] }");
        using var store = new AssetStore(pack.Root);

        var twin = store.Instantiate("Prefabs/Twin", world: new World())!;
        Assert.NotNull(twin.GetComponent<TreeTwinB.TreeTwin>());
        Assert.Null(twin.GetComponent<TreeTwinA.TreeTwin>());
    }

    /// <summary>
    /// One component fails in a property setter and the other in its constructor. Both reasons must
    /// appear in the message after the object's path, with the exception's own text at the end.
    /// </summary>
    [Theory]
    [InlineData("{ 'type': 'TreePicky', 'Level': -1 }", "field 'Level' of TreePicky: the level cannot be negative")]
    [InlineData("{ 'type': 'TreeFragile' }", "component TreeFragile could not be made: not today")]
    public void AComponentThatFailsWhileBuildingLeavesNothingBehind(string component, string detail)
    {
        using var pack = new TestPack();
        // The failing component sits on a child, below a root with a healthy TreeProbe, so part of
        // the tree can already exist when the error comes.
        pack.Write("Resources/Prefabs/Picky.json",
            ("{ 'name': 'Picky', 'components': [ { 'type': 'TreeProbe' } ], 'children': [ { 'name': 'Child', 'components': [ " + component + " ] } ] }").Replace('\'', '"'));
        using var store = new AssetStore(pack.Root);
        var world = new World();

        // Reading succeeds, because the setter and the constructor only run when objects are made.
        // The error therefore belongs to Instantiate.
        var tree = store.ReadTemplate("Prefabs/Picky");
        var e = Assert.Throws<ObjectTreeException>(() => tree.Instantiate(world));
        Assert.Equal("Resources/Prefabs/Picky.json: Picky/Child: " + detail, e.Message);
        // A half-built tree must not stay in the scene, so the root has to be gone along with the
        // child.
        Assert.Empty(world.Scenes.ActiveScene.RootObjects);

        using var cap = Log.Capture();
        // Through the store the same failure gives null and one log line with the same text,
        // instead of an exception.
        Assert.Null(store.Instantiate("Prefabs/Picky", world: world));
        Assert.Equal(e.Message, Assert.Single(cap.Lines).Text);
    }
}

/// <summary>A component whose property refuses some values.</summary>
public sealed class TreePicky : Component
{
    /// <summary>
    /// Starts at 0 and is written only by the setter below, so it is never negative.
    /// </summary>
    private int level;

    public int Level
    {
        get => level;
        // The exception is thrown before the assignment, so a refused value such as -1 leaves the
        // old level in place; 0 is accepted.
        set => level = value >= 0 ? value : throw new InvalidOperationException("the level cannot be negative");
    }
}

/// <summary>A component that cannot be made.</summary>
public sealed class TreeFragile : Component
{
    /// <summary>
    /// Throws on each construction, so a tree that names this type can be read but not
    /// instantiated. The text ends up after "could not be made:" in the loader's message.
    /// </summary>
    public TreeFragile() => throw new InvalidOperationException("not today");
}
