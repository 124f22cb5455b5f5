using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.UI;

namespace Casebook.Game.UI;

/// <summary>Makes the transparent parts of its image's picture let clicks through (alpha below the threshold).</summary>
public sealed class UIImageAlphaThresholdBehavior : Component
{
    [ContentField] private float threshold = 0.5f;

    protected override void Awake()
    {
        if (GetComponent<Image>() is { } image) image.AlphaHitTestMinimumThreshold = threshold;
    }
}
