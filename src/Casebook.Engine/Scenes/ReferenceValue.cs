namespace Casebook.Engine.Scenes;

/// <summary>
/// A reference to an object or component of the same file ("@Panel/Label:RichText"), resolved when the file is
/// read into a root index, child indices and a component index, and looked up in the built objects.
/// </summary>
internal sealed class ReferenceValue : IValueSource
{
    public ReferenceValue(string text, ReferenceKind kind, Type fieldType, string file, string path, string label)
    {
        Text = text;
        Kind = kind;
        FieldType = fieldType;
        File = file;
        Path = path;
        Label = label;
    }

    public string Text { get; }
    public ReferenceKind Kind { get; }
    public Type FieldType { get; }
    public string File { get; }
    public string Path { get; }
    public string Label { get; }

    public int Root { get; set; } = -1;
    public int[] Children { get; set; } = [];
    public int ComponentIndex { get; set; } = -1;

    public object? Produce(BuildScope scope)
    {
        var node = scope.Roots[Root];
        foreach (var i in Children) node = node.Children[i];
        return Kind switch
        {
            ReferenceKind.GameObject => node.GameObject,
            ReferenceKind.Transform => node.GameObject.Transform,
            _ => node.Components[ComponentIndex],
        };
    }
}
