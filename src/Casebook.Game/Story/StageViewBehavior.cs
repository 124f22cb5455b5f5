using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Game.Story;

/// <summary>
/// Keeps the stage's background with its characters. The background canvas is part of the stage camera's picture
/// (its world camera), fixed to the camera's view, and the camera carries the screen effects, so they change
/// background and characters alike; the picture goes straight to the screen unless an effect is on. When the camera
/// moves off its place (a shake), the background is moved by as much just before the camera draws, so the two move
/// together in the same frame. Sits on the stage camera's object.
/// </summary>
public sealed class StageViewBehavior : Component, IPreRenderHandler
{
    private Vector3 cameraRest;
    private Vector2 backgroundRest;

    /// <summary>The stage camera (the camera on this object when not set).</summary>
    public Camera? stageCamera;

    /// <summary>The background's holder, moved as the camera moves from its place.</summary>
    public RectTransform? background;

    protected override void Awake()
    {
        stageCamera ??= GetComponent<Camera>();
        if (stageCamera is not null) cameraRest = stageCamera.Transform.Position;
        if (background is not null) backgroundRest = background.AnchoredPosition;
    }

    public void OnPreRender(Camera camera)
    {
        if (camera != stageCamera || background is null || !background.GameObject.IsAlive) return;
        var moved = camera.Transform.Position - cameraRest;
        background.AnchoredPosition = backgroundRest - new Vector2(moved.X, moved.Y) * Camera.PixelsPerUnit;
    }
}
