using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>The userdata behind a host object seen from Lua; its metatable gives the members scripts may use, or none
/// for a handle.</summary>
public sealed class HostObject : ILuaUserData
{
    internal HostObject(object target, string name)
    {
        Target = target;
        Name = name;
    }

    public object Target { get; }

    /// <summary>The type's name as scripts see it ("Stage", "routine").</summary>
    public string Name { get; }

    public LuaTable? Metatable { get; set; }
    public Span<LuaValue> UserValues => default;

    public override string ToString() => Name;
}
