using System.Globalization;
using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The shard table of a blast map: one line per shard, "r,g,b,a,x,y" (the shard's key colour as four integers
/// 0..255, its centre as fractions of the picture from the left and from the top); further fields are ignored,
/// empty lines skipped, white space around a number (a carriage return too) is harmless. A colour given twice keeps
/// the centre of its later line and the place of its first.
/// </summary>
public sealed class ShardTable
{
    private ShardTable(IReadOnlyList<Entry> entries) => Entries = entries;

    /// <summary>A shard's key colour, as its pixels in the map carry it.</summary>
    public readonly record struct KeyColour(byte R, byte G, byte B, byte A)
    {
        public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
    }

    public readonly record struct Entry(KeyColour Key, Vector2 Centre);

    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>The table in the text, or the first line that is not a shard (its line number from 1 and why).</summary>
    public static ShardTable Parse(string text, out int badLine, out string? problem)
    {
        badLine = 0;
        problem = null;
        var order = new List<KeyColour>();
        var centres = new Dictionary<KeyColour, Vector2>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Trim().Length == 0) continue;
            if (!TryLine(line, out var key, out var centre, out problem))
            {
                badLine = n + 1;
                return new ShardTable([]);
            }
            if (!centres.ContainsKey(key)) order.Add(key);
            centres[key] = centre;
        }
        return new ShardTable(order.Select(k => new Entry(k, centres[k])).ToList());
    }

    private static bool TryLine(string line, out KeyColour key, out Vector2 centre, out string? problem)
    {
        key = default;
        centre = default;
        var fields = line.Split(',');
        if (fields.Length < 6)
        {
            problem = $"{fields.Length} fields, a shard needs six (r,g,b,a,x,y)";
            return false;
        }
        var rgba = new byte[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(fields[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var c))
            {
                problem = $"field {i + 1} '{fields[i].Trim()}' is not a whole number";
                return false;
            }
            if (c is < 0 or > 255)
            {
                problem = $"field {i + 1} is {c}, outside 0..255";
                return false;
            }
            rgba[i] = (byte)c;
        }
        var xy = new float[2];
        for (var i = 0; i < 2; i++)
        {
            var f = fields[4 + i].Trim();
            if (!float.TryParse(f, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                problem = $"field {5 + i} '{f}' is not a decimal number";
                return false;
            }
            if (v is < 0 or > 1)
            {
                problem = $"field {5 + i} is {f}, outside 0..1";
                return false;
            }
            xy[i] = v;
        }
        key = new KeyColour(rgba[0], rgba[1], rgba[2], rgba[3]);
        centre = new Vector2(xy[0], xy[1]);
        problem = null;
        return true;
    }
}
