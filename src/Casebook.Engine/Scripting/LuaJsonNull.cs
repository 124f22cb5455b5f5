namespace Casebook.Engine.Scripting;

/// <summary>The marker that stands for JSON null inside script tables (a JSON null reads back as it).</summary>
public sealed class LuaJsonNull
{
    public static readonly LuaJsonNull Instance = new();

    private LuaJsonNull() { }

    public override string ToString() => "null";
}
