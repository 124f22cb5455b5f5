using System.Globalization;
using System.Reflection;
using Casebook.Game.Scripting;
using Lua;

namespace Casebook.Game.DevConsole;

/// <summary>One console command: a scenario API function marked <see cref="ConsoleCommandAttribute"/>, called by the
/// console with the same parameters the scripts give it.</summary>
public sealed class ConsoleCommand
{
    private static readonly NullabilityInfoContext nullability = new();

    private ConsoleCommand(MethodInfo method, IReadOnlyList<ConsoleParameter> parameters, bool isButton)
    {
        Method = method;
        Parameters = parameters;
        IsButton = isButton;
    }

    public MethodInfo Method { get; }

    /// <summary>The function's name, api.Name in the scripts.</summary>
    public string Name => Method.Name;

    public IReadOnlyList<ConsoleParameter> Parameters { get; }

    /// <summary>Offered as a button of the console too.</summary>
    public bool IsButton { get; }

    /// <summary>How it is typed: "Save slotName".</summary>
    public string Usage => string.Join(' ', Parameters.Select(p => p.Name).Prepend(Name));

    /// <summary>The command of a marked method; a parameter of a type the console cannot type is an error of the declaration.</summary>
    public static ConsoleCommand Of(MethodInfo method)
    {
        var mark = method.GetCustomAttribute<ConsoleCommandAttribute>()
            ?? throw new ArgumentException($"{method.Name} is not a console command", nameof(method));
        var parameters = method.GetParameters().Select(p => ParameterOf(method, p)).ToArray();
        return new ConsoleCommand(method, parameters, mark.Button);
    }

    private static ConsoleParameter ParameterOf(MethodInfo method, ParameterInfo p)
    {
        var type = Nullable.GetUnderlyingType(p.ParameterType) ?? p.ParameterType;
        ConsoleValueKind? kind = type == typeof(int) ? ConsoleValueKind.Integer
            : type == typeof(float) || type == typeof(double) ? ConsoleValueKind.Number
            : type == typeof(bool) ? ConsoleValueKind.Boolean
            : type == typeof(string) ? ConsoleValueKind.Text
            : type == typeof(LuaValue) ? ConsoleValueKind.TextId
            : null;
        if (kind is null)
            throw new InvalidOperationException($"Console command {method.Name}: parameter {p.Name} of type {p.ParameterType.Name} cannot be typed in the console");
        var acceptsNil = Nullable.GetUnderlyingType(p.ParameterType) is not null
            || (type == typeof(string) && nullability.Create(p).WriteState == NullabilityState.Nullable);
        return new ConsoleParameter(p.Name ?? $"argument{p.Position + 1}", kind.Value, type, acceptsNil);
    }

    /// <summary>Calls the function with values bound by <see cref="ConsoleArgumentBinder"/>; what it throws comes out
    /// unwrapped. The answer is its return value (none for a function that returns nothing).</summary>
    public object? Invoke(object?[] values) =>
        Method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, values, CultureInfo.InvariantCulture);
}
