namespace Casebook.Engine.Text;

/// <summary>A link tag's span: its id and the characters it covers (indices into the layout's characters).</summary>
public readonly record struct TextLink(string Id, int FirstCharacter, int Length);
