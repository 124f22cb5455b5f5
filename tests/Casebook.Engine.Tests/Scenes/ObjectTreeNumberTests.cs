/*
 * Checks the limits on numbers in template files, both the values refused and the outermost values
 * kept. Broken and Built each write one JSON text into a temporary pack and open an AssetStore on
 * it; the first returns the load error, the second a built object. Probe wraps a few fields in a
 * root object with a TreeProbe, so that a case shows only the number at issue. Refusals are
 * compared by their whole message, since the wording has to lead an author to the value.
 */
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tests.Support;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.Scenes;

/// <summary>Numbers of scenes and templates that no object could use (NaN, infinities, far out of range) are load errors naming the file, the object and the value.</summary>
public class ObjectTreeNumberTests
{
    /// <summary>
    /// Only reads the template and makes no World, so the number has to be refused on loading,
    /// before any object is built. Single quotes in the text become double quotes, which keeps the
    /// cases readable but means that no value may hold an apostrophe.
    /// </summary>
    private static ObjectTreeException Broken(string json)
    {
        using var pack = new TestPack();
        pack.Write("Resources/Prefabs/Odd.json", json.Replace('\'', '"'));
        using var store = new AssetStore(pack.Root);
        return Assert.Throws<ObjectTreeException>(() => store.ReadTemplate("Prefabs/Odd"));
    }

    /// <summary>
    /// The store and the pack are disposed on return while the object lives on, so callers should
    /// look only at values already set on it.
    /// </summary>
    private static GameObject Built(string json)
    {
        using var pack = new TestPack();
        pack.Write("Resources/Prefabs/Fine.json", json.Replace('\'', '"'));
        using var store = new AssetStore(pack.Root);
        return store.Instantiate("Prefabs/Fine", world: new World())!;
    }

    /// <summary>
    /// Doubled braces are literal ones in an interpolated string. Probe("'count':-1") gives
    /// {'name':'Root','components':[{'type':'TreeProbe','count':-1}]}.
    /// </summary>
    private static string Probe(string fields) => $"{{'name':'Root','components':[{{'type':'TreeProbe',{fields}}}]}}";

    /// <summary>
    /// Pairs of a JSON text and the message expected after the file name. Places in a list count
    /// from 0, so the second number of anchorMax is "[1]". Positions and sizes may reach 1000000
    /// either way and scales 1000. Field names appear as the type declares them, so 'offset' is
    /// reported as 'entry.Offset'. A count of 1e400 fails for not being whole, and 1e30 for not
    /// fitting Int64, rather than by the range rule.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        // 1e400 reads as infinity; NaN and Infinity are words the JSON reader takes too
        { "{'name':'Root','rect':{'anchorMax':[1,1e400]}}", "Root: rect.anchorMax [1]: the number Infinity is not a finite number" },
        { "{'name':'Root','rect':{'anchorMin':[-1e400,0]}}", "Root: rect.anchorMin [0]: the number -Infinity is not a finite number" },
        { "{'name':'Root','rect':{'pivot':[NaN,0.5]}}", "Root: rect.pivot [0]: the number NaN is not a finite number" },
        { "{'name':'Root','rect':{'sizeDelta':[1e7,10]}}", "Root: rect.sizeDelta [0]: the number 10000000 is outside the range -1000000 to 1000000" },
        { "{'name':'Root','rect':{'anchoredPosition':[0,-1000001]}}", "Root: rect.anchoredPosition [1]: the number -1000001 is outside the range -1000000 to 1000000" },
        { "{'name':'Root','rect':{'sizeDelta':[100000000000000000000000000000,1]}}", "Root: rect.sizeDelta [0]: the number 100000000000000000000000000000 is outside the range -1000000 to 1000000" },
        { "{'name':'Root','rect':{'rotation':Infinity}}", "Root: rect.rotation: the number Infinity is not a finite number" },
        { "{'name':'Root','rect':{'scale':1001}}", "Root: rect.scale: the number 1001 is outside the range -1000 to 1000" },
        { "{'name':'Root','transform':{'scale':[1,-2000]}}", "Root: transform.scale [1]: the number -2000 is outside the range -1000 to 1000" },
        { "{'name':'Root','transform':{'position':[0,0,1e400]}}", "Root: transform.position [2]: the number Infinity is not a finite number" },
        { "{'name':'Root','transform':{'rotation':[0,NaN,0]}}", "Root: transform.rotation [1]: the number NaN is not a finite number" },
        { Probe("'speed':1e400"), "Root: field 'speed' of TreeProbe: the number Infinity is not a finite number" },
        { Probe("'speed':-2e6"), "Root: field 'speed' of TreeProbe: the number -2000000 is outside the range -1000000 to 1000000" },
        { Probe("'precise':NaN"), "Root: field 'precise' of TreeProbe: the number NaN is not a finite number" },
        { Probe("'tint':[1,1,1e400,1]"), "Root: field 'tint' of TreeProbe [2]: the number Infinity is not a finite number" },
        { Probe("'v3':[0,NaN]"), "Root: field 'v3' of TreeProbe [1]: the number NaN is not a finite number" },
        { Probe("'area':[0,0,1e9,1]"), "Root: field 'area' of TreeProbe [2]: the number 1000000000 is outside the range -1000000 to 1000000" },
        { Probe("'turn':[0,0,-Infinity]"), "Root: field 'turn' of TreeProbe [2]: the number -Infinity is not a finite number" },
        { Probe("'palette':[[1,1,1],[0,0,NaN]]"), "Root: field 'palette' of TreeProbe [1] [2]: the number NaN is not a finite number" },
        { Probe("'point':{'X':1e400}"), "Root: field 'point.X' of TreeProbePoint: the number Infinity is not a finite number" },
        { Probe("'entry':{'offset':[1e300,0]}"), "Root: field 'entry.Offset' of TreeProbeEntry [0]: the number 1E+300 is outside the range -1000000 to 1000000" },
        { Probe("'config':{'deep':[1,{'x':NaN}]}"), "Root: field 'config' of TreeProbe at components[0].config.deep[1].x: the number NaN is not a finite number" },
        // kinds by name: counts from 0, font sizes above 0 and at most 1000, whole numbers too
        { Probe("'count':-1"), "Root: field 'count' of TreeProbe: the number -1 is outside the range from 0 up" },
        { Probe("'entries':[{'count':-3}]"), "Root: field 'entries[0].Count' of TreeProbeEntry: the number -3 is outside the range from 0 up" },
        { Probe("'FontSize':0"), "Root: field 'FontSize' of TreeProbe: the number 0 is outside the range above 0 up to 1000" },
        { Probe("'FontSize':5000"), "Root: field 'FontSize' of TreeProbe: the number 5000 is outside the range above 0 up to 1000" },
        { "{'name':'Root','rect':{},'components':[{'type':'RichText','fontSize':-24}]}", "Root: field 'FontSize' of RichText: the number -24 is outside the range above 0 up to 1000" },
        { "{'name':'Root','rect':{},'components':[{'type':'RichText','fontSize':1e400}]}", "Root: field 'FontSize' of RichText: the number Infinity is not a finite number" },
        { "{'name':'Root','rect':{},'components':[{'type':'RichText','lineSpacing':NaN}]}", "Root: field 'LineSpacing' of RichText: the number NaN is not a finite number" },
        // whole numbers keep their own rules
        { Probe("'count':1e400"), "Root: field 'count' of TreeProbe expects a whole number, not the number Infinity" },
        { Probe("'big':1e30"), "Root: field 'big' of TreeProbe: 1E+30 is out of range for Int64" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ANumberNoObjectCouldUseIsALoadErrorNamingFileObjectAndValue(string json, string expected)
    {
        // The prefix is fixed because Broken always writes to that one path.
        Assert.Equal("Resources/Prefabs/Odd.json: " + expected, Broken(json).Message);
    }

    [Fact]
    public void AnOutOfRangeNumberInATemplateInstanceOverrideIsTheInstancesError()
    {
        // Needs two files, so the Broken helper does not fit. Box is valid by itself and the bad
        // number stands in the override written in Outer, so the message must name Outer.json and
        // the path Outer/Inner, not the file of Box.
        using var pack = new TestPack();
        pack.Write("Resources/Prefabs/Box.json", "{ \"rect\": {} }")
            .Write("Resources/Prefabs/Outer.json", """
                { "name": "Outer", "children": [ { "template": "Prefabs/Box", "name": "Inner", "rect": { "anchorMax": [1, 1e400] } } ] }
                """);
        using var store = new AssetStore(pack.Root);

        var e = Assert.Throws<ObjectTreeException>(() => store.ReadTemplate("Prefabs/Outer"));
        Assert.Equal("Resources/Prefabs/Outer.json: Outer/Inner: rect.anchorMax [1]: the number Infinity is not a finite number", e.Message);
    }

    [Fact]
    public void TheEndsOfEachRangeAreKept()
    {
        // The limits themselves are allowed: 1000000 and -1000000 for a position, 1000 and -1000
        // for a scale, 0 for a count and 1000 for a font size. Whole numbers are not held to the
        // limit of 1000000, as 'big' with 9000000000 and the entry's count with 2147483647 show.
        var go = Built("""
            { 'name': 'Root', 'rect': { 'anchoredPosition': [-1000000, 1000000], 'scale': [-1000, 1000] },
              'components': [ { 'type': 'TreeProbe', 'speed': 999999.5, 'count': 0, 'big': 9000000000, 'FontSize': 1000,
                                'entries': [ { 'count': 2147483647 } ], 'config': { 'huge': 1e300 } } ] }
            """);
        var rt = go.RectTransform!;
        Assert.Equal(new Vector2(-1_000_000, 1_000_000), rt.AnchoredPosition);
        // The file gives two numbers for the scale, and the missing z becomes 1.
        Assert.Equal(new Vector3(-1000, 1000, 1), rt.LocalScale);
        var p = go.GetComponent<TreeProbe>()!;
        Assert.Equal((999999.5f, 0, 9_000_000_000L, 1000, int.MaxValue), (p.speed, p.count, p.big, p.FontSize, p.entries[0].Count));
        // Free JSON such as config has no range: 1e300 is kept, while NaN inside it is refused in
        // the cases above.
        Assert.Equal(1e300, (double)p.config!["huge"]!);
    }
}
