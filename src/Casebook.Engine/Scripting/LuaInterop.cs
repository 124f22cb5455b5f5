using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Casebook.Engine.Core;
using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>
/// Moves values between C# and Lua: plain values as Lua values, sequences as tables, any other object as a
/// host object whose public fields, properties and methods scripts can use (obj.Field, obj:Method(...)).
/// </summary>
public sealed class LuaInterop
{
    private readonly ConditionalWeakTable<object, HostObject> hostObjects = new();
    private readonly Dictionary<Type, TypeBinding> bindings = new();
    private readonly Dictionary<Type, LuaTable> metatables = new();

    /// <summary>A table of a static class's public static methods, called as table.Name(...).</summary>
    public LuaTable StaticTable(Type type)
    {
        var table = new LuaTable();
        var binding = Binding(type);
        foreach (var (name, group) in binding.StaticMethods)
            table[name] = MakeFunction(type.Name + "." + name, group, null);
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
    public HostObject HostFor(object target) => hostObjects.GetValue(target, o => new HostObject(o) { Metatable = MetatableFor(o.GetType()) });

    /// <summary>The C# object behind a Lua value, if it is a host object.</summary>
    public static object? TargetOf(LuaValue value)
    {
        if (value.TryRead<ILuaUserData>(out var ud)) return ud is HostObject h ? h.Target : null;
        if (value.Type == LuaValueType.Table && value.Read<LuaTable>().Metatable is { } mt &&
            mt[WrappedKey].TryRead<ILuaUserData>(out var inner) && inner is HostObject wrapped)
            return wrapped.Target;
        return null;
    }

    private const string WrappedKey = "__host";
    private readonly Dictionary<Type, LuaFunction> wrapperWriters = new();

    /// <summary>
    /// A table that stands for a host object: reads give the object's members (obj.Field, obj:Method(...)), writes
    /// go to its writable members, and any other key a script stores stays in the table itself. Host functions that
    /// take the object accept the table in its place.
    /// </summary>
    public LuaTable Wrap(object target)
    {
        var type = target.GetType();
        var hostMt = MetatableFor(type);
        var mt = new LuaTable();
        mt[WrappedKey] = LuaValue.FromUserData(HostFor(target));
        mt["__index"] = hostMt["__index"];
        mt["__tostring"] = hostMt["__tostring"];
        mt["__eq"] = hostMt["__eq"];
        if (!wrapperWriters.TryGetValue(type, out var writer))
        {
            var binding = Binding(type);
            wrapperWriters[type] = writer = new LuaFunction("__newindex", (ctx, ct) =>
            {
                var table = ctx.GetArgument<LuaTable>(0);
                var key = ctx.GetArgument(1);
                var value = ctx.GetArgument(2);
                var name = key.Type == LuaValueType.String ? key.Read<string>() : null;
                switch (name is null ? null : binding.Members.GetValueOrDefault(name))
                {
                    case PropertyInfo p when p.CanWrite: p.SetValue(TargetOf(table), FromLua(value, p.PropertyType)); break;
                    case FieldInfo f when !f.IsInitOnly: f.SetValue(TargetOf(table), FromLua(value, f.FieldType)); break;
                    default: table[key] = value; break;
                }
                return new ValueTask<int>(ctx.Return());
            });
        }
        mt["__newindex"] = writer;
        return new LuaTable { Metatable = mt };
    }

    public object? FromLua(LuaValue v, Type type)
    {
        if (type == typeof(LuaValue)) return v;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            if (v.Type == LuaValueType.Nil) return null;
            type = underlying;
        }
        if (type == typeof(object)) return Plain(v);
        if (type == typeof(string)) return TextOf(v);
        if (type == typeof(bool)) return v.Type == LuaValueType.Boolean ? v.Read<bool>() : v.Type != LuaValueType.Nil;
        if (type.IsEnum)
        {
            if (v.Type == LuaValueType.String) return Enum.Parse(type, v.Read<string>(), ignoreCase: true);
            return Enum.ToObject(type, (long)NumberOf(v));
        }
        if (type.IsPrimitive || type == typeof(decimal))
            return Convert.ChangeType(ToNumberType(NumberOf(v), type), type, CultureInfo.InvariantCulture);
        if (type == typeof(LuaTable)) return v.Type == LuaValueType.Table ? v.Read<LuaTable>() : null;
        if (type == typeof(LuaFunction)) return v.Type == LuaValueType.Function ? v.Read<LuaFunction>() : null;
        if (type == typeof(Color)) return ColorOf(v);
        if (v.Type == LuaValueType.Nil) return null;
        if (type.IsArray && v.Type == LuaValueType.Table)
        {
            var element = type.GetElementType()!;
            var items = SequenceItems(v.Read<LuaTable>());
            var arr = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++) arr.SetValue(FromLua(items[i], element), i);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && v.Type == LuaValueType.Table)
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in SequenceItems(v.Read<LuaTable>())) list.Add(FromLua(item, element));
            return list;
        }
        var target = TargetOf(v);
        if (target is not null && type.IsInstanceOfType(target)) return target;
        throw new LuaScriptException($"cannot use a {v.TypeToString()} as {type.Name}");
    }

    private static object ToNumberType(double d, Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(decimal) ? d : Math.Round(d, MidpointRounding.AwayFromZero);

    private static double NumberOf(LuaValue v) => v.Type switch
    {
        LuaValueType.Number => v.Read<double>(),
        LuaValueType.String when double.TryParse(v.Read<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        LuaValueType.Boolean => v.Read<bool>() ? 1 : 0,
        LuaValueType.Nil => 0,
        _ => throw new LuaScriptException($"number expected, got {v.TypeToString()}"),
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

    private Color ColorOf(LuaValue v)
    {
        if (TargetOf(v) is Color c) return c;
        if (v.Type != LuaValueType.Table) throw new LuaScriptException($"colour expected, got {v.TypeToString()}");
        var t = v.Read<LuaTable>();
        float F(string k, int i, float dflt)
        {
            var x = t[k];
            if (x.Type == LuaValueType.Nil) x = t[i];
            return x.Type == LuaValueType.Number ? (float)x.Read<double>() : dflt;
        }
        return new Color(F("r", 1, 0), F("g", 2, 0), F("b", 3, 0), F("a", 4, 1));
    }

    private object? Plain(LuaValue v) => v.Type switch
    {
        LuaValueType.Nil => null,
        LuaValueType.Boolean => v.Read<bool>(),
        LuaValueType.Number => v.Read<double>(),
        LuaValueType.String => v.Read<string>(),
        LuaValueType.Table => v.Read<LuaTable>(),
        LuaValueType.Function => v.Read<LuaFunction>(),
        _ => TargetOf(v) ?? (object)v,
    };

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

    private TypeBinding Binding(Type type)
    {
        if (!bindings.TryGetValue(type, out var b)) bindings[type] = b = new TypeBinding(type);
        return b;
    }

    private LuaTable MetatableFor(Type type)
    {
        if (metatables.TryGetValue(type, out var mt)) return mt;
        var binding = Binding(type);
        var methodCache = new Dictionary<string, LuaFunction>();
        mt = new LuaTable();
        mt["__index"] = new LuaFunction("__index", (ctx, ct) =>
        {
            var target = TargetOf(ctx.GetArgument(0))!;
            var key = ctx.GetArgument(1).Type == LuaValueType.String ? ctx.GetArgument<string>(1) : TextOf(ctx.GetArgument(1)) ?? "";
            if (binding.Members.TryGetValue(key, out var member))
                return new ValueTask<int>(ctx.Return(ToLua(member switch
                {
                    PropertyInfo p => p.GetValue(target),
                    FieldInfo f => f.GetValue(target),
                    _ => null,
                })));
            if (binding.InstanceMethods.TryGetValue(key, out var group))
            {
                if (!methodCache.TryGetValue(key, out var fn))
                    methodCache[key] = fn = MakeFunction(type.Name + ":" + key, group, type);
                return new ValueTask<int>(ctx.Return(fn));
            }
            return new ValueTask<int>(ctx.Return(LuaValue.Nil));
        });
        mt["__newindex"] = new LuaFunction("__newindex", (ctx, ct) =>
        {
            var target = TargetOf(ctx.GetArgument(0))!;
            var key = ctx.GetArgument<string>(1);
            var value = ctx.GetArgument(2);
            switch (binding.Members.GetValueOrDefault(key))
            {
                case PropertyInfo p when p.CanWrite: p.SetValue(target, FromLua(value, p.PropertyType)); break;
                case FieldInfo f when !f.IsInitOnly: f.SetValue(target, FromLua(value, f.FieldType)); break;
                default: throw new LuaScriptException($"{type.Name} has no writable member '{key}'");
            }
            return new ValueTask<int>(ctx.Return());
        });
        mt["__tostring"] = new LuaFunction("__tostring", (ctx, ct) =>
            new ValueTask<int>(ctx.Return(TargetOf(ctx.GetArgument(0))?.ToString() ?? type.Name)));
        mt["__eq"] = new LuaFunction("__eq", (ctx, ct) =>
            new ValueTask<int>(ctx.Return(ReferenceEquals(TargetOf(ctx.GetArgument(0)), TargetOf(ctx.GetArgument(1))))));
        metatables[type] = mt;
        return mt;
    }

    /// <summary>A Lua function over a group of overloads; instance methods are called on the object (obj:M(...)).</summary>
    private LuaFunction MakeFunction(string name, MethodInfo[] overloads, Type? instanceType)
    {
        return new LuaFunction(name, (ctx, ct) =>
        {
            try
            {
                return Call(ctx, name, overloads, instanceType);
            }
            catch (LuaScriptException e)
            {
                // a script mistake is an error of the calling script, raised at its call, so it carries its file and line
                throw new LuaRuntimeException(ctx.State, e.Message, 1);
            }
        });
    }

    private ValueTask<int> Call(LuaFunctionExecutionContext ctx, string name, MethodInfo[] overloads, Type? instanceType)
    {
        var args = ctx.Arguments.ToArray();
        object? self = null;
        var first = 0;
        if (instanceType is not null)
        {
            self = args.Length > 0 ? TargetOf(args[0]) : null;
            if (self is null || !instanceType.IsInstanceOfType(self))
                throw new LuaScriptException($"{name}: call it on an object (obj:{overloads[0].Name}(...))");
            first = 1;
        }
        var method = Pick(overloads, args.Length - first) ??
            throw new LuaScriptException($"{name}: no overload takes {args.Length - first} arguments");
        var ps = method.GetParameters();
        var values = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            var ai = first + i;
            if (ai < args.Length) values[i] = FromLua(args[ai], ps[i].ParameterType);
            else if (ps[i].HasDefaultValue) values[i] = ps[i].DefaultValue;
            else values[i] = FromLua(LuaValue.Nil, ps[i].ParameterType);
        }
        object? result;
        try
        {
            result = method.Invoke(self, values);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        return new ValueTask<int>(method.ReturnType == typeof(void) ? ctx.Return() : ctx.Return(ToLua(result)));
    }

    private static MethodInfo? Pick(MethodInfo[] overloads, int argc)
    {
        MethodInfo? best = null;
        foreach (var m in overloads)
        {
            var ps = m.GetParameters();
            var required = ps.Count(p => !p.HasDefaultValue);
            if (argc == ps.Length) return m;
            if (argc >= required && argc <= ps.Length) best ??= m;
        }
        // extra trailing arguments are dropped, missing ones become nil, as Lua does
        return best ?? overloads.OrderBy(m => Math.Abs(m.GetParameters().Length - argc)).FirstOrDefault();
    }

    private sealed class TypeBinding
    {
        public Dictionary<string, MemberInfo> Members { get; } = new();
        public Dictionary<string, MethodInfo[]> InstanceMethods { get; }
        public Dictionary<string, MethodInfo[]> StaticMethods { get; }

        public TypeBinding(Type type)
        {
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.GetIndexParameters().Length == 0) Members.TryAdd(p.Name, p);
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                Members.TryAdd(f.Name, f);
            InstanceMethods = Group(type.GetMethods(BindingFlags.Public | BindingFlags.Instance));
            StaticMethods = Group(type.GetMethods(BindingFlags.Public | BindingFlags.Static));
        }

        private static Dictionary<string, MethodInfo[]> Group(MethodInfo[] methods) =>
            methods.Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.DeclaringType != typeof(object))
                .GroupBy(m => m.Name)
                .ToDictionary(g => g.Key, g => g.ToArray());
    }
}
