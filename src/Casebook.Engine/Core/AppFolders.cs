namespace Casebook.Engine.Core;

/// <summary>The folders of a run: the base content pack, the packs laid over it (in order) and the per-user data folder.</summary>
public sealed record AppFolders(string Content, IReadOnlyList<string> Overlays, string Data)
{
    /// <summary>The content packs from the base up: a file in a later pack replaces the same file in an earlier one.</summary>
    public IEnumerable<string> PacksInOrder => Overlays.Prepend(Content);
}
