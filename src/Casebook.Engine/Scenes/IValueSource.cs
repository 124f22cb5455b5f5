namespace Casebook.Engine.Scenes;

/// <summary>Gives a field's value when a tree is built (a constant, a fresh list or object, or a reference into the built tree).</summary>
internal interface IValueSource
{
    object? Produce(BuildScope scope);
}
