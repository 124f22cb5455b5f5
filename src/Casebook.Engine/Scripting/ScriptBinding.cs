namespace Casebook.Engine.Scripting;

/// <summary>How scripts see the objects of one runtime type: by a name, with the members they may use (none for a handle).</summary>
internal sealed class ScriptBinding
{
    private static readonly Dictionary<string, ScriptMember> NoMembers = new();

    private ScriptBinding(Type type, string name, Dictionary<string, ScriptMember> members, bool isHandle)
    {
        Type = type;
        Name = name;
        Members = members;
        IsHandle = isHandle;
    }

    public Type Type { get; }

    /// <summary>The name in messages and in tostring of a handle ("Stage", "routine").</summary>
    public string Name { get; }

    public IReadOnlyDictionary<string, ScriptMember> Members { get; }

    /// <summary>An object scripts may hold and hand back but not look into.</summary>
    public bool IsHandle { get; }

    public static ScriptBinding Visible(Type type, Dictionary<string, ScriptMember> members) => new(type, type.Name, members, false);

    public static ScriptBinding Handle(Type type, string name) => new(type, name, NoMembers, true);
}
