namespace Casebook.Game.Data;

/// <summary>How reading a slot file went.</summary>
public enum SaveDataLoadState
{
    /// <summary>The record was read and is of the current format.</summary>
    OK = 0,
    /// <summary>There is no file for the slot.</summary>
    None = 1,
    /// <summary>The record is of another format version; it is shown but not loaded.</summary>
    OutOfDate = 2,
    /// <summary>The file is empty or does not read as a record.</summary>
    Failed = 3,
}
