using System.Collections;
using System.Reflection;

namespace Casebook.Game.Tests.Support;

/// <summary>
/// A stand-in for a subsystem seam that records every call with its arguments. A call answers what
/// <see cref="Answer"/> gives, or else nothing: a wait ends at once, a list is empty, a value is its type's default.
/// </summary>
public class SeamRecorder : DispatchProxy
{
    public List<(string Method, object?[] Args)> Calls { get; } = [];

    public Func<MethodInfo, object?[], object?>? Answer { get; set; }

    /// <summary>A recording stand-in for the seam <typeparamref name="T"/>.</summary>
    public static (T Seam, SeamRecorder Recorder) For<T>() where T : class
    {
        var seam = Create<T, SeamRecorder>();
        return (seam, (SeamRecorder)(object)seam);
    }

    /// <summary>The calls as text, "Name(arg, arg)".</summary>
    public IEnumerable<string> Texts => Calls.Select(c => $"{c.Method}({string.Join(", ", c.Args)})");

    public object?[] Only(string method) => Assert.Single(Calls, c => c.Method == method).Args;

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var method = targetMethod!;
        args ??= [];
        Calls.Add((method.Name, args));
        if (Answer?.Invoke(method, args) is { } answer) return answer;
        var type = method.ReturnType;
        if (type == typeof(IEnumerator)) return Nothing();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
            return Array.CreateInstance(type.GetGenericArguments()[0], 0);
        return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
