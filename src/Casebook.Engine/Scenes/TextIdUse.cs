namespace Casebook.Engine.Scenes;

/// <summary>A text id written in a scene or template: the object's path, the field's label and the id as written.</summary>
public sealed record TextIdUse(string ObjectPath, string Field, long Id);
