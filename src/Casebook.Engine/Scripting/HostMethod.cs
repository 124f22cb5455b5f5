using System.Reflection;
using System.Runtime.ExceptionServices;
using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>One overload of a host function with its parameter readers, made once and called from Lua.</summary>
internal sealed class HostMethod
{
    private readonly MethodInvoker invoker;

    public HostMethod(MethodInfo method, LuaInterop interop, NullabilityInfoContext nullability)
    {
        Method = method;
        Parameters = method.GetParameters().Select(p => new ParameterReader(p, interop, nullability)).ToArray();
        Required = Parameters.Count(p => !p.Optional);
        ReturnsVoid = method.ReturnType == typeof(void);
        invoker = MethodInvoker.Create(method);
    }

    public MethodInfo Method { get; }
    public ParameterReader[] Parameters { get; }
    public int Required { get; }
    public bool ReturnsVoid { get; }

    /// <summary>Calls it with the arguments from <paramref name="first"/> on; missing ones are read as nil, extra ones dropped.</summary>
    public object? Invoke(object? self, ReadOnlySpan<LuaValue> args, int first, string function)
    {
        var values = new object?[Parameters.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var ai = first + i;
            values[i] = Parameters[i].Read(ai < args.Length ? args[ai] : LuaValue.Nil, function);
        }
        try
        {
            return invoker.Invoke(self, values.AsSpan());
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>The overload for that many arguments: the one that takes exactly as many, else the first that can take
    /// them, else the nearest in count.</summary>
    public static HostMethod Pick(HostMethod[] overloads, int argc)
    {
        if (overloads.Length == 1) return overloads[0];
        HostMethod? best = null;
        foreach (var m in overloads)
        {
            if (argc == m.Parameters.Length) return m;
            if (argc >= m.Required && argc <= m.Parameters.Length) best ??= m;
        }
        return best ?? overloads.OrderBy(m => Math.Abs(m.Parameters.Length - argc)).First();
    }
}
