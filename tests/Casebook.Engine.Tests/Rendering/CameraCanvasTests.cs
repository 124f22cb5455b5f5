/*
 * Checks that a canvas given a world camera becomes part of that camera's picture: sorted among
 * its renderers, changed by its effects, held in its captures and enlarged by its overscan. Each
 * test builds its own RenderFixture, adds a camera, sprites and canvases, calls Step to draw a
 * frame, then reads what the backend recorded: texture order, vertices, rendered targets or
 * pixels. WorldCamera and the other settings have to be in place before Step, because the
 * assertions look at the frame it draws. The Mover component serves the last test, which changes
 * the camera from inside the draw.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>Canvases drawn into a camera's picture (their world camera), the camera's overscan, and its pre-draw step.</summary>
public class CameraCanvasTests
{
    /// <summary>A root canvas of one full-screen image of a texture, at a sort order.</summary>
    private static (Canvas Canvas, Image Image) FullScreen(RenderFixture f, string name, Texture texture, int order)
    {
        var go = new GameObject(f.World, name, rect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = order;
        var child = new GameObject(f.World, name + " image", rect: true);
        child.Transform.SetParent(go.Transform, false);
        var rt = child.RectTransform!;
        // Anchors at opposite corners with no extra size stretch the image over the whole canvas,
        // so tests can count on corners at (0, 0) and (1280, 720).
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var image = child.AddComponent<Image>();
        image.Sprite = new Sprite(texture, name: name);
        return (canvas, image);
    }

    [Theory]
    // a canvas sorts among the camera's renderers by its order, before renderers of the same order
    [InlineData(-20, new[] { "back", "sprite" })]
    [InlineData(0, new[] { "back", "sprite" })]
    [InlineData(1, new[] { "sprite", "back" })]
    public void ACanvasWithAWorldCameraIsDrawnAmongThatCamerasRenderers(int order, string[] expected)
    {
        // Only the order of the batches matters here, so nothing is rasterized.
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("sprite", RenderFixture.Solid(4, 4, Color.Red, "sprite"), Vector3.Zero);
        var (canvas, _) = FullScreen(f, "back", RenderFixture.Solid(8, 8, Color.Blue, "back"), order);
        canvas.WorldCamera = cam;
        // With an order of -100 this canvas would come first if it were sorted together with the
        // camera's renderers; it has no world camera, so it has to come last.
        var (_, _) = FullScreen(f, "over", RenderFixture.Solid(8, 8, Color.Green, "over"), -100);
        f.Step();
        // the plain canvas still draws over the screen after the cameras, whatever its order
        Assert.Equal([.. expected, "over"], f.ScreenTextures());
    }

    [Fact]
    public void TheCamerasEffectsChangeItsCanvasAndNothingElse()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("sprite", RenderFixture.Solid(4, 4, Color.Red, "sprite"), Vector3.Zero);
        var (canvas, _) = FullScreen(f, "back", RenderFixture.Solid(8, 8, Color.Blue, "back"), -20);
        canvas.WorldCamera = cam;
        // This canvas gets no world camera, so it must reach the screen without the effect.
        FullScreen(f, "ui", RenderFixture.Solid(8, 8, Color.Green, "ui"), 0);
        var tint = new Material("ColorMultiply");
        cam.GameObject.AddComponent<MaterialEffect>().Material = tint;
        f.Step();
        // The effect makes the camera draw into a picture first. Single also proves that the plain
        // canvas caused no second target.
        var picture = f.Backend.RenderedTargets.Single();
        Assert.Equal(["back", "sprite"], picture.Batches.Select(b => b.Texture!.Name));
        var screen = f.Backend.LastScreen!.Batches;
        // The screen gets two batches: the camera's picture drawn with the tint, then the plain
        // canvas with no material.
        Assert.Equal([(picture.Target.Name, tint), ("ui", null)], screen.Select(b => (b.Texture!.Name, b.Material)));
    }

    [Fact]
    public void ACanvasWhoseCameraIsOffDrawsOverTheScreen()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        // A second camera keeps the sprite visible once the first is off, which gives the canvas
        // something to be ordered against.
        var other = f.AddCamera("other", depth: 1);
        other.ClearFlags = CameraClearFlags.Nothing;
        f.AddSprite("sprite", RenderFixture.Solid(4, 4, Color.Red, "sprite"), Vector3.Zero);
        var (canvas, _) = FullScreen(f, "back", RenderFixture.Solid(8, 8, Color.Blue, "back"), -20);
        canvas.WorldCamera = cam;
        // The canvas still points at this camera. Being disabled, the camera draws no picture that
        // could hold the canvas, yet the canvas must not vanish.
        cam.Enabled = false;
        f.Step();
        // the other camera draws the sprite; the canvas comes after every camera, as a plain one does
        Assert.Equal(["sprite", "back"], f.ScreenTextures());
    }

    [Fact]
    public void ACaptureOfTheCameraHoldsItsCanvasFittedToThePicture()
    {
        var f = new RenderFixture();
        var cam = f.AddCamera();
        // Four bytes per pixel in the order red, green, blue, alpha: bytes 0 and 3 make the first
        // pixel opaque red, bytes 6 and 7 the second opaque blue.
        var left = new Texture(2, 1);
        (left.Pixels[0], left.Pixels[3]) = (255, 255); // red left half
        (left.Pixels[6], left.Pixels[7]) = (255, 255); // blue right half
        var (canvas, _) = FullScreen(f, "halves", left, -20);
        canvas.WorldCamera = cam;
        f.Step();
        // The capture is far smaller than the screen, so the canvas has to be fitted to 64 x 36;
        // at its screen size only the red half would show.
        var pixels = cam.Capture(64, 36);
        // Rows are 64 pixels of four bytes: pixel (58, 18) starts at (18 * 64 + 58) * 4 = 4840,
        // and its blue is byte 4842.
        byte R(int x, int y) => pixels[(y * 64 + x) * 4];
        byte B(int x, int y) => pixels[(y * 64 + x) * 4 + 2];
        // Columns 5 and 58 lie well away from the seam at 32, so smoothing between the two texels
        // cannot blur the result.
        Assert.Equal((255, 0), (R(5, 18), B(5, 18)));
        Assert.Equal((0, 255), (R(58, 18), B(58, 18)));
    }

    [Fact]
    public void AClickOnACameraCanvasStillFindsItsGraphic()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        var (canvas, image) = FullScreen(f, "back", RenderFixture.Solid(8, 8, Color.Blue, "back"), -20);
        canvas.WorldCamera = cam;
        f.Step();
        // The point is in screen pixels. Being drawn inside a camera's picture must not change
        // where the canvas is hit.
        Assert.Same(image, canvas.Raycast(new Vector2(100, 100)));
    }

    [Fact]
    public void OverscanDrawsThePictureLargerAboutItsCentre()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("sprite", RenderFixture.Solid(100, 100, Color.Red, "sprite"), new Vector3(1, 0, 0));
        var (canvas, _) = FullScreen(f, "back", RenderFixture.Solid(8, 8, Color.Blue, "back"), -20);
        canvas.WorldCamera = cam;
        // A tenth larger about (640, 360): 1280 grows to 1408, 64 more on each side, and 720 to
        // 792, 36 more above and below.
        cam.Overscan = 0.1f;
        f.Step();
        // The canvas sorts first at -20, so vertices 0 to 3 are its corners and the sprite's begin
        // at 4.
        var v = f.Backend.LastScreen!.Vertices;
        // the canvas reaches 5% beyond each edge; the sprite's centre, 100 pixels right of the middle, moves to 110
        Assert.Equal(new Vector2(-64, -36), v[0].Position);
        Assert.Equal(new Vector2(1344, 756), v[2].Position);
        Assert.Equal(640 + 110, (v[4].Position.X + v[5].Position.X) / 2, 3);
        // Back at zero the next frame must fit the screen exactly, so the enlargement does not
        // build up or linger.
        cam.Overscan = 0;
        f.Step();
        Assert.Equal(new Vector2(0, 0), f.Backend.LastScreen!.Vertices[0].Position);
    }

    /// <summary>
    /// Counts its calls and moves the camera while a picture is about to be drawn, which shows
    /// whether the view is worked out before or after this step.
    /// </summary>
    private sealed class Mover : Component, IPreRenderHandler
    {
        public int Calls;
        public void OnPreRender(Camera camera)
        {
            Calls++;
            camera.Transform.Position = new Vector3(-1, 0, -10); // shows in this very picture
        }
    }

    [Fact]
    public void WhatAPreDrawStepChangesShowsInThatPicture()
    {
        var f = new RenderFixture(rasterize: false);
        var cam = f.AddCamera();
        f.AddSprite("sprite", RenderFixture.Solid(100, 100, Color.Red, "sprite"), Vector3.Zero);
        var mover = cam.GameObject.AddComponent<Mover>();
        f.Step();
        Assert.Equal(1, mover.Calls);
        var v = f.Backend.LastScreen!.Vertices;
        // The camera now stands one unit left of the sprite, so at 100 pixels per unit the
        // sprite's centre shows at 740. A view taken before the step would leave it at 640.
        Assert.Equal(640 + 100, (v[0].Position.X + v[1].Position.X) / 2, 3);
        // A capture draws a picture of its own, so it has to run the step again.
        cam.Capture(32, 18);
        Assert.Equal(2, mover.Calls);
    }
}
