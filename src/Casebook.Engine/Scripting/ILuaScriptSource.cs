namespace Casebook.Engine.Scripting;

/// <summary>Where scripts and the modules they require come from (the "lua" bundle in the game).</summary>
public interface ILuaScriptSource
{
    /// <summary>The text of a script by name, or null when there is none.</summary>
    string? Find(string name);
}
