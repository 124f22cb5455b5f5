using Casebook.Engine.Assets;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Support;

/// <summary>What tests without a game need of the demo pack's content tables, read once.</summary>
public static class DemoPack
{
    private static readonly Lazy<GlobalDB> tables = new(() =>
    {
        using var store = new AssetStore(GameRig.ContentFolder());
        return GlobalDB.FromStore(store);
    });

    public static GlobalDB Tables => tables.Value;

    /// <summary>The gallery table's pictures, key and path, in order.</summary>
    public static IReadOnlyList<(string Key, string Path)> Gallery => Tables.CGRows;
}
