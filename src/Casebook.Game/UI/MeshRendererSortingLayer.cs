using Casebook.Engine.Core;
using Casebook.Engine.Rendering;

namespace Casebook.Game.UI;

/// <summary>Gives the mesh renderer on its object a sorting layer and order.</summary>
public sealed class MeshRendererSortingLayer : Component
{
    public int SortingOrder;
    public string SortingLayer = SortingLayers.Default;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is not { } r) return;
        r.SortingOrder = SortingOrder;
        r.SortingLayerName = SortingLayer;
    }
}
