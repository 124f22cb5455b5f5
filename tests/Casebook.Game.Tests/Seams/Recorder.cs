using System.Collections;
using System.Reflection;

namespace Casebook.Game.Tests.Seams;

/// <summary>
/// A stand-in for any seam interface that notes every call ("ShowNotebook(True)") and answers with a harmless value
/// (no answer, false, 0, an empty list, a routine that ends at once), or with what <see cref="Answer"/> gives.
/// </summary>
public class Recorder : DispatchProxy
{
    public List<string> Calls { get; } = new();

    /// <summary>The answer for a call by method name; none falls back to the harmless value.</summary>
    public Func<string, object?[], object?>? Answer { get; set; }

    public static (T Seam, Recorder Recorder) Make<T>() where T : class
    {
        var seam = Create<T, Recorder>();
        return (seam, (Recorder)(object)seam);
    }

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        var name = method!.Name;
        args ??= [];
        Calls.Add($"{name}({string.Join(", ", args)})");
        if (Answer?.Invoke(name, args) is { } given) return given;
        var type = method.ReturnType;
        if (type == typeof(IEnumerator)) return Empty();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
            return Array.CreateInstance(type.GetGenericArguments()[0], 0);
        return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
