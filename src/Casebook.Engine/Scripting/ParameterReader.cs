using System.Reflection;
using Lua;

namespace Casebook.Engine.Scripting;

/// <summary>One parameter of a host function: reads its Lua argument, or its default when the script leaves it out,
/// and fails with a script error naming the function and the parameter ("api.RandomInt: max must be ...").</summary>
internal sealed class ParameterReader
{
    private readonly Func<LuaValue, object?> read;

    public ParameterReader(ParameterInfo parameter, LuaInterop interop, NullabilityInfoContext nullability)
    {
        Name = parameter.Name ?? $"argument {parameter.Position + 1}";
        Optional = parameter.HasDefaultValue;
        DefaultValue = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        var type = parameter.ParameterType;
        var nullable = !type.IsValueType && nullability.Create(parameter).WriteState != NullabilityState.NotNull;
        read = ValueReaders.For(type, nullable, interop);
    }

    public string Name { get; }

    public bool Optional { get; }

    public object? DefaultValue { get; }

    public object? Read(LuaValue value, string function)
    {
        if (Optional && value.Type == LuaValueType.Nil) return DefaultValue;
        try
        {
            return read(value);
        }
        catch (ArgumentMismatch m)
        {
            throw new LuaScriptException($"{function}: {Name}{m.Path} must be {m.Expected}, not {m.Given}");
        }
    }
}
