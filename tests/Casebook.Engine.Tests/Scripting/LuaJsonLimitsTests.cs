/*
 * Exercises the edges of LuaJson: cycles, nesting depth, very large numbers and malformed text.
 * Values to write are made by running Lua expressions on a host, and JSON that was read is handed
 * back to a script as the global back, to be checked from the Lua side. Problem and Read are
 * tested together because they must agree: where Problem returns null, Read succeeds, and where it
 * returns a message, Read throws.
 */
using Casebook.Engine.Scripting;
using Lua;

namespace Casebook.Engine.Tests.Scripting;

/// <summary>What LuaJson refuses to write, and what it reads that a plain conversion would not.</summary>
public class LuaJsonLimitsTests
{
    /// <summary>
    /// Puts return before the text, so the argument has to be a single expression; that is why
    /// longer setups are wrapped in a function called on the spot.
    /// </summary>
    private static LuaValue Value(string lua) => new LuaHost().Run("return " + lua, "@t")[0];

    /// <summary>A chain of tables, each the member x of the one before.</summary>
    private static string Chain(int depth) =>
        $"(function() local top = {{}} local t = top for i = 2, {depth} do t.x = {{}} t = t.x end return top end)()";

    /// <summary>
    /// The message names both the place where the table is met again and the ancestor it equals.
    /// String keys appear as .a and list positions as [2], counted from 1 as in Lua.
    /// </summary>
    public static TheoryData<string, string> Cycles => new()
    {
        // the Lua value, and the place the message names
        { "(function() local t = {} t.me = t return t end)()", "the table at .me contains itself (it is also the table at the top)" },
        { "(function() local t = {a = {b = {}}} t.a.b.up = t.a return t end)()", "the table at .a.b.up contains itself (it is also the table at .a)" },
        { "(function() local t = {{}, {}} t[2][1] = t return t end)()", "the table at [2][1] contains itself (it is also the table at the top)" },
        { "(function() local t = {k = {}} t.k[1] = t.k return t end)()", "the table at .k[1] contains itself (it is also the table at .k)" },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_table_that_contains_itself_is_refused_with_the_place_named(string lua, string message)
    {
        var e = Assert.Throws<LuaScriptException>(() => LuaJson.Write(Value(lua)));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Only a table found again inside itself is a cycle. The shared one is met three times on
    /// separate branches and is written out each time.
    /// </summary>
    [Fact]
    public void A_table_met_twice_but_not_inside_itself_is_written_twice()
    {
        var json = LuaJson.Write(Value("(function() local shared = {n = 1} return {a = shared, b = {shared, shared}} end)()"));
        var expected = Newtonsoft.Json.Linq.JToken.Parse("{\"a\":{\"n\":1},\"b\":[{\"n\":1},{\"n\":1}]}");
        // DeepEquals ignores the order of object members, which matters because Lua gives no fixed
        // order for walking string keys.
        Assert.True(Newtonsoft.Json.Linq.JToken.DeepEquals(expected, Newtonsoft.Json.Linq.JToken.Parse(json)), json);
    }

    /// <summary>
    /// The limit itself is still allowed. Walking x until it is nil counts the tables that came
    /// back, so a lost or added level would show.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(LuaJson.MaxDepth - 1)]
    [InlineData(LuaJson.MaxDepth)]
    public void Tables_as_deep_as_the_limit_are_written_and_read_back(int depth)
    {
        var host = new LuaHost();
        var json = LuaJson.Write(host.Run("return " + Chain(depth), "@t")[0]);
        Assert.Null(LuaJson.Problem(json));
        host["back"] = LuaJson.Read(json, host.Interop);
        var levels = host.Run("local n, t = 0, back while t do n = n + 1 t = t.x end return n", "@t")[0].Read<double>();
        Assert.Equal(depth, levels);
    }

    [Theory]
    [InlineData(LuaJson.MaxDepth + 1)]
    [InlineData(500)]
    public void Deeper_tables_are_refused_in_writing_and_in_reading(int depth)
    {
        var e = Assert.Throws<LuaScriptException>(() => LuaJson.Write(Value(Chain(depth))));
        Assert.StartsWith($"tables nest deeper than {LuaJson.MaxDepth} levels at .x.x", e.Message);
        // Builds depth objects in all: depth - 1 wrappers around an innermost {}. For 3 that is
        // {"x":{"x":{}}}.
        var json = string.Concat(Enumerable.Repeat("{\"x\":", depth - 1)) + "{}" + new string('}', depth - 1);
        Assert.NotNull(LuaJson.Problem(json));
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => LuaJson.Read(json, new LuaHost().Interop));
    }

    /// <summary>
    /// 18446744073709551616 is 2 to the 64th, one past the largest unsigned long. 1e400 is beyond a
    /// double as well and becomes infinity. The last case is the largest long, which as a double
    /// rounds up to 2 to the 63rd.
    /// </summary>
    public static TheoryData<string, double> Numbers => new()
    {
        { "123456789012345678901234567890", 1.2345678901234568E+29 },
        { "-99999999999999999999", -1E+20 },
        { "18446744073709551616", 18446744073709551616d },
        { "1e400", double.PositiveInfinity },
        { "-1e400", double.NegativeInfinity },
        { "9223372036854775807", 9223372036854775807d },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_past_the_range_of_a_long_read_as_the_nearest_double(string number, double expected)
    {
        Assert.Null(LuaJson.Problem("{\"n\":" + number + "}"));
        var host = new LuaHost();
        host["back"] = LuaJson.Read("{\"n\":" + number + "}", host.Interop);
        Assert.Equal(expected, host.Run("return back.n", "@t")[0].Read<double>());
    }

    /// <summary>
    /// The first case is a whole number with hundreds of digits, which is refused although 1e400
    /// reads as infinity. The others stop before a value and carry a second value after the first.
    /// </summary>
    [Theory]
    [InlineData("{\"n\":1" + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000"
        + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000"
        + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000"
        + "0000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000000}")]
    [InlineData("{\"a\":")]
    [InlineData("{} []")]
    public void Text_that_does_not_read_has_a_problem_and_throws_a_json_error(string json)
    {
        Assert.NotNull(LuaJson.Problem(json));
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => LuaJson.Read(json, new LuaHost().Interop));
    }
}
