namespace PhysicsTools.UI;

/// <summary>Something that rebuilds its own mesh and materials.</summary>
public interface IGraphic
{
    void UpdateGeometry();

    void UpdateMaterial();
}
