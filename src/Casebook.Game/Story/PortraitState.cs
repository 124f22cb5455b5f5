namespace Casebook.Game.Story;

/// <summary>The stage's bookkeeping for one character: the portrait and position last shown, dimming and display state.</summary>
public sealed class PortraitState
{
    /// <summary>The portrait code last shown ("smile_body", "shadow").</summary>
    public string? Portrait;

    /// <summary>The name of the position the character last moved to.</summary>
    public string? Position;

    public bool Dimmed;

    public DisplayType DType = DisplayType.Hide;
}
