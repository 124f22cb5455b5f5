namespace Casebook.Game.Data;

/// <summary>The records that replace the ones in force after a data reset.</summary>
public sealed record DataReset(GlobalSetting Settings, PersistentData Game);
