using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Game.Story;

/// <summary>
/// Puts the stage's characters between the background and the say dialogs: the stage camera draws them into a
/// picture of the screen's size, which a UI image above the background canvas shows. The camera carries the
/// screen effects; when it is shaken, the background moves with it. The picture is the view's own: it goes (from
/// the device too) when the view is destroyed with its scene.
/// </summary>
public sealed class StageViewBehavior : Component
{
    private RenderTexture? target;
    private Vector3 cameraRest;
    private Vector2 backgroundRest;

    public Camera? stageCamera;
    public RawImage? view;

    /// <summary>The background's holder, moved as the camera moves from its place.</summary>
    public RectTransform? background;

    public RenderTexture? Target => target;

    protected override void Awake()
    {
        target = new RenderTexture(Camera.ScreenWidth, Camera.ScreenHeight, "stage");
        if (stageCamera is not null)
        {
            stageCamera.TargetTexture = target;
            cameraRest = stageCamera.Transform.Position;
        }
        if (view is not null) view.Texture = target;
        if (background is not null) backgroundRest = background.AnchoredPosition;
    }

    protected override void OnDestroy()
    {
        if (target is null) return;
        // the camera and the image may have gone first (children go before their parent)
        if (stageCamera is not null && stageCamera.TargetTexture == target) stageCamera.TargetTexture = null;
        if (view is not null && view.Texture == target) view.Texture = null;
        World.Services.Get<RenderSystem>()?.Release(target);
        target = null;
    }

    protected override void LateUpdate()
    {
        if (stageCamera is null || background is null) return;
        var moved = stageCamera.Transform.Position - cameraRest;
        background.AnchoredPosition = backgroundRest - new Vector2(moved.X, moved.Y) * Camera.PixelsPerUnit;
    }
}
