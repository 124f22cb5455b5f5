using Casebook.Engine.Scripting;
using Casebook.Game.Core;

namespace Casebook.Game.Scripting;

/// <summary>Modules that scripts require, read from the bundle "lua" as the scenario scripts are.</summary>
public sealed class BundleScriptSource : ILuaScriptSource
{
    public string? Find(string name) => Utils.LoadLuaFile(name);
}
