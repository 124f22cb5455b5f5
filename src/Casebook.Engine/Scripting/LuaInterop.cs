using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>
/// Moves values between C# and Lua: plain values as Lua values, lists of plain values as tables, objects of the types
/// registered in <see cref="Surface"/> as host objects with their script-visible members (obj.Field, obj:Method(...)),
/// and every other object as a handle that scripts can hold and hand back but not look into. A script reading a member
/// that is not there gets an error naming the type and the member ("Stage has no member 'Files'").
/// </summary>
public sealed class LuaInterop
{
    private const string WrappedKey = "__host";

    private readonly ConditionalWeakTable<object, HostObject> hostObjects = new();
    private readonly Dictionary<ScriptBinding, LuaTable> metatables = new();
    private readonly Dictionary<ScriptBinding, LuaFunction> wrapperWriters = new();
    private readonly NullabilityInfoContext nullability = new();

    public LuaInterop(RunBudget? budget = null)
    {
        Budget = budget;
    }

    /// <summary>The types scripts may look into.</summary>
    public ScriptSurface Surface { get; } = new();

    /// <summary>The budget whose clock stops while a host function runs (none: nothing is timed).</summary>
    public RunBudget? Budget { get; }

    /// <summary>A table of a static class's public static methods, called as table.Name(...); messages name them
    /// "<paramref name="prefix"/>.Name".</summary>
    public LuaTable StaticTable(Type type, string? prefix = null)
    {
        var table = new LuaTable();
        var groups = type.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.DeclaringType != typeof(object))
            .GroupBy(m => m.Name);
        foreach (var group in groups)
            table[group.Key] = MakeFunction((prefix ?? type.Name) + "." + group.Key, group.ToArray(), null);
        return table;
    }

    public LuaValue ToLua(object? value)
    {
        switch (value)
        {
            case null: return LuaValue.Nil;
            case LuaValue lv: return lv;
            case bool b: return b;
            case string s: return s;
            case double d: return d;
            case float f: return f;
            case int i: return i;
            case uint u: return u;
            case long l: return l;
            case short sh: return sh;
            case byte by: return by;
            case Enum e: return Convert.ToDouble(e, CultureInfo.InvariantCulture);
            case LuaTable t: return t;
            case LuaFunction fn: return fn;
            case HostObject h: return LuaValue.FromUserData(h);
            case string[] arr: return Sequence(arr);
            case IList list when IsPlainList(list): return Sequence(list);
            default: return LuaValue.FromUserData(HostFor(value));
        }
    }

    private static bool IsPlainList(IList list)
    {
        var t = list.GetType();
        var element = t.IsArray ? t.GetElementType() : t.IsGenericType ? t.GetGenericArguments()[0] : null;
        return element is not null && (element.IsPrimitive || element == typeof(string) || element == typeof(LuaValue));
    }

    private LuaTable Sequence(IEnumerable items)
    {
        var t = new LuaTable();
        var i = 1;
        foreach (var item in items) t[i++] = ToLua(item);
        return t;
    }

    /// <summary>The host object for a C# object (the same one each time, so identity holds in scripts).</summary>
    public HostObject HostFor(object target) =>
        hostObjects.GetValue(target, o => new HostObject(o, Surface.NameOf(o.GetType())) { Metatable = MetatableFor(Surface.BindingFor(o.GetType())) });

    /// <summary>The C# object behind a Lua value, if it is a host object or a table standing for one.</summary>
    public static object? TargetOf(LuaValue value)
    {
        if (value.TryRead<ILuaUserData>(out var ud)) return ud is HostObject h ? h.Target : null;
        if (value.Type == LuaValueType.Table && value.Read<LuaTable>().Metatable is { } mt &&
            mt[WrappedKey].TryRead<ILuaUserData>(out var inner) && inner is HostObject wrapped)
            return wrapped.Target;
        return null;
    }

    /// <summary>
    /// A table that stands for a host object: reads give the object's visible members, writes go to its settable
    /// members, and any other key a script stores stays in the table itself. Host functions that take the object accept
    /// the table in its place. Its metatable is locked.
    /// </summary>
    public LuaTable Wrap(object target)
    {
        var binding = Surface.BindingFor(target.GetType());
        var hostMt = MetatableFor(binding);
        var mt = new LuaTable();
        mt[WrappedKey] = LuaValue.FromUserData(HostFor(target));
        mt["__index"] = hostMt["__index"];
        mt["__tostring"] = hostMt["__tostring"];
        mt["__eq"] = hostMt["__eq"];
        mt["__metatable"] = false;
        if (!wrapperWriters.TryGetValue(binding, out var writer))
        {
            wrapperWriters[binding] = writer = new LuaFunction("__newindex", (ctx, ct) =>
            {
                var table = ctx.GetArgument<LuaTable>(0);
                var key = ctx.GetArgument(1);
                var member = key.Type == LuaValueType.String ? binding.Members.GetValueOrDefault(key.Read<string>()) : null;
                if (member is null) table[key] = ctx.GetArgument(2);
                else SetMember(ctx, binding, member, TargetOf(table), ctx.GetArgument(2));
                return new ValueTask<int>(ctx.Return());
            });
        }
        mt["__newindex"] = writer;
        return new LuaTable { Metatable = mt };
    }

    internal object? Plain(LuaValue v) => v.Type switch
    {
        LuaValueType.Nil => null,
        LuaValueType.Boolean => v.Read<bool>(),
        LuaValueType.Number => v.Read<double>(),
        LuaValueType.String => v.Read<string>(),
        LuaValueType.Table => v.Read<LuaTable>(),
        LuaValueType.Function => v.Read<LuaFunction>(),
        _ => TargetOf(v) ?? (object)v,
    };

    /// <summary>A string as it stands; a number in its shortest decimal form (integers without a fraction); else null.</summary>
    public static string? TextOf(LuaValue v) => v.Type switch
    {
        LuaValueType.String => v.Read<string>(),
        LuaValueType.Number => FormatNumber(v.Read<double>()),
        _ => null,
    };

    public static string FormatNumber(double d) =>
        d == Math.Floor(d) && Math.Abs(d) < 1e15 ? ((long)d).ToString(CultureInfo.InvariantCulture) : d.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Entries 1, 2, 3 ... up to the first nil.</summary>
    public static List<LuaValue> SequenceItems(LuaTable t)
    {
        var list = new List<LuaValue>();
        for (var i = 1; ; i++)
        {
            var x = t[i];
            if (x.Type == LuaValueType.Nil) break;
            list.Add(x);
        }
        return list;
    }

    // ---- host objects ----

    private LuaTable MetatableFor(ScriptBinding binding)
    {
        if (metatables.TryGetValue(binding, out var mt)) return mt;
        var methodCache = new Dictionary<string, LuaFunction>(StringComparer.Ordinal);
        mt = new LuaTable();
        mt["__index"] = new LuaFunction("__index", (ctx, ct) =>
        {
            var target = Self(ctx, binding);
            var key = ctx.GetArgument(1);
            var name = key.Type == LuaValueType.String ? key.Read<string>() : null;
            if (name is null || !binding.Members.TryGetValue(name, out var member)) throw NoMember(ctx, binding, key);
            if (member.Methods is { } overloads)
            {
                if (!methodCache.TryGetValue(name, out var fn))
                    methodCache[name] = fn = MakeFunction(binding.Name + ":" + name, overloads, binding.Type);
                return new ValueTask<int>(ctx.Return(fn));
            }
            var clock = Budget?.EnterHost() ?? false;
            try
            {
                return new ValueTask<int>(ctx.Return(ToLua(member.Value switch
                {
                    PropertyInfo p => p.GetValue(target),
                    FieldInfo f => f.GetValue(target),
                    _ => null,
                })));
            }
            finally
            {
                Budget?.LeaveHost(clock, ctx.State);
            }
        });
        mt["__newindex"] = new LuaFunction("__newindex", (ctx, ct) =>
        {
            var target = Self(ctx, binding);
            var key = ctx.GetArgument(1);
            var member = key.Type == LuaValueType.String ? binding.Members.GetValueOrDefault(key.Read<string>()) : null;
            if (member is null) throw NoMember(ctx, binding, key);
            SetMember(ctx, binding, member, target, ctx.GetArgument(2));
            return new ValueTask<int>(ctx.Return());
        });
        mt["__tostring"] = new LuaFunction("__tostring", (ctx, ct) =>
            new ValueTask<int>(ctx.Return(binding.IsHandle ? binding.Name : TargetOf(ctx.GetArgument(0))?.ToString() ?? binding.Name)));
        mt["__eq"] = new LuaFunction("__eq", (ctx, ct) =>
            new ValueTask<int>(ctx.Return(ReferenceEquals(TargetOf(ctx.GetArgument(0)), TargetOf(ctx.GetArgument(1))))));
        mt["__metatable"] = false;
        metatables[binding] = mt;
        return mt;
    }

    /// <summary>The object a metamethod was called on, which must be of the binding's type.</summary>
    private static object Self(LuaFunctionExecutionContext ctx, ScriptBinding binding)
    {
        var target = TargetOf(ctx.GetArgument(0));
        if (target is null || !binding.Type.IsInstanceOfType(target))
            throw new LuaRuntimeException(ctx.State, $"{binding.Name} expected", 1);
        return target;
    }

    private static LuaRuntimeException NoMember(LuaFunctionExecutionContext ctx, ScriptBinding binding, LuaValue key)
    {
        var name = key.Type == LuaValueType.String ? key.Read<string>() : TextOf(key) ?? key.TypeToString();
        if (name.Length > 60) name = name[..60] + "...";
        return new LuaRuntimeException(ctx.State, $"{binding.Name} has no member '{name}'", 1);
    }

    private void SetMember(LuaFunctionExecutionContext ctx, ScriptBinding binding, ScriptMember member, object? target, LuaValue value)
    {
        if (member.ReadOnly || member.Value is null)
            throw new LuaRuntimeException(ctx.State, $"{binding.Name}.{member.Name} cannot be set", 1);
        var type = member.Value is PropertyInfo p ? p.PropertyType : ((FieldInfo)member.Value).FieldType;
        object? converted;
        try
        {
            converted = ValueReaders.For(type, nullable: !type.IsValueType, this)(value);
        }
        catch (ArgumentMismatch m)
        {
            throw new LuaRuntimeException(ctx.State, $"{binding.Name}.{member.Name}{m.Path} must be {m.Expected}, not {m.Given}", 1);
        }
        var clock = Budget?.EnterHost() ?? false;
        try
        {
            if (member.Value is PropertyInfo property) property.SetValue(target, converted);
            else ((FieldInfo)member.Value).SetValue(target, converted);
        }
        finally
        {
            Budget?.LeaveHost(clock, ctx.State);
        }
    }

    /// <summary>A Lua function over a group of overloads; instance methods are called on the object (obj:M(...)).</summary>
    private LuaFunction MakeFunction(string name, MethodInfo[] overloads, Type? instanceType)
    {
        var methods = overloads.Select(m => new HostMethod(m, this, nullability)).ToArray();
        return new LuaFunction(name, (ctx, ct) =>
        {
            var clock = Budget?.EnterHost() ?? false;
            using var site = ScriptCallSite.Enter(ctx.State);
            try
            {
                return Call(ctx, name, methods, instanceType);
            }
            catch (LuaScriptException e)
            {
                // a script mistake is an error of the calling script, raised at its call, so it carries its file and line
                throw new LuaRuntimeException(ctx.State, e.Message, 1);
            }
            finally
            {
                Budget?.LeaveHost(clock, ctx.State);
            }
        });
    }

    private ValueTask<int> Call(LuaFunctionExecutionContext ctx, string name, HostMethod[] methods, Type? instanceType)
    {
        var args = ctx.Arguments;
        object? self = null;
        var first = 0;
        if (instanceType is not null)
        {
            self = args.Length > 0 ? TargetOf(args[0]) : null;
            if (self is null || !instanceType.IsInstanceOfType(self))
                throw new LuaScriptException($"{name}: call it on an object (obj:{methods[0].Method.Name}(...))");
            first = 1;
        }
        var method = HostMethod.Pick(methods, args.Length - first);
        var result = method.Invoke(self, args, first, name);
        return new ValueTask<int>(method.ReturnsVoid ? ctx.Return() : ctx.Return(ToLua(result)));
    }
}
