namespace Casebook.Engine.Core;

/// <summary>An engine system run once a frame at its phase (input dispatch, tweens, drawing).</summary>
public interface IFrameSystem
{
    void Run(World world);
}
