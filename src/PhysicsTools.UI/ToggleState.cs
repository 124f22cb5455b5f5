namespace PhysicsTools.UI;

/// <summary>How a <see cref="ToggleControl"/> looks in one of its states.</summary>
public class ToggleState
{
    public BackGround bg = new();
    public Text txt = new();
}
