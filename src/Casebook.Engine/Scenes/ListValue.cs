/*
 * Makes a list of ListType, passing the item count to its constructor, then adds each item's
 * produced value in order.
 */
using System.Collections;

namespace Casebook.Engine.Scenes;

/// <summary>A new list for each build.</summary>
internal sealed record ListValue(Type ListType, IValueSource[] Items) : IValueSource
{
    public object? Produce(BuildScope scope)
    {
        var list = (IList)Activator.CreateInstance(ListType, Items.Length)!;
        foreach (var item in Items) list.Add(item.Produce(scope));
        return list;
    }
}
