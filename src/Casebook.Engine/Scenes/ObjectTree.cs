using Casebook.Engine.Core;

namespace Casebook.Engine.Scenes;

/// <summary>
/// A scene or template read from its JSON file and checked, ready to build as often as needed. Building makes
/// the objects inactive, sets every field (references included), and only then activates the roots, so Awake
/// and OnEnable see a finished tree and have run when the call returns.
/// </summary>
/// <remarks>
/// The file holds one object, or for a scene a list of root objects. An object:
/// <c>{ "name", "active", "layer", "tag", "rect" | "transform", "components": [{ "type", fields... }], "children" }</c>,
/// or a template instance <c>{ "template": "Prefabs/Button", "name", ... }</c> whose settings, components
/// (of a type the template's root has: fields set over it; else added) and children go over the template's.
/// </remarks>
public sealed class ObjectTree
{
    private readonly IReadOnlyList<TreeNode> roots;

    internal ObjectTree(string file, IReadOnlyList<TreeNode> roots, IReadOnlyList<TextIdUse>? textIds = null)
    {
        File = file;
        this.roots = roots;
        TextIds = textIds ?? [];
    }

    /// <summary>The file relative to its pack ("Resources/Prefabs/Button.json").</summary>
    public string File { get; }

    /// <summary>The (first) root's name, which a template's copies take.</summary>
    public string Name => roots[0].Name;

    public IReadOnlyList<string> RootNames => roots.Select(r => r.Name).ToArray();

    /// <summary>The text ids this file writes in fields marked <see cref="TextIdAttribute"/> (not those of the templates it uses).</summary>
    public IReadOnlyList<TextIdUse> TextIds { get; }

    internal IReadOnlyList<TreeNode> Roots => roots;

    /// <summary>Builds the one root object under <paramref name="parent"/> (or at the root of the active scene), keeping its local placement.</summary>
    public GameObject Instantiate(World world, Transform? parent = null)
    {
        if (roots.Count != 1) throw new ObjectTreeException(File, "", "only a file of one object can be instantiated");
        return new TreeBuilder(world).Build(roots, parent)[0];
    }

    /// <summary>Builds every root at the root of the world's active scene (a scene's contents).</summary>
    public IReadOnlyList<GameObject> Build(World world) => new TreeBuilder(world).Build(roots, null);

    public override string ToString() => File;
}
