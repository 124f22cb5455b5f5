using System.Reflection;

namespace Casebook.Engine.Scenes;

/// <summary>A field or settable property that content can set, with its type and a setter.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo f) { field = f; Name = f.Name; Type = f.FieldType; IsTextId = f.IsDefined(typeof(TextIdAttribute)); }

    public ContentMember(PropertyInfo p) { property = p; Name = p.Name; Type = p.PropertyType; IsTextId = p.IsDefined(typeof(TextIdAttribute)); }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Marked <see cref="TextIdAttribute"/>: its value names texts by id.</summary>
    public bool IsTextId { get; }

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
