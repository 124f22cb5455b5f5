using Newtonsoft.Json.Linq;

namespace Casebook.Engine.Scenes;

/// <summary>A field of a JSON type takes the written JSON itself, copied for each build.</summary>
internal sealed record JsonValue(JToken Token) : IValueSource
{
    public object? Produce(BuildScope scope) => Token.DeepClone();
}
