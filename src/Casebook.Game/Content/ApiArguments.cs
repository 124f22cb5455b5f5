using System.Reflection;
using Casebook.Game.Scripting;

namespace Casebook.Game.Content;

/// <summary>
/// The scenario API's functions, as the scripts reach them, and the arguments of theirs that name texts, table
/// keys, sounds, scenarios, scenes and templates: read from <see cref="GlobalAPI"/> itself, whose parameters carry
/// <see cref="NamesAttribute"/>.
/// </summary>
public static class ApiArguments
{
    private static readonly Lazy<Dictionary<string, ApiArgument[]>> table = new(Read);

    /// <summary>The public static methods of the API class: each is the function api.Name.</summary>
    public static IEnumerable<MethodInfo> Methods() =>
        typeof(GlobalAPI).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition);

    /// <summary>The names of the API's functions, exactly as scripts write them.</summary>
    public static IReadOnlyCollection<string> Functions => table.Value.Keys;

    public static bool IsFunction(string name) => table.Value.ContainsKey(name);

    /// <summary>The content-naming arguments of <c>api.</c><paramref name="function"/> (none for other functions).</summary>
    public static IReadOnlyList<ApiArgument> Of(string function) => table.Value.GetValueOrDefault(function) ?? [];

    private static Dictionary<string, ApiArgument[]> Read() =>
        Methods().GroupBy(m => m.Name).ToDictionary(
            g => g.Key,
            g => g.SelectMany(m => m.GetParameters())
                .Select(p => (p.Position, Names: p.GetCustomAttribute<NamesAttribute>()))
                .Where(p => p.Names is not null)
                .Select(p => new ApiArgument(p.Position, p.Names!.Kind, p.Names.Inside, p.Names.KeyFields, p.Names.WhenFirstIs))
                .ToArray(),
            StringComparer.Ordinal);
}
