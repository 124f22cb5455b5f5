namespace PhysicsTools.UI;

/// <summary>The frame of a <see cref="Control"/>.</summary>
public class Border
{
    /// <summary>Both sides' frame together as a fraction of the control's smaller side (each side is half of it).</summary>
    public float borderWidth = 0.1f;
}
