using System.Collections;

namespace Casebook.Engine.Scenes;

/// <summary>A new dictionary with string keys for each build.</summary>
internal sealed record DictionaryValue(Type DictionaryType, (string Key, IValueSource Value)[] Items) : IValueSource
{
    public object? Produce(BuildScope scope)
    {
        var dict = (IDictionary)Activator.CreateInstance(DictionaryType)!;
        foreach (var (key, value) in Items) dict[key] = value.Produce(scope);
        return dict;
    }
}
