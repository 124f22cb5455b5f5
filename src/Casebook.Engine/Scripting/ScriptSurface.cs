using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Casebook.Engine.Routines;

namespace Casebook.Engine.Scripting;

/// <summary>
/// The host types that scripts may see, registered one by one, each with the members marked
/// <see cref="ScriptVisibleAttribute"/>. An object whose own type is not registered reaches scripts as a handle without
/// members; so does a registered type's value of any other type. Registering checks the marks: a marked member that is
/// static, generic, compiler-made or gives reflection, delegates or bare objects is refused.
/// </summary>
public sealed class ScriptSurface
{
    private readonly Dictionary<Type, ScriptBinding> registered = new();
    private readonly Dictionary<Type, ScriptBinding> handles = new();

    /// <summary>The registered types.</summary>
    public IReadOnlyCollection<Type> Types => registered.Keys;

    /// <summary>Lets scripts see objects of exactly this type (not its subclasses) with its marked members.</summary>
    public void Register(Type type)
    {
        if (registered.ContainsKey(type)) return;
        if (!type.IsDefined(typeof(ScriptVisibleAttribute), inherit: false))
            throw new InvalidOperationException($"{type.FullName} is not marked [ScriptVisible]");
        if (type.IsGenericTypeDefinition || Forbidden(type))
            throw new InvalidOperationException($"{type.FullName} cannot be shown to scripts");
        registered[type] = ScriptBinding.Visible(type, Members(type));
    }

    public void Register(IEnumerable<Type> types)
    {
        foreach (var type in types) Register(type);
    }

    public bool IsRegistered(Type type) => registered.ContainsKey(type);

    /// <summary>How scripts see an object of this runtime type: its registered binding, or a handle without members.</summary>
    internal ScriptBinding BindingFor(Type type)
    {
        if (registered.TryGetValue(type, out var binding)) return binding;
        if (!handles.TryGetValue(type, out binding)) handles[type] = binding = ScriptBinding.Handle(type, HandleName(type));
        return binding;
    }

    /// <summary>The name scripts see for a value of the type: its own for registered ones, else a plain word.</summary>
    public string NameOf(Type type) => BindingFor(type).Name;

    private static string HandleName(Type type)
    {
        if (typeof(IEnumerator).IsAssignableFrom(type) || typeof(IYieldInstruction).IsAssignableFrom(type)) return "routine";
        if (type == typeof(LuaJsonNull)) return "null";
        return Generated(type) || Forbidden(type) ? "object" : type.Name;
    }

    private static Dictionary<string, ScriptMember> Members(Type type)
    {
        var members = new Dictionary<string, ScriptMember>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var p in type.GetProperties(flags))
        {
            if (!Marked(p, out var mark)) continue;
            var getter = p.GetMethod;
            Check(type, p, p.PropertyType, getter is { IsPublic: true, IsStatic: false } && p.GetIndexParameters().Length == 0);
            var writable = p.SetMethod is { IsPublic: true } setter && !InitOnly(setter) && !mark.ReadOnly && !type.IsValueType;
            members.TryAdd(p.Name, new ScriptMember(p.Name, p, null) { ReadOnly = !writable });
        }
        foreach (var f in type.GetFields(flags))
        {
            if (!Marked(f, out var mark)) continue;
            Check(type, f, f.FieldType, f is { IsPublic: true, IsStatic: false });
            members.TryAdd(f.Name, new ScriptMember(f.Name, f, null) { ReadOnly = mark.ReadOnly || f.IsInitOnly || f.IsLiteral || type.IsValueType });
        }
        var methods = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        foreach (var m in type.GetMethods(flags))
        {
            if (!Marked(m, out _)) continue;
            var parametersFine = m.GetParameters().All(p => !p.ParameterType.IsByRef && !p.ParameterType.IsPointer);
            Check(type, m, m.ReturnType, m is { IsPublic: true, IsStatic: false, IsGenericMethodDefinition: false, IsSpecialName: false } && parametersFine,
                allowVoid: true);
            if (!methods.TryGetValue(m.Name, out var group)) methods[m.Name] = group = new List<MethodInfo>();
            group.Add(m);
        }
        foreach (var (name, group) in methods)
            if (!members.ContainsKey(name)) members[name] = new ScriptMember(name, null, group.ToArray()) { ReadOnly = true };
        return members;
    }

    private static bool InitOnly(MethodInfo setter) =>
        setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));

    /// <summary>Marked on the member itself or on the member it overrides.</summary>
    private static bool Marked(MemberInfo member, out ScriptVisibleAttribute mark)
    {
        var found = Attribute.GetCustomAttribute(member, typeof(ScriptVisibleAttribute), inherit: true) as ScriptVisibleAttribute;
        if (found is null && member is MethodInfo m && m.GetBaseDefinition() is { } root && root != m)
            found = Attribute.GetCustomAttribute(root, typeof(ScriptVisibleAttribute), inherit: true) as ScriptVisibleAttribute;
        mark = found!;
        return found is not null;
    }

    private static void Check(Type owner, MemberInfo member, Type valueType, bool shapeFine, bool allowVoid = false)
    {
        var what = $"{owner.Name}.{member.Name}";
        if (!shapeFine || Generated(member))
            throw new InvalidOperationException($"{what} is marked [ScriptVisible] but is not a public instance member scripts can use");
        if (valueType == typeof(object) || Forbidden(valueType) || (!allowVoid && valueType == typeof(void)))
            throw new InvalidOperationException($"{what} is marked [ScriptVisible] but gives a {valueType.Name}, which scripts may not hold");
    }

    private static bool Generated(MemberInfo member) =>
        member.Name.Contains('<') || member.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    /// <summary>Types that reach past the game: reflection, delegates, raw memory.</summary>
    private static bool Forbidden(Type type)
    {
        if (type.IsPointer || type.IsByRef || type == typeof(IntPtr) || type == typeof(UIntPtr)) return true;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type) ||
            typeof(Assembly).IsAssignableFrom(type) || typeof(Module).IsAssignableFrom(type)) return true;
        var ns = type.Namespace ?? "";
        return ns.StartsWith("System.Reflection", StringComparison.Ordinal) || ns.StartsWith("System.IO", StringComparison.Ordinal) ||
               ns.StartsWith("System.Diagnostics", StringComparison.Ordinal) || ns.StartsWith("System.Runtime", StringComparison.Ordinal);
    }
}
