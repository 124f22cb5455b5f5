using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>The userdata behind a host object seen from Lua; its metatable reads the object's public members.</summary>
public sealed class HostObject : ILuaUserData
{
    internal HostObject(object target) { Target = target; }

    public object Target { get; }
    public LuaTable? Metatable { get; set; }
    public Span<LuaValue> UserValues => default;

    public override string ToString() => Target.ToString() ?? Target.GetType().Name;
}
