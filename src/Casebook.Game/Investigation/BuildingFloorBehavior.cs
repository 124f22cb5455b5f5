using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace Casebook.Game.Investigation;

/// <summary>A floor frame of the building map: lit while any room marker of its floor shows, unlit otherwise.</summary>
public sealed class BuildingFloorBehavior : Component
{
    public List<GameObject> rooms = new();
    public Sprite? unlit;
    public Sprite? lit;

    private Image? image;

    public bool IsLit => rooms.Any(r => r is { IsAlive: true, ActiveSelf: true });

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        var sprite = IsLit ? lit : unlit;
        if (image is not null && sprite is not null && image.Sprite != sprite) image.Sprite = sprite;
    }
}
