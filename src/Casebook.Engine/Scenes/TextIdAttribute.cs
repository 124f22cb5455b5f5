namespace Casebook.Engine.Scenes;

/// <summary>
/// Marks a field or property whose content value names visible texts by numeric text id (a number, digits in a
/// string, or lists and objects holding them), so the content checker can find every id a scene or template uses.
/// A member whose name ends in "TextId" ("textId", "titleTextId") counts as marked.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TextIdAttribute : Attribute;
