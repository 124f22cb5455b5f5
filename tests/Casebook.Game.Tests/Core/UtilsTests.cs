/*
 * Checks the static helpers of Utils one group at a time: time text, random picks, chapter names,
 * picture loading, cursors, files and dictionaries. Tests that need game state or resources create
 * a GameRig, write small pictures made by Png into its Resources folder, set the controller's
 * language or scenario key, and then call Utils. The pictures differ in size, so the width of what
 * comes back tells which file was loaded. Utils.RandomSource is static state that a test must put
 * back after replacing it.
 */
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Core;

public class UtilsTests
{
    /// <summary>
    /// Hours and whole minutes, with seconds cut off rather than rounded: 3,723,000 ms is 1 hour, 2
    /// minutes and 3 seconds, which reads "01:02". Hours do not wrap at a day and may take three
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0u, "00:00")]
    [InlineData(59_999u, "00:00")]
    [InlineData(60_000u, "00:01")]
    [InlineData(3_600_000u, "01:00")]
    [InlineData(3_723_000u, "01:02")]
    [InlineData(360_000_000u, "100:00")]
    public void Play_time_text(uint ms, string expected) => Assert.Equal(expected, Utils.MSecondToTimeString(ms));

    /// <summary>A random source whose next integer is set by the test.</summary>
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Upper bound of the latest draw, kept so that a test can check the range asked for.
        /// </summary>
        public int Max;
        /// <summary>
        /// Ignores the range and returns the set value, so the test decides the draw exactly. Just
        /// this two-bound overload is replaced.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Max = maxValue;
            return value;
        }
    }

    /// <summary>
    /// The weights 85, 10, 4 and 1 give running sums 85, 95, 99 and 100. A draw of 84 is below 85
    /// and picks "a"; 85 is not, so it goes on to "b"; 99 passes the third sum and picks "d".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(84, "a")]
    [InlineData(85, "b")]
    [InlineData(94, "b")]
    [InlineData(95, "c")]
    [InlineData(99, "d")]
    public void Weighted_pick_takes_the_first_running_sum_above_the_draw(int draw, string expected)
    {
        // The source is shared by the whole process, so it is put back in the finally block;
        // otherwise a failed check would leave later draws fixed.
        var old = Utils.RandomSource;
        var random = new FixedRandom(draw);
        Utils.RandomSource = random;
        try
        {
            Assert.Equal(expected, Utils.RandomPick(["a", "b", "c", "d"], [85, 10, 4, 1]));
            // The bound is exclusive and equals the sum of the weights, so real draws run from 0
            // to 99.
            Assert.Equal(100, random.Max);
        }
        finally { Utils.RandomSource = old; }
    }

    [Fact]
    public void Weighted_pick_with_no_weight_gives_the_first_and_equal_bounds_give_the_bound()
    {
        Assert.Equal("a", Utils.RandomPick(["a", "b"], [0, 0]));
        Assert.Equal(3, Utils.Random(3, 3));
    }

    /// <summary>
    /// The digit after the "S" is the chapter, so "S305" gives "C3". A key without a digit there,
    /// an empty key and null give an empty string instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("S101", "C1")]
    [InlineData("S305", "C3")]
    [InlineData("S503", "C5")]
    [InlineData("MenuDemo", "")]
    [InlineData("S", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("S-12", "")]
    public void Chapter_names(string? key, string expected) => Assert.Equal(expected, Utils.GetChapterName(key));

    [Fact]
    public void Language_variant_paths_follow_the_stored_language()
    {
        using var rig = new GameRig();
        // Has to come before the first use of rig.Controller, since it covers the case where no
        // stored language can be read.
        Assert.Equal("UI/BG/CG1", Utils.GetLanguageBasedPath("UI/BG/CG1"));   // no controller yet
        rig.Controller.GSetting.Language = LanguageSupported.NotSet;
        Assert.Equal("UI/BG/CG1", Utils.GetLanguageBasedPath("UI/BG/CG1"));
        rig.Controller.GSetting.Language = LanguageSupported.EN;
        Assert.Equal("UI/BG/CG1_EN", Utils.GetLanguageBasedPath("UI/BG/CG1"));
    }

    [Fact]
    public void Sprites_try_the_language_variant_first_then_the_plain_picture()
    {
        using var rig = new GameRig();
        rig.WriteBytes("Resources/Test/Sign.png", Png(2, 2, 255, 0, 0));
        rig.WriteBytes("Resources/Test/Sign_JP.png", Png(4, 4, 0, 255, 0));
        rig.Controller.GSetting.Language = LanguageSupported.JP;
        Assert.Equal(4, Utils.LoadSprite("Test/Sign")!.Texture.Width);
        // There is no Sign_EN.png, so this load must fall back to the plain picture, 2 pixels
        // wide.
        rig.Controller.GSetting.Language = LanguageSupported.EN;
        using var log = Log.Capture();
        Assert.Equal(2, Utils.LoadSprite("Test/Sign")!.Texture.Width);
        Assert.Empty(log.Lines);   // probing the missing variant is silent
    }

    [Fact]
    public void Clue_pieces_drop_the_part_after_the_hash_and_fall_back_to_the_common_folder()
    {
        using var rig = new GameRig();
        rig.WriteBytes("Resources/UI/Explore/Piece/C1/Cross.png", Png(3, 3, 1, 2, 3));
        rig.WriteBytes("Resources/UI/Explore/Piece/Common/Ring.png", Png(5, 5, 1, 2, 3));
        // Scenario S102 belongs to chapter C1, so pieces are looked for in Piece/C1 first. Ring is
        // not there and comes from Common.
        rig.Controller.PData!.CurrentSenarioKey = "S102";
        Assert.Equal(3, Utils.LoadCludPiece("Cross#3")!.Texture.Width);
        Assert.Equal(5, Utils.LoadCludPiece("Ring")!.Texture.Width);
    }

    [Fact]
    public void A_missing_template_logs_its_path_and_gives_nothing()
    {
        using var rig = new GameRig();
        using var log = Log.Capture();
        Assert.Null(Utils.LoadPrefabsAndCopy("Prefabs/NotThere", null));
        Assert.Contains("Load prefab fall:Prefabs/NotThere", log.Texts);
    }

    [Fact]
    public void Children_are_destroyed_and_folders_and_files_made_once()
    {
        using var rig = new GameRig();
        var parent = new Engine.Core.GameObject(rig.World, "P");
        for (var i = 0; i < 3; i++) new Engine.Core.GameObject(rig.World, "c" + i).Transform.SetParent(parent.Transform);
        Utils.DistroyChildren(parent.Transform);
        Utils.DistroyChildren(null);
        // The children are checked after a step, so the test does not demand that they vanish
        // within the call.
        rig.Step();
        Assert.Empty(parent.Transform.Children);

        var dir = Path.Combine(rig.Data, "x");
        Utils.MakeDir(dir);
        var file = Path.Combine(dir, "f.sav");
        Utils.MakeFile(file);
        File.WriteAllText(file, "kept");
        // Making a file that exists must leave its content alone; the text written above shows
        // whether it was emptied.
        Utils.MakeFile(file);
        Assert.Equal("kept", File.ReadAllText(file));
        Utils.DeleteFile(file);
        // Deleting a file that is already gone must pass without an exception.
        Utils.DeleteFile(file);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Cursor_pictures_by_kind_and_none_gives_the_system_cursor_back()
    {
        using var rig = new GameRig();
        rig.WriteBytes("Resources/UI/Explore/Magnifier.png", Png(32, 32, 9, 9, 9));
        Utils.SetCursor(CursorType.Investigatable);
        var cursor = SoftwareCursor.For(rig.World);
        Assert.Equal(32, cursor.Image!.Width);
        Assert.Equal(new System.Numerics.Vector2(15, 13), cursor.HotSpot);
        Utils.SetCursor(CursorType.None);
        Assert.Null(cursor.Image);
        Assert.Equal(System.Numerics.Vector2.Zero, cursor.HotSpot);
    }

    [Fact]
    public void Dictionary_lookup_with_a_default_adds_nothing()
    {
        var d = new Dictionary<string, int> { ["a"] = 1 };
        Assert.Equal(7, d.GetValue("b", 7));
        Assert.Equal(1, d.GetValue("a", 7));
        Assert.Single(d);
        // Without replacing, "a" keeps 1 while the new key "c" is still added.
        d.AddRange([new("a", 5), new("c", 3)], replaceExisted: false);
        Assert.Equal(1, d["a"]);
        Assert.Equal(3, d["c"]);
        d.AddRange([new("a", 5)], replaceExisted: true);
        Assert.Equal(5, d["a"]);
    }

    /// <summary>
    /// Encodes a picture of one opaque colour. Pixels take four bytes in the order red, green,
    /// blue, alpha, so 2 by 2 pixels need 16 bytes.
    /// </summary>
    internal static byte[] Png(int w, int h, byte r, byte g, byte b)
    {
        var pixels = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        return PngEncoder.Encode(pixels, w, h);
    }
}
