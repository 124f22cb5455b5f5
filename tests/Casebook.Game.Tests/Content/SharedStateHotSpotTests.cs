/*
 * Writes a scene and a template into an overlay over the demo pack, runs ContentChecker on both
 * together and picks the hot-spot problems out by their text. A second test runs the checker on
 * the demo pack alone, so the first shows that the rule reports and the second that the shipped
 * content keeps it.
 */
using Casebook.Game.Content;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.Support;

namespace Casebook.Game.Tests.Content;

/// <summary>A hot spot keyed "GearMachine" would read the gear machine's purple ball as its investigation state: the
/// checker names every scene and template that has one, and the demo pack has none.</summary>
public class SharedStateHotSpotTests
{
    /// <summary>
    /// The last object is left open on purpose: the text that uses it adds a "key" field or just
    /// the closing brace.
    /// </summary>
    private const string Spot = """{ "type": "ClickAreaBehavior" }, { "type": "PointerReactorBehavior" """;

    [Fact]
    public void A_hot_spot_keyed_GearMachine_is_a_problem_of_its_scene_or_template()
    {
        using var overlay = new TempFolder();
        // Crank is the counterexample: the same components with another key must not be reported.
        Write(overlay.Path, "Scenes/GearWall.json", $$"""
            [ { "name": "Canvas", "rect": { "sizeDelta": [100, 100] }, "components": [ { "type": "Canvas" } ],
                "children": [
                  { "name": "Machine", "rect": { "sizeDelta": [10, 10] }, "components": [ {{Spot}}, "key": "GearMachine" } ] },
                  { "name": "Crank", "rect": { "sizeDelta": [10, 10] }, "components": [ {{Spot}}, "key": "GearCrank" } ] } ] } ]
            """);
        // No "key" is given here, and the problem is still expected: the object's name,
        // GearMachine, then serves as the key.
        Write(overlay.Path, "Resources/Prefabs/GearSpot.json", $$"""
            { "name": "GearSpot", "rect": { "sizeDelta": [100, 100] },
              "children": [ { "name": "GearMachine", "rect": { "sizeDelta": [10, 10] }, "components": [ {{Spot}} } ] } ] }
            """);

        // Only problems that mention GearMachine are kept, so others in the pack or overlay do not
        // disturb the comparison.
        var problems = ContentChecker.Check(GameRig.ContentFolder(), [overlay.Path]).Select(p => p.ToString())
            .Where(p => p.Contains("GearMachine")).ToList();

        Assert.Equal(
            [
                "Scenes/GearWall.json: Canvas/Machine: a hot spot keyed \"GearMachine\" reads field 0 of the \"GearMachine\" scene record, which holds the gear machine's purple ball; give it another key",
                "Resources/Prefabs/GearSpot.json: GearSpot/GearMachine: a hot spot keyed \"GearMachine\" reads field 0 of the \"GearMachine\" scene record, which holds the gear machine's purple ball; give it another key",
            ],
            problems);
    }

    [Fact]
    public void The_demo_pack_has_no_hot_spot_keyed_GearMachine()
    {
        // The phrase is taken from the message expected in the test above; if the checker's
        // wording changes, both have to follow.
        Assert.DoesNotContain(ContentChecker.Check(GameRig.ContentFolder()), p => p.Message.Contains("reads field 0"));
    }

    private static void Write(string root, string relative, string text)
    {
        var full = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
