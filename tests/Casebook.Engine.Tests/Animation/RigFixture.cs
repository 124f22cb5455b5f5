/*
 * Holds the rig that the animation tests share, as a JSON text and as the objects made from it.
 * Data puts a curve name into the text and parses it, with Sprite answering for each picture path.
 * Renderer puts the result on a new GameObject in the caller's world, and stepping that world is
 * left to the caller.
 */
using Casebook.Engine.Animation;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tests.Rendering;

namespace Casebook.Engine.Tests.Animation;

/// <summary>A small rig: a root, a body 100 px right of it and a head above the body, three slots and two skins.</summary>
internal static class RigFixture
{
    /// <summary>
    /// The tests count on these numbers: two events of "walk" share 0.5 s, "frown" swaps the Head
    /// attachment at 0.2 s and empties the slot at 0.6 s, and "gold" covers Body only. CURVE must
    /// be replaced before the curve can be used; it stands within quotes, so a curve given as an
    /// array has to replace the quotes too.
    /// </summary>
    public const string Json = """
        {
          "name": "Tester",
          "parts": [
            { "name": "root" },
            { "name": "body", "parent": "root", "x": 100 },
            { "name": "head", "parent": "body", "y": 50 }
          ],
          "slots": [
            { "name": "Body", "part": "body", "attachment": "coat" },
            { "name": "Head", "part": "head", "attachment": "calm", "color": "#FF000080" },
            { "name": "Full", "part": "root" }
          ],
          "skins": {
            "default": {
              "Body": { "coat": { "sprite": "coat" } },
              "Head": { "calm": { "sprite": "calm" }, "angry": { "sprite": "angry" } },
              "Full": { "whole": { "sprite": "whole" } }
            },
            "gold": { "Body": { "coat": { "sprite": "goldcoat" } } }
          },
          "animations": {
            "walk": {
              "duration": 1,
              "events": [
                { "time": 0, "name": "start" }, { "time": 0.25, "name": "a", "int": 7 },
                { "time": 0.5, "name": "b" }, { "time": 0.5, "name": "c", "string": "x" }, { "time": 1, "name": "end" }
              ]
            },
            "frown": {
              "slots": { "Head": { "attachment": [ { "time": 0.2, "name": "angry" }, { "time": 0.6, "name": null } ] } },
              "events": [ { "time": 0.8, "name": "done" } ]
            },
            "curves": { "parts": { "body": {
              "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "CURVE" }, { "time": 1, "x": 100, "y": 0 } ],
              "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ],
              "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 3, "y": 1 } ],
              "color": [ { "time": 0, "color": "#FFFFFFFF", "curve": "stepped" }, { "time": 1, "color": "#000000FF" } ] } } }
          }
        }
        """;

    public static RigData Data(string curve = "linear") => RigData.Parse(Json.Replace("CURVE", curve), "Tester", Sprite);

    /// <summary>10 x 10 pictures named by their path.</summary>
    public static Sprite? Sprite(string path) => new(RenderFixture.Solid(10, 10, Color.White, path), name: path);

    /// <summary>
    /// Null data leaves the renderer without a rig, which the tests of a missing rig need.
    /// </summary>
    public static RigRenderer Renderer(World world, RigData? data)
    {
        var go = new GameObject(world, "rig");
        var r = go.AddComponent<RigRenderer>();
        r.Rig = data;
        return r;
    }
}
