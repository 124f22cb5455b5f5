namespace Casebook.Engine.Scenes;

/// <summary>A new instance of a plain class or struct for each build, its fields set from a JSON object.</summary>
internal sealed record NestedObjectValue(Type Type, FieldSetter[] Setters) : IValueSource
{
    public object? Produce(BuildScope scope)
    {
        var instance = Activator.CreateInstance(Type, nonPublic: true)!;
        foreach (var s in Setters) s.Apply(instance, scope);
        return instance;
    }
}
