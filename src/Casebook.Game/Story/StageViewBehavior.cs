using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Game.Story;

/// <summary>
/// Puts the stage's characters between the background and the say dialogs: the stage camera draws them into a
/// picture of the screen's size, which a UI image above the background canvas shows.
/// </summary>
public sealed class StageViewBehavior : Component
{
    private RenderTexture? target;

    public Camera? stageCamera;
    public RawImage? view;

    public RenderTexture? Target => target;

    protected override void Awake()
    {
        target = new RenderTexture(Camera.ScreenWidth, Camera.ScreenHeight, "stage");
        if (stageCamera is not null) stageCamera.TargetTexture = target;
        if (view is not null) view.Texture = target;
    }
}
