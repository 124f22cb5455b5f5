using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.Effects;
using Casebook.Game.Story;
using Casebook.Game.Tests.Core;
using ScreenFx = Casebook.Game.Effects.Effects;

namespace Casebook.Game.Tests.Effects;

/// <summary>
/// The Dialog scene's picture as the headless backend rasterizes it: the stage (background and characters) drawn
/// straight to the screen against the way it was drawn before (the characters into a picture of the screen's size
/// that an image above the background showed), and the screen effects and shakes on the stage camera.
/// </summary>
public sealed class StagePictureTests : IDisposable
{
    private const string Office = """
        local story = require("story")
        story.begin(nil, { "Hoshi", "Matsuda" })
        ::Start::
        skey.stage:SetBG("C1_Office")
        story.show("Hoshi", "think_body", "left", "left")
        story.show("Matsuda", "smile_body", "right", "right")
        story.say("Hoshi", 9101002, { face = "think" })
        """;

    private readonly GameRig rig = new();

    public StagePictureTests()
    {
        rig.Script("M1", Office);
        rig.AttachInput(draw: true);
        var record = rig.Controller.PData ??= new PersistentData();
        (record.CurrentSceneName, record.CurrentSenarioKey) = ("Dialog", "M1");
        var change = rig.Controller.StartRoutine(rig.Controller.LoadSceneAndRunScenario());
        rig.StepUntil(() => change.IsDone, 400);
        rig.Seconds(1.5f); // the characters faded in, the line written
    }

    public void Dispose() => rig.Dispose();

    private Camera StageCamera => rig.World.FindFirst<StageViewBehavior>()!.stageCamera!;

    /// <summary>The picture of the world as it stands, drawn once (the world does not move on).</summary>
    private byte[] Picture()
    {
        rig.Backend!.Rasterize = true;
        try
        {
            rig.World.Services.Get<RenderSystem>()!.Run(rig.World);
            return rig.Backend.ReadScreen(out _, out _);
        }
        finally { rig.Backend.Rasterize = false; }
    }

    /// <summary>Steps a frame and gives its picture.</summary>
    private byte[] NextFrame()
    {
        rig.Backend!.Rasterize = true;
        try
        {
            rig.Step();
            return rig.Backend.ReadScreen(out _, out _);
        }
        finally { rig.Backend.Rasterize = false; }
    }

    private static int Difference(byte[] a, byte[] b, int i) =>
        Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));

    /// <summary>Draws the stage as it was: the camera into a picture of its own, shown by an image above the background.</summary>
    private RenderTexture DrawTheOldWay()
    {
        var world = rig.World;
        var target = new RenderTexture(Camera.ScreenWidth, Camera.ScreenHeight, "stage");
        StageCamera.TargetTexture = target;
        world.FindAll<Canvas>().Single(c => c.WorldCamera == StageCamera).WorldCamera = null;
        var view = new GameObject(world, "StageView", rect: true);
        view.AddComponent<Canvas>().SortOrder = -10;
        var image = new GameObject(world, "View", rect: true);
        image.Transform.SetParent(view.Transform, false);
        (image.RectTransform!.AnchorMin, image.RectTransform.AnchorMax, image.RectTransform.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        var raw = image.AddComponent<RawImage>();
        (raw.Texture, raw.RaycastTarget) = (target, false);
        return target;
    }

    [Fact]
    public void TheStageLooksTheSameDrawnStraightToTheScreenSaveThatItsCharactersEdgesAreNoLongerThinnedTwice()
    {
        var now = Picture();
        var target = DrawTheOldWay();
        var before = Picture();
        var characters = rig.Backend!.RenderedTargets.Last(r => r.Target == target).Batches;
        Assert.Equal(4, characters.Length); // two bodies, two faces

        // where the characters' quads lie: only their edges may differ
        var list = rig.Backend.LastRendered!;
        var bounds = characters.Select(b =>
        {
            var v = Enumerable.Range(b.FirstIndex, b.IndexCount).Select(i => list.Vertices[list.Indices[i]].Position).ToList();
            return Rect.FromMinMax(v.Aggregate(Vector2.Min), v.Aggregate(Vector2.Max));
        }).ToList();
        int differing = 0, outside = 0;
        for (var i = 0; i < now.Length; i += 4)
        {
            if (Difference(now, before, i) <= 2) continue;
            differing++;
            var p = new Vector2(i / 4 % Camera.ScreenWidth + 0.5f, i / 4 / Camera.ScreenWidth + 0.5f);
            if (!bounds.Any(r => r.Contains(p))) outside++;
        }
        Assert.Equal(0, outside);
        Assert.InRange(differing, 1, now.Length / 4 / 100); // the edges, under 1% of the screen
    }

    [Fact]
    public void AHalfSeeThroughCharacterShowsTheBackgroundAsMuchDrawnStraightAsTheAlphaSays()
    {
        // a character half faded in: drawn straight, each pixel is half character, half background; through the old
        // picture the character's colours came out squared by its alpha
        var character = rig.World.FindAll<AnimationCharacter>().First(c => c.Name == "Hoshi");
        var full = Picture();
        // only where one layer of hers shows: her body, away from the faces
        var screen = rig.Backend!.LastScreen!;
        Rect Bounds(DrawBatch b)
        {
            var v = Enumerable.Range(b.FirstIndex, b.IndexCount).Select(i => screen.Vertices[screen.Indices[i]].Position).ToList();
            return Rect.FromMinMax(v.Aggregate(Vector2.Min), v.Aggregate(Vector2.Max));
        }
        var body = screen.Batches.Where(b => b.Texture?.Name == "body").Select(Bounds).MinBy(r => r.X);
        var faces = screen.Batches.Where(b => b.Texture?.Name.StartsWith("face_") == true).Select(Bounds).ToList();
        character.SetColor(new Color(1, 1, 1, 0.5f));
        var half = Picture();
        character.SetColor(new Color(1, 1, 1, 0));
        var none = Picture();
        var checkedPixels = 0;
        for (var i = 0; i < full.Length; i += 4)
        {
            var p = new Vector2(i / 4 % Camera.ScreenWidth + 0.5f, i / 4 / Camera.ScreenWidth + 0.5f);
            if (!body.Contains(p) || faces.Any(f => f.Contains(p))) continue;
            if (Difference(full, none, i) < 60) continue; // where she shows well apart from the background
            for (var c = 0; c < 3; c++) Assert.InRange(half[i + c], (full[i + c] + none[i + c]) / 2 - 2, (full[i + c] + none[i + c]) / 2 + 2);
            checkedPixels++;
        }
        Assert.True(checkedPixels > 1000, $"{checkedPixels} pixels of the character");
    }

    [Fact]
    public void AColourMultiplyOnTheStageCameraChangesTheBackgroundAsWellAsTheCharacters()
    {
        rig.Backend!.PixelShaders[(ColorMulEffect.ShaderName, 0)] = (texel, vertex, m) =>
        {
            var c = m.GetColor(ColorMulEffect.ColorProperty);
            return new Vector4(texel.X * c.R, texel.Y * c.G, texel.Z * c.B, texel.W) * vertex;
        };
        var plain = Picture();
        rig.World.MakeCurrent();
        ScreenFx.ColorMulScrren(true, Color.White, new Color(1, 0.5f, 0.25f, 1), 0);
        var sunset = Picture();
        // a pixel of the background (top left, away from both characters) and one of Hoshi's body
        foreach (var (x, y) in new[] { (12, 12), (300, 400) })
        {
            var i = (y * Camera.ScreenWidth + x) * 4;
            Assert.Equal(plain[i], sunset[i], 1f);
            Assert.Equal(plain[i + 1] * 0.5f, sunset[i + 1], 1f);
            Assert.Equal(plain[i + 2] * 0.25f, sunset[i + 2], 1f);
        }
        // the say dialog is not part of the stage camera's picture
        var box = (650 * Camera.ScreenWidth + 640) * 4;
        Assert.Equal(plain[box + 2], sunset[box + 2]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShakenStageShowsNoStripOfTheClearColourAtTheScreensEdges(bool overscan)
    {
        var cover = StageCamera.GameObject.GetComponent<ShakeOverscan>()!;
        cover.Enabled = overscan;
        rig.World.MakeCurrent();
        ScreenFx.ShakeScreen(new Vector3(0.3f, 0.3f, 0), 0.5f);
        var strips = 0;
        var moved = false;
        for (var frame = 0; frame < 6; frame++)
        {
            var picture = NextFrame();
            moved |= StageCamera.Transform.Position.X != 0;
            for (var y = 0; y < 440; y += 8)
            foreach (var x in new[] { 0, Camera.ScreenWidth - 1 })
            {
                var i = (y * Camera.ScreenWidth + x) * 4;
                if (picture[i] + picture[i + 1] + picture[i + 2] == 0) strips++;
            }
        }
        Assert.True(moved);
        if (overscan) Assert.Equal(0, strips);
        else Assert.True(strips > 0, "a shake without overscan showed no edge");
        rig.Seconds(0.6f);
        Assert.Equal(0f, StageCamera.Overscan);
    }
}
