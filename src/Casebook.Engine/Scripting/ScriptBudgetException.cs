namespace Casebook.Engine.Scripting;

/// <summary>
/// A script ran past its budget. It is an operation cancel to the interpreter, so the script's own pcall and
/// coroutine.resume let it through; the message names the script and line where it was stopped.
/// </summary>
public sealed class ScriptBudgetException(string message) : OperationCanceledException(message);
