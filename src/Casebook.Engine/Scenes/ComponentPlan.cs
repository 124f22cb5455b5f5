namespace Casebook.Engine.Scenes;

/// <summary>A component to add to an object, and the fields to set on it.</summary>
internal sealed record ComponentPlan(Type Type, List<FieldSetter> Setters);
