using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Desktop.Gallery;

/// <summary>
/// The gallery's capture: its camera renders into a render texture that <see cref="Live"/> shows every frame,
/// and every <see cref="Interval"/> seconds the picture is read back into a plain texture that <see cref="Snapshot"/> shows.
/// </summary>
public sealed class GalleryCapture : Component
{
    private RenderTexture? target;
    private float since;

    public Camera? Camera { get; set; }
    public SpriteRenderer? Live { get; set; }
    public SpriteRenderer? Snapshot { get; set; }
    public int Width { get; set; } = 240;
    public int Height { get; set; } = 240;
    public float Interval { get; set; } = 1.5f;

    protected override void Start()
    {
        target = new RenderTexture(Width, Height, "gallery capture");
        if (Camera is not null) Camera.TargetTexture = target;
        if (Live is not null) Live.Sprite = new Sprite(target);
        since = Interval;
    }

    protected override void Update()
    {
        since += Time.DeltaTime;
        if (since < Interval || Camera is null || target is null || Snapshot is null) return;
        since = 0;
        var pixels = Camera.Capture(target);
        var still = new Texture(target.Width, target.Height, pixels, "gallery snapshot");
        Snapshot.Sprite = new Sprite(still);
    }
}
