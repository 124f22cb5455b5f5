using Casebook.Engine.Core;

namespace Casebook.Engine.UI;

/// <summary>
/// Settings inherited by everything below an object: opacity (multiplied down the tree), whether its
/// selectables take input, and whether its graphics stop pointer rays. <see cref="IgnoreParentGroups"/>
/// starts afresh from this group instead of combining with the groups above.
/// </summary>
public sealed class CanvasGroup : Component, IAlpha
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined group state at an object (the groups on it and above it).</summary>
    public static GroupState StateAt(GameObject go)
    {
        var chain = new List<CanvasGroup>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            chain.Add(g);
            if (g.IgnoreParentGroups) break;
        }
        var state = GroupState.Open;
        for (var i = chain.Count - 1; i >= 0; i--) state = state.Enter(chain[i]);
        return state;
    }
}
