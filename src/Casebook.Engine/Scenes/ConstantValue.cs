namespace Casebook.Engine.Scenes;

/// <summary>A value that can be shared by every build: numbers, strings, enums, colours, vectors, loaded assets.</summary>
internal sealed record ConstantValue(object? Value) : IValueSource
{
    public object? Produce(BuildScope scope) => Value;
}
