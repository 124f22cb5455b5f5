namespace Casebook.Game.Content;

/// <summary>A call of a script helper that hands a value on to an <c>api</c> function: the helper, the function and
/// argument it reaches, the value it passes there (worked out from the call's literals) and the call's line.</summary>
public sealed record HelperCall(string Helper, string Function, int ArgumentIndex, string Value, int Line);
