using System.Collections.Concurrent;
using System.Reflection;
using Casebook.Engine.Core;

namespace Casebook.Engine.Scenes;

/// <summary>
/// Component classes by the names that content files use: the short class name, or the full name where two
/// loaded assemblies have classes of one short name. Every concrete component class of the engine and of the
/// assemblies that reference it is known once its assembly is loaded.
/// </summary>
public static class ComponentTypes
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> scanned = new();
    private static readonly string engineName = typeof(Component).Assembly.GetName().Name!;
    private static bool referencesLoaded;

    /// <summary>
    /// Assemblies loaded and not yet scanned. The load event only queues them: scanning there would make a
    /// thread loading an assembly wait for this class or its lock while the thread scanning may be waiting for
    /// that very load (a deadlock when assemblies load on several threads at start).
    /// </summary>
    private static readonly ConcurrentQueue<Assembly> loaded = new();

    static ComponentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) => loaded.Enqueue(e.LoadedAssembly);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) loaded.Enqueue(a);
    }

    /// <summary>Adds the component classes of an assembly (done by itself for every assembly that loads).</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            ScanLoaded();
            Scan(assembly);
        }
    }

    private static void ScanLoaded()
    {
        while (loaded.TryDequeue(out var a)) Scan(a);
    }

    private static void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic) return;
        lock (gate)
        {
            if (!scanned.Add(assembly)) return;
            if (assembly != typeof(Component).Assembly && !assembly.GetReferencedAssemblies().Any(r => r.Name == engineName)) return;
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t is null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                if (!byShortName.TryGetValue(t.Name, out var list)) byShortName[t.Name] = list = new();
                if (!list.Contains(t)) list.Add(t);
                var full = t.FullName ?? t.Name;
                byFullName[full] = t;
                byFullName[full.Replace('+', '.')] = t;
            }
        }
    }

    /// <summary>The component class of a content name; throws <see cref="KeyNotFoundException"/> with the reason when there is none or it is ambiguous.</summary>
    public static Type Resolve(string name)
    {
        if (TryFind(name, out var type, out var reason)) return type!;
        if (!referencesLoaded)
        {
            LoadEntryReferences();
            if (TryFind(name, out type, out reason)) return type!;
        }
        throw new KeyNotFoundException(reason);
    }

    private static bool TryFind(string name, out Type? type, out string reason)
    {
        lock (gate)
        {
            ScanLoaded();
            if (byFullName.TryGetValue(name, out type))
            {
                reason = "";
                return true;
            }
            if (byShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    reason = "";
                    return true;
                }
                reason = $"ambiguous component type '{name}' ({string.Join(", ", list.Select(t => t.FullName).Order(StringComparer.Ordinal))}): give the full name";
                return false;
            }
            reason = $"unknown component type '{name}'";
            return false;
        }
    }

    /// <summary>Loads the assemblies the program refers to, so a game class is found before the game first touches it.</summary>
    private static void LoadEntryReferences()
    {
        referencesLoaded = true;
        var entry = Assembly.GetEntryAssembly();
        if (entry is null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>([entry]);
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            Register(a);
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (r.Name is null || !seen.Add(r.Name) || r.Name.StartsWith("System", StringComparison.Ordinal) || r.Name.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
    }
}
