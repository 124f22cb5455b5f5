using System.Collections.Concurrent;
using System.Reflection;
using Casebook.Engine.Core;

namespace Casebook.Engine.Scenes;

/// <summary>
/// The members of a class that content may set: public fields and public settable properties, and non-public
/// ones marked <see cref="ContentFieldAttribute"/>. A name matches as written or with its first letter's case
/// changed ("fontSize" finds FontSize). Of the component base class only Enabled is offered.
/// </summary>
internal static class ContentMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ContentMember>> tables = new();

    public static ContentMember? Find(Type type, string name)
    {
        var table = tables.GetOrAdd(type, Build);
        if (table.TryGetValue(name, out var m)) return m;
        if (name.Length == 0) return null;
        var swapped = (char.IsUpper(name[0]) ? char.ToLowerInvariant(name[0]) : char.ToUpperInvariant(name[0])) + name[1..];
        return table.GetValueOrDefault(swapped);
    }

    private static Dictionary<string, ContentMember> Build(Type type)
    {
        var table = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // most derived first, so a member hiding a base member wins
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var isBase = t == typeof(Component) || t == typeof(EngineObject);
            foreach (var f in t.GetFields(flags))
            {
                if (isBase || f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(ContentFieldAttribute))) continue;
                table.TryAdd(f.Name, new ContentMember(f));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                if (isBase && !(t == typeof(Component) && p.Name == nameof(Component.Enabled))) continue;
                var setter = p.SetMethod;
                if (setter is null) continue;
                if (!setter.IsPublic && !p.IsDefined(typeof(ContentFieldAttribute))) continue;
                table.TryAdd(p.Name, new ContentMember(p));
            }
        }
        return table;
    }
}
