using Casebook.Engine.Core;
using Casebook.Engine.Scenes;

namespace Casebook.Game.Tests.Content;

/// <summary>A component of the fixture packs with a text-id field.</summary>
public sealed class FixtureLabel : Component
{
    [TextId] public int textId = -1;
}
