namespace Casebook.Engine.Scripting;

/// <summary>A script failed: the message carries the script name and line where the interpreter knows them.</summary>
public sealed class LuaScriptException(string message, Exception? inner = null) : Exception(message, inner);
