/*
 * Checks the path from a shard table's text to moving shards. ShardTable.Parse reads one shard a
 * line, a key colour and a centre; BlastMap joins the table to a picture whose pixels carry those
 * colours; ShardBatch turns the map into one mesh and moves it. Parse reports a bad line through
 * its out values, and BlastMap.LoadAll turns that into a log entry and leaves the map out.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Game.Confrontation;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Confrontation;

/// <summary>Shard tables, the blast maps made of them, and the shards cut from a small map.</summary>
public class ShardTableTests
{
    /// <summary>
    /// A line holds red, green, blue, alpha and then the centre's x and y as fractions of the
    /// picture. Entries keep the order of the lines, and `problem` stays null when all is well.
    /// </summary>
    [Fact]
    public void Two_lines_make_two_shards_in_order_with_their_colours_and_centres()
    {
        var table = ShardTable.Parse("255,0,0,255,0.25,0.25\n0,255,0,255,0.75,0.75\n", out _, out var problem);
        Assert.Null(problem);
        Assert.Equal(2, table.Entries.Count);
        Assert.Equal(new ShardTable.KeyColour(255, 0, 0, 255), table.Entries[0].Key);
        Assert.Equal(new Vector2(0.25f, 0.25f), table.Entries[0].Centre);
        Assert.Equal(new Vector2(0.75f, 0.75f), table.Entries[1].Centre);
    }

    /// <summary>
    /// In the first case red comes twice: it keeps its first position but takes the later centre,
    /// so three lines give two entries. The second case has Windows line ends, a blank line, spaces
    /// round a number and a surplus seventh field.
    /// </summary>
    [Theory]
    [InlineData("255,0,0,255,0.5,0.5\n0,0,255,255,0.3,0.3\n255,0,0,255,0.1,0.9", 2)]
    [InlineData("255,0,0,255,0.5,0.5\r\n\r\n0,0,255,255, 0.3 ,0.3,extra\r\n", 2)]
    [InlineData("\n\n", 0)]
    public void Repeats_keep_the_later_centre_and_blank_lines_and_white_space_are_harmless(string text, int count)
    {
        var table = ShardTable.Parse(text, out _, out var problem);
        Assert.Null(problem);
        Assert.Equal(count, table.Entries.Count);
        if (text.Contains("0.1,0.9")) Assert.Equal(new Vector2(0.1f, 0.9f), table.Entries[0].Centre);
    }

    /// <summary>
    /// One bad line empties the whole table, even if the line before it was good. Lines are counted
    /// from 1 and blank ones count too, so in the fifth case the bad line is number 2.
    /// </summary>
    [Theory]
    [InlineData("255,0,0,255,0.5,0.5\n255,0,0,0.5\n", 2, "fields")]
    [InlineData("255,0,red,255,0.5,0.5", 1, "not a whole number")]
    [InlineData("255,0,0,255,half,0.5", 1, "not a decimal")]
    [InlineData("256,0,0,255,0.5,0.5", 1, "outside 0..255")]
    [InlineData("\n255,0,0,255,1.5,0.5", 2, "outside 0..1")]
    [InlineData("255,0,0,255,0.5,NaN", 1, "not a decimal")]
    public void A_line_that_is_not_a_shard_is_named_with_its_number(string text, int line, string why)
    {
        var table = ShardTable.Parse(text, out var bad, out var problem);
        Assert.Empty(table.Entries);
        Assert.Equal(line, bad);
        Assert.Contains(why, problem);
    }

    /// <summary>
    /// MapB is dropped for its second line although its first is fine, and MapD has no file at all.
    /// Each costs an error in the log, but MapA and MapC still load.
    /// </summary>
    [Fact]
    public void A_bad_line_leaves_out_only_its_own_map_with_its_file_and_line()
    {
        using var rig = new GameRig()
            .Write("Resources/UI/Effect/Blast/MapA.txt", "255,0,0,255,0.5,0.5\n")
            .Write("Resources/UI/Effect/Blast/MapB.txt", "255,0,0,255,0.5,0.5\n0,255,x,255,0.5,0.5\n")
            .Write("Resources/UI/Effect/Blast/MapC.txt", "0,0,255,255,0.5,0.5\n");
        using var log = Log.Capture();
        var maps = BlastMap.LoadAll(rig.Store, ["MapA", "MapB", "MapC", "MapD"]);
        Assert.Equal(["MapA", "MapC"], maps.Keys.Order());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Resources/UI/Effect/Blast/MapB.txt:2:"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("MapD"));
    }

    /// <summary>A 4 x 2 map: red on the left half, green on the right.</summary>
    private static BlastMap SmallMap()
    {
        var px = new byte[4 * 2 * 4];
        for (var y = 0; y < 2; y++)
        for (var x = 0; x < 4; x++)
        {
            // Four bytes to a pixel, row after row: the pixel at x 2, y 1 starts at (1 * 4 + 2) *
            // 4 = 24.
            var o = (y * 4 + x) * 4;
            px[o] = (byte)(x < 2 ? 255 : 0);
            px[o + 1] = (byte)(x < 2 ? 0 : 255);
            px[o + 3] = 255;
        }
        var table = ShardTable.Parse("255,0,0,255,0.25,0.25\n0,255,0,255,0.75,0.75\n", out _, out _);
        return new BlastMap("Small", new Texture(4, 2, px), table);
    }

    /// <summary>
    /// Regions are fractions of the map. Green starts at pixel 2 and its margin takes it back to
    /// pixel 1, hence 0.25. Red cannot reach past the left edge, so its margin adds only on the
    /// right: 3 of 4 pixels, 0.75.
    /// </summary>
    [Fact]
    public void Each_shard_covers_its_own_region_and_its_centre_in_the_pictures_space()
    {
        var map = SmallMap();
        Assert.Equal(0f, map.Regions[0].X);
        Assert.Equal(0.75f, map.Regions[0].Width); // two pixels and one of margin
        Assert.Equal(0.25f, map.Regions[1].X);
        // Centres are measured from the picture's middle with y upwards: for a 4 by 2 picture,
        // (0.25 - 0.5) * 4 = -1 and (0.5 - 0.25) * 2 = 0.5.
        var batch = new ShardBatch(map, new Texture(4, 2), new Vector2(4, 2), Matrix4x4.Identity, () => 1, () => 1, () => 0);
        Assert.Equal(2, batch.Shards.Count);
        Assert.Equal(new Vector3(-1, 0.5f, 0), batch.Shards[0].center); // a quarter from the left and from the top
        Assert.Equal(new Vector3(1, -0.5f, 0), batch.Shards[1].center);
        Assert.Equal(8, batch.Mesh.Vertices.Length);
        // Two triangles to a shard, so 2 * 2 * 3 = 12 indices over 8 vertices.
        Assert.Equal(12, batch.Mesh.GetTriangles(0).Length);
        Assert.Equal(1, batch.Mesh.SubMeshCount);
        Assert.Equal(new Color(1, 0, 0, 1), batch.Mesh.Colors![0]);
    }

    /// <summary>
    /// At time 0 a shard sits where the picture is placed: centre (-1, 0.5) plus (5, 3) gives (4,
    /// 3.5). At time 1 it has moved by twice its own centre, (-2, 1), to (2, 4.5).
    /// </summary>
    [Fact]
    public void Shards_fly_outward_from_the_centre_and_tumble_about_their_own()
    {
        var map = SmallMap();
        var place = Matrix4x4.CreateTranslation(5, 3, 0);
        var batch = new ShardBatch(map, new Texture(4, 2), new Vector2(4, 2), place, () => 2, () => 1, () => 0.5f);
        var upperLeft = batch.Shards[0];
        Assert.Equal(new Vector3(4, 3.5f, 0), Vector3.Transform(upperLeft.center, batch.MatrixOf(upperLeft, 0)));
        // the upper-left shard goes left and up, the lower-right one right and down; each turns about its centre
        Assert.Equal(new Vector3(2, 4.5f, 0), Vector3.Transform(upperLeft.center, batch.MatrixOf(upperLeft, 1)), new Vec3Near());
        var lowerRight = batch.Shards[1];
        Assert.Equal(new Vector3(8, 1.5f, 0), Vector3.Transform(lowerRight.center, batch.MatrixOf(lowerRight, 1)), new Vec3Near());
        batch.Place(1);
        // This is where the corner would be if the shard had only moved. A different vertex shows
        // that it has turned as well.
        Assert.NotEqual(upperLeft.corners[0] + new Vector3(5 - 2, 3 + 1, 0), batch.Mesh.Vertices[0]);
    }

    /// <summary>
    /// Equal within a ten-thousandth of a unit, since turning and moving leave rounding errors. The
    /// constant hash keeps equal vectors from hashing apart.
    /// </summary>
    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
