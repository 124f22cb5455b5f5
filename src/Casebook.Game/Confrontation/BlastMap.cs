using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;

namespace Casebook.Game.Confrontation;

/// <summary>
/// One loaded blast map: the map picture, in which each shard is a region of its own key colour, the shard table,
/// and for each shard the part of the picture its region covers (as fractions, y from the top), so that a shard's
/// quad covers its own region rather than the whole picture.
/// </summary>
public sealed class BlastMap
{
    public const string Folder = "UI/Effect/Blast/";

    public BlastMap(string name, Texture? map, ShardTable table)
    {
        Name = name;
        Map = map;
        Shards = table.Entries;
        Regions = map is null ? Shards.Select(_ => new Rect(0, 0, 1, 1)).ToList() : RegionsIn(map, Shards);
    }

    public string Name { get; }
    public Texture? Map { get; }
    public IReadOnlyList<ShardTable.Entry> Shards { get; }

    /// <summary>The region of each shard in <see cref="Shards"/> order, fractions of the picture (x from the left, y from the top).</summary>
    public IReadOnlyList<Rect> Regions { get; }

    /// <summary>The bounds of each key colour's pixels, a pixel wider on every side (edge pixels blend two colours);
    /// the whole picture for a colour the map does not show.</summary>
    private static List<Rect> RegionsIn(Texture map, IReadOnlyList<ShardTable.Entry> shards)
    {
        var index = new Dictionary<uint, int>();
        for (var i = 0; i < shards.Count; i++)
        {
            var k = shards[i].Key;
            index.TryAdd(Pack(k.R, k.G, k.B), i);
        }
        int w = map.Width, h = map.Height;
        var min = Enumerable.Repeat((X: int.MaxValue, Y: int.MaxValue), shards.Count).ToArray();
        var max = Enumerable.Repeat((X: -1, Y: -1), shards.Count).ToArray();
        var px = map.Pixels;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var o = (y * w + x) * 4;
            if (px[o + 3] < 128 || !index.TryGetValue(Pack(px[o], px[o + 1], px[o + 2]), out var s)) continue;
            if (x < min[s].X) min[s].X = x;
            if (y < min[s].Y) min[s].Y = y;
            if (x > max[s].X) max[s].X = x;
            if (y > max[s].Y) max[s].Y = y;
        }
        var regions = new List<Rect>(shards.Count);
        for (var s = 0; s < shards.Count; s++)
        {
            if (max[s].X < 0)
            {
                regions.Add(new Rect(0, 0, 1, 1));
                continue;
            }
            var x0 = Math.Max(0, min[s].X - 1);
            var y0 = Math.Max(0, min[s].Y - 1);
            var x1 = Math.Min(w, max[s].X + 2);
            var y1 = Math.Min(h, max[s].Y + 2);
            regions.Add(new Rect((float)x0 / w, (float)y0 / h, (float)(x1 - x0) / w, (float)(y1 - y0) / h));
        }
        return regions;
    }

    private static uint Pack(byte r, byte g, byte b) => (uint)(r << 16 | g << 8 | b);

    /// <summary>
    /// The maps of the names in order, each from its picture and shard table under <see cref="Folder"/>. A map whose
    /// table is missing or has a line that is not a shard is left out with one error naming the file and the line;
    /// the maps before and after it load. A repeated name replaces the earlier map.
    /// </summary>
    public static Dictionary<string, BlastMap> LoadAll(AssetStore? store, IEnumerable<string> names)
    {
        var maps = new Dictionary<string, BlastMap>(StringComparer.Ordinal);
        if (store is null) return maps;
        foreach (var name in names)
        {
            var path = Folder + name;
            var text = store.Load<TextAsset>(path);
            if (text is null)
            {
                Log.Error($"Blast map {name}: no shard table Resources/{path}.txt; the map is not available");
                continue;
            }
            var table = ShardTable.Parse(text.Text, out var line, out var problem);
            if (problem is not null)
            {
                Log.Error($"Resources/{path}.txt:{line}: {problem}; blast map {name} is not available");
                continue;
            }
            var map = store.Load<Texture>(path);
            if (map is not null) map.Smooth = false;
            maps[name] = new BlastMap(name, map, table);
        }
        return maps;
    }
}
