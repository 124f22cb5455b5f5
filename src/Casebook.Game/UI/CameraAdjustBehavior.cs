using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Game.UI;

/// <summary>
/// Keeps its camera's picture at the 1280 x 720 shape: on a wider screen bars left and right, on a narrower one
/// bars at top and bottom. The cameras here draw into the design screen, which the window already letterboxes,
/// so the camera keeps its full rectangle unless its screen differs.
/// </summary>
public sealed class CameraAdjustBehavior : Component
{
    private const int designWidth = 1280;
    private const int designHeight = 720;
    private const float designAspect = (float)designWidth / designHeight;

    protected override void Start() => Adjust();

    public void Adjust()
    {
        if (GetComponent<Camera>() is { } camera) camera.ViewportRect = ViewportFor(Camera.ScreenWidth, Camera.ScreenHeight);
    }

    /// <summary>The same adjustment as a routine that ends at once.</summary>
    public IEnumerator AdjustCoroutine()
    {
        Adjust();
        yield break;
    }

    /// <summary>The viewport rectangle (fractions, from the bottom-left) that keeps the design shape on a screen of this size.</summary>
    public static Rect ViewportFor(float screenWidth, float screenHeight)
    {
        var r = screenWidth / screenHeight / designAspect;
        return r > 1 ? new Rect((1 - 1 / r) / 2, 0, 1 / r, 1) : new Rect(0, (1 - r) / 2, 1, r);
    }
}
