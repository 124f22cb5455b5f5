namespace Casebook.Engine.Scripting;

/// <summary>
/// Marks a type whose objects scripts may use, and each member of it that they may read, set or call. A marked type
/// is seen by scripts only once the host registers it (<see cref="ScriptSurface.Register(Type)"/>); any other object
/// reaches them as a handle without members, and an unmarked member does not exist for them.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method | AttributeTargets.Property |
                AttributeTargets.Field, Inherited = true)]
public sealed class ScriptVisibleAttribute : Attribute
{
    /// <summary>On a property or field: scripts may read it but not set it.</summary>
    public bool ReadOnly { get; set; }
}
