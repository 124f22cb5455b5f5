/*
 * Checks that reading a scene or template collects the text ids its components mention, each with
 * object path, component field and number. The probe component offers the shapes an id can take: a
 * number, a string, a list and a nested object, with a plain number beside them that must not
 * count. One test writes a template and a scene using it, then compares both lists in order.
 */
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tests.Support;

namespace Casebook.Engine.Tests.Scenes;

public sealed class TextIdLabel
{
    /// <summary>
    /// An id held here is reported under the field that holds the label, so 9900005 appears as
    /// TextIdProbe.title.
    /// </summary>
    public string content = "";
}

/// <summary>A component whose marked fields (and one named as a text id) name texts, beside an unmarked number.</summary>
public sealed class TextIdProbe : Component
{
    [TextId] public int id = -1;
    public string? textId; // counted by its name
    [TextId] public List<int> options = new();
    [TextId] public TextIdLabel? title;
    public int count;
}

public class TextIdTests
{
    /// <summary>
    /// The Ok button replaces the template's id 9900001 with 9900006, so the scene lists just the
    /// new one, and the old one appears when the template is read by itself. Values such as -1 and
    /// "none" yield no entry, and neither does the unmarked count, even at 9900999.
    /// </summary>
    [Fact]
    public void MarkedFieldsReportTheirIdsWithTheObjectPathAndUnmarkedOnesDoNot()
    {
        using var pack = new TestPack();
        pack.Write("Resources/Prefabs/Button.json", """
                { "components": [ { "type": "TextIdProbe", "id": 9900001, "count": 9900999 } ] }
                """)
            .Write("Scenes/Menu.json", """
                { "name": "Menu", "components": [ { "type": "TextIdProbe", "textId": "9900002", "options": [9900003, 9900004],
                                                    "title": { "content": "9900005" } } ],
                  "children": [
                    { "template": "Prefabs/Button", "name": "Ok", "components": [ { "type": "TextIdProbe", "id": 9900006 } ] },
                    { "name": "Quiet", "components": [ { "type": "TextIdProbe", "id": -1, "textId": "none", "count": 12 } ] } ] }
                """);
        using var store = new AssetStore(pack.Root);

        var scene = new JsonSceneSource(store).Read("Menu");
        var template = store.ReadTemplate("Prefabs/Button");

        Assert.Equal(
            [
                new TextIdUse("Menu", "TextIdProbe.textId", 9900002),
                new TextIdUse("Menu", "TextIdProbe.options", 9900003),
                new TextIdUse("Menu", "TextIdProbe.options", 9900004),
                new TextIdUse("Menu", "TextIdProbe.title", 9900005),
                new TextIdUse("Menu/Ok", "TextIdProbe.id", 9900006),
            ],
            scene.TextIds);
        // The template file gives no name, so its root takes the name Button from the file.
        Assert.Equal([new TextIdUse("Button", "TextIdProbe.id", 9900001)], template.TextIds);

        // Collecting ids leaves the content as it was: the built component still holds the strings
        // from the file.
        var built = scene.Build(new World())[0].GetComponent<TextIdProbe>()!;
        Assert.Equal(("9900002", "9900005"), (built.textId, built.title!.content));
    }
}
