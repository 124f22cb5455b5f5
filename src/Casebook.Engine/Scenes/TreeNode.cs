using Casebook.Engine.Core;

namespace Casebook.Engine.Scenes;

/// <summary>
/// One object of a read tree, ready to build: its settings, the components it adds, its children, and, for a
/// template instance, the template's root it starts from and the overrides laid over it.
/// </summary>
internal sealed class TreeNode
{
    public TreeNode(string file, string path, string name)
    {
        File = file;
        Path = path;
        Name = name;
    }

    public string File { get; }
    public string Path { get; }
    public string Name { get; }
    public bool? Active { get; set; }
    public int? Layer { get; set; }
    public string? Tag { get; set; }

    /// <summary>For an object of its own: whether it has a rect transform.</summary>
    public bool Rect { get; set; }

    public List<Action<Transform>> TransformSettings { get; } = new();
    public List<ComponentPlan> Components { get; } = new();
    public List<TreeNode> Children { get; } = new();

    /// <summary>The template root this object is an instance of.</summary>
    public TreeNode? Base { get; set; }

    /// <summary>Fields set on components of the template root, by their index in <see cref="Base"/>'s components.</summary>
    public List<(int Index, List<FieldSetter> Setters)> Overrides { get; } = new();

    public bool IsRect => Base?.IsRect ?? Rect;
    public bool EffectiveActive => Active ?? Base?.EffectiveActive ?? true;

    /// <summary>The children as built: the template's first, then the instance's own.</summary>
    public IReadOnlyList<TreeNode> AllChildren => Base is null ? Children : [.. Base.AllChildren, .. Children];

    /// <summary>The component classes as built, in order.</summary>
    public IReadOnlyList<Type> AllComponents =>
        Base is null ? Components.Select(c => c.Type).ToArray() : [.. Base.AllComponents, .. Components.Select(c => c.Type)];
}
