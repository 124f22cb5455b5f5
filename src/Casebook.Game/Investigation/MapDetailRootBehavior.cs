using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Game.Core;

namespace Casebook.Game.Investigation;

/// <summary>Moves its panel onto the UI canvas on its first frame, centred and drawn on top, so a panel made with a
/// scene picture shows above the scene's UI.</summary>
public sealed class MapDetailRootBehavior : Component
{
    protected override void Start()
    {
        if (GlobalBehavior.For(World)?.UICanvas is not { } canvas) return;
        Transform.SetParent(canvas.Transform, false);
        if (RectTransform is { } rect) rect.AnchoredPosition = Vector2.Zero;
        Transform.SetAsLastSibling();
    }
}
