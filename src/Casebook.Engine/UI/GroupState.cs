namespace Casebook.Engine.UI;

/// <summary>The canvas-group settings in force at a point of the tree.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);

    /// <summary>The state below a group that sits under this state.</summary>
    public GroupState Enter(CanvasGroup g) => g.IgnoreParentGroups
        ? new GroupState(g.Alpha, g.Interactable, g.BlocksRaycasts)
        : new GroupState(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
}
