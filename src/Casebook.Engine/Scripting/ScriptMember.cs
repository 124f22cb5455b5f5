using System.Reflection;

namespace Casebook.Engine.Scripting;

/// <summary>A member scripts may use: a property or field (<see cref="Value"/>) or a group of overloads (<see cref="Methods"/>).</summary>
internal sealed record ScriptMember(string Name, MemberInfo? Value, MethodInfo[]? Methods)
{
    /// <summary>Scripts may read it but not set it (always so for methods).</summary>
    public bool ReadOnly { get; init; }
}
