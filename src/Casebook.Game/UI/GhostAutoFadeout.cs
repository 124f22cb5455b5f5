using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Tweens;

namespace Casebook.Game.UI;

/// <summary>A ghost sprite that fades to nothing over half a second as it first starts; the object stays.</summary>
public sealed class GhostAutoFadeout : Component
{
    private SpriteRenderer? sprite;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void Start() => sprite?.TweenAlpha(0, 0.5f);
}
