namespace Casebook.Engine.Scenes;

/// <summary>The built roots of one file (a scene's roots, or one template instance) that its references start from.</summary>
internal sealed class BuildScope
{
    public List<BuiltNode> Roots { get; } = new();
}
