namespace Casebook.Game.Tests.Core;

/// <summary>Tests that weigh the process's managed memory run alone, after the others, so no other game shares the heap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryCollection
{
    public const string Name = "Memory";
}
