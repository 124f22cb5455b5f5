/*
 * Fills the caller's world with a repeatable drawing load: Build adds the camera, then the sprites
 * under one parent, then the canvas of labels. That parent carries the Spinner, so sprite
 * transforms change on every update while the labels stay as built. Nothing is returned or held in
 * static state.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Bench;

/// <summary>
/// The frame-cost scene: a camera over 2,000 turning sprites and a canvas of labels holding 2,000 glyphs of
/// mixed Chinese, Japanese and Latin text, placed from a fixed seed.
/// </summary>
public static class SpriteTextScene
{
    public const int Sprites = 2000;
    public const int Glyphs = 2000;
    /// <summary>
    /// Should divide Glyphs evenly, since each label takes Glyphs / Labels characters: 2000 / 20 =
    /// 100, spaces included.
    /// </summary>
    private const int Labels = 20;

    private const string Sample =
        "雨の港町で名探偵は手掛かりを探す。Lantern Street 灯笼街的旧楼在十五年前的火灾后被收购。" +
        "偵探事務所在麵店樓上，房東叔叔總是來收租。証言の矛盾を突きつけろ！Case 1: the last train. ";

    /// <summary>Turns every sprite under it a little each frame, as moving sprites would.</summary>
    public sealed class Spinner : Component
    {
        protected override void Update()
        {
            // The angle is per update, not scaled by elapsed time, so a full turn takes about 628
            // updates whatever the step.
            foreach (var child in Transform.Children)
                child.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f);
        }
    }

    public static void Build(World world)
    {
        var camera = new GameObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.12f, 0.16f);

        var sprite = new Sprite(QuadField.Checker(32, 0xFF3050E0, 0xFFF0F0F0), pixelsPerUnit: 100);
        var field = new GameObject(world, "Sprites");
        field.AddComponent<Spinner>();
        // Each sprite draws six values in a fixed order (x, y, angle, three colour channels);
        // adding or reordering a draw changes the layout.
        var random = new Random(11);
        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject(world, "Sprite");
            go.Transform.SetParent(field.Transform, false);
            go.Transform.LocalPosition = new Vector3(random.NextSingle() * 12.8f - 6.4f, random.NextSingle() * 7.2f - 3.6f, 0);
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.NextSingle() * MathF.Tau);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = new Color(0.5f + 0.5f * random.NextSingle(), 0.5f + 0.5f * random.NextSingle(), 0.5f + 0.5f * random.NextSingle(), 0.9f);
            // A distinct order per sprite fixes how the overlapping, translucent sprites stack.
            r.SortingOrder = i;
        }

        var canvas = new GameObject(world, "Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        // The extra repeat covers the remainder of the division, so the text is longer than
        // Glyphs.
        var text = string.Concat(Enumerable.Repeat(Sample, Glyphs / Sample.Length + 1));
        for (var i = 0; i < Labels; i++)
        {
            var label = new GameObject(world, "Label", rect: true);
            label.Transform.SetParent(canvas.Transform, false);
            var rt = label.RectTransform!;
            rt.SizeDelta = new Vector2(1240, 34);
            // Rows run from 342 down to 342 - 36 * 19 = -342, centred on the anchor with gaps of
            // 2.
            rt.AnchoredPosition = new Vector2(0, 342 - 36 * i);
            var t = label.AddComponent<RichText>();
            t.FontSize = 20;
            t.Wrap = false;
            // The modulo starts each label at a different point of the sample, varying the mix of
            // scripts.
            t.Text = text.Substring(i * (Glyphs / Labels) % Sample.Length, Glyphs / Labels);
        }
    }
}
