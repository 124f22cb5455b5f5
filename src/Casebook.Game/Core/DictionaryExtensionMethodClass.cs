namespace Casebook.Game.Core;

/// <summary>Dictionary lookups with a default and chained adds, for the content tables and registries (the
/// dictionary's own TryAdd serves for adding only when absent).</summary>
public static class DictionaryExtensionMethodClass
{
    /// <summary>dict[key] when the key is present, else the default; adds nothing.</summary>
    public static TValue GetValue<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> dict, TKey key, TValue defaultValue) =>
        dict.TryGetValue(key, out var value) ? value : defaultValue;

    public static Dictionary<TKey, TValue> AddOrPeplace<TKey, TValue>(this Dictionary<TKey, TValue> dict, TKey key, TValue value)
        where TKey : notnull
    {
        dict[key] = value;
        return dict;
    }

    /// <summary>Stores each pair in order; a pair whose key is present is skipped unless replaceExisted.</summary>
    public static Dictionary<TKey, TValue> AddRange<TKey, TValue>(this Dictionary<TKey, TValue> dict,
        IEnumerable<KeyValuePair<TKey, TValue>> pairs, bool replaceExisted)
        where TKey : notnull
    {
        foreach (var (key, value) in pairs)
            if (replaceExisted || !dict.ContainsKey(key)) dict[key] = value;
        return dict;
    }
}
