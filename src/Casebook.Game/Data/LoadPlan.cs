namespace Casebook.Game.Data;

/// <summary>What the controller does with a loaded record: the scripts' table to restore (none: keep the table as
/// it is) and how the game goes on.</summary>
public sealed record LoadPlan(PersistentData Data, string? SharedArgJson, LoadContinuation Continuation);
