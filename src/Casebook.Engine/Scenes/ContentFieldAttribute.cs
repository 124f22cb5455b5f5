namespace Casebook.Engine.Scenes;

/// <summary>Lets scene and template files set a non-public field or property (public ones need no mark).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentFieldAttribute : Attribute;
