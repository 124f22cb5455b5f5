namespace Casebook.Engine.Scenes;

/// <summary>One field to set from content: the member, where its value comes from, and where it was written (for messages).</summary>
internal sealed record FieldSetter(ContentMember Member, IValueSource Value, string File, string Path, string Label)
{
    public void Apply(object target, BuildScope scope)
    {
        try
        {
            Member.Set(target, Value.Produce(scope));
        }
        catch (ObjectTreeException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ObjectTreeException(File, Path, $"{Label}: {e.Message}", e);
        }
    }
}
