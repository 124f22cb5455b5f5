using Casebook.Engine.Core;

namespace Casebook.Engine.Scenes;

/// <summary>A built object with its children and components in the order of its tree node, for resolving references.</summary>
internal sealed class BuiltNode
{
    public BuiltNode(GameObject gameObject) { GameObject = gameObject; }

    public GameObject GameObject { get; }
    public List<BuiltNode> Children { get; } = new();
    public List<Component> Components { get; } = new();
}
