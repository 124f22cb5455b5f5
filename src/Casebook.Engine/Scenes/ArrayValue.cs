/*
 * Produces a typed array by having each item source produce its element within the shared scope.
 */
namespace Casebook.Engine.Scenes;

/// <summary>A new array for each build.</summary>
internal sealed record ArrayValue(Type ElementType, IValueSource[] Items) : IValueSource
{
    public object? Produce(BuildScope scope)
    {
        var array = Array.CreateInstance(ElementType, Items.Length);
        // SetValue stores null as a value-type element's default.
        for (var i = 0; i < Items.Length; i++) array.SetValue(Items[i].Produce(scope), i);
        return array;
    }
}
