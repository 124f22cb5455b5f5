namespace Casebook.Engine.Core;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public Scene(string name) { Name = name; }

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    public override string ToString() => Name;
}
