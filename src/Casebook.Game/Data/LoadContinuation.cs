namespace Casebook.Game.Data;

/// <summary>How a loaded game goes on.</summary>
public enum LoadContinuation
{
    /// <summary>The record names the next scene: hand over as at the end of a scenario, so the next scenario
    /// starts from its top in that scene.</summary>
    NextScenario,

    /// <summary>Change to the saved scene and resume the saved scenario at the saved dialogue key.</summary>
    SavedScene,
}
