namespace Casebook.Game.Scripting;

/// <summary>
/// Marks a scenario API function that is also a command of the developer console, typed there by its own name with
/// the same parameters. With <see cref="Button"/>, the console offers it as a button too.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public bool Button { get; set; }
}
