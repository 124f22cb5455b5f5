using System.Reflection;

namespace Casebook.Engine.Scenes;

/// <summary>A field or settable property that content can set, with its type and a setter.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo f) { field = f; Name = f.Name; Type = f.FieldType; IsTextId = f.IsDefined(typeof(TextIdAttribute)) || NamesTextId(f.Name); }

    public ContentMember(PropertyInfo p) { property = p; Name = p.Name; Type = p.PropertyType; IsTextId = p.IsDefined(typeof(TextIdAttribute)) || NamesTextId(p.Name); }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Marked <see cref="TextIdAttribute"/>, or named so ("textId", "titleTextId"): its value names texts by id.</summary>
    public bool IsTextId { get; }

    private static bool NamesTextId(string name) => name.EndsWith("TextId", StringComparison.OrdinalIgnoreCase);

    public void Set(object target, object? value)
    {
        try
        {
            if (field is not null) field.SetValue(target, value);
            else property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }
}
