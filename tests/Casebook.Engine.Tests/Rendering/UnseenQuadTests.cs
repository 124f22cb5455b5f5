using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>UI shapes that would change no pixel are left out of the frame, and still take pointer rays.</summary>
public class UnseenQuadTests
{
    [Theory]
    [InlineData(0f, 1f, false, false)]
    [InlineData(1 / 255f, 1f, false, false)] // a click-catcher "#00000001"
    [InlineData(2 / 255f, 1f, false, true)]
    [InlineData(1f, 0.003f, false, false)]   // a group fading in from nothing
    [InlineData(0f, 1f, true, true)]         // a material may draw what it likes
    public void AnImageTooFaintToSeeIsNotDrawnButStillCatchesClicks(float alpha, float groupAlpha, bool material, bool drawn)
    {
        var f = new RenderFixture(rasterize: false);
        var root = new GameObject(f.World, "Canvas", rect: true);
        var canvas = root.AddComponent<Canvas>();
        var catcher = new GameObject(f.World, "catcher", rect: true);
        catcher.Transform.SetParent(root.Transform, false);
        catcher.RectTransform!.AnchorMin = Vector2.Zero;
        catcher.RectTransform.AnchorMax = Vector2.One;
        catcher.RectTransform.SizeDelta = Vector2.Zero;
        catcher.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        var image = catcher.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, alpha);
        if (material) image.Material = new Material("Flash");
        f.Step();
        Assert.Equal(drawn ? 1 : 0, f.Backend.LastScreen!.Batches.Count);
        Assert.Same(image, canvas.Raycast(new Vector2(300, 200)));
    }
}
