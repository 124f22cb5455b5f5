using Casebook.Engine.Core;

namespace Casebook.Engine.Writing;

/// <summary>
/// Custom tag handlers shared by every writer of a world (a world service), by tag name in any case. A writer's
/// own handlers (<see cref="Writer.RegisterTag"/>) come first. A handler takes its tag over from the writer's
/// built-in meaning of the same name.
/// </summary>
public sealed class WriterTags
{
    private readonly Dictionary<string, WriterTagHandler> handlers = new(StringComparer.OrdinalIgnoreCase);

    public static WriterTags For(World world)
    {
        var tags = world.Services.Get<WriterTags>();
        if (tags is null) world.Services.Set(tags = new WriterTags());
        return tags;
    }

    public void Register(string name, WriterTagHandler handler) => handlers[name] = handler;

    public bool Unregister(string name) => handlers.Remove(name);

    public bool TryGet(string name, out WriterTagHandler handler) => handlers.TryGetValue(name, out handler!);
}
