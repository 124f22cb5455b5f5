namespace Casebook.Game.Seams;

/// <summary>
/// Marks a subsystem's implementation of one or more seams. Every game session makes one of each marked class (with a
/// constructor taking the <see cref="Core.GameSession"/>, or none) and puts it in the slots of the seam interfaces it
/// implements, in place of the "not available yet" defaults.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SubsystemAttribute : Attribute
{
}
