/*
 * Checks how Lua values become JSON text and how JSON text becomes Lua values again. The write
 * cases compare exact text; the others read text through a host's Interop, hand the result to a
 * script as the global `back`, and check what the script sees. Each test builds its own LuaHost,
 * so none depends on another.
 */
using Casebook.Engine.Scripting;
using Lua;

namespace Casebook.Engine.Tests.Scripting;

public class LuaJsonTests
{
    private static string Json(string luaExpr)
    {
        var host = new LuaHost();
        return LuaJson.Write(host.Run("return " + luaExpr, "@t")[0]);
    }

    /// <summary>
    /// An array part wins over named keys, so {1, 2, x = 3} loses x; {x = 1, [2] = 5} is written as
    /// an object and loses the numeric key. Functions are left out, and a slash is escaped as \/.
    /// </summary>
    [Theory]
    [InlineData("{1, 2, x = 3}", "[1,2]")]
    [InlineData("{x = 1, [2] = 5}", "{\"x\":1}")]
    [InlineData("{s = 'a\\nb/c'}", "{\"s\":\"a\\nb\\/c\"}")]
    [InlineData("{q = 'say \"hi\"\\t\\\\'}", "{\"q\":\"say \\\"hi\\\"\\t\\\\\"}")]
    [InlineData("{}", "{}")]
    [InlineData("{f = print, n = 1}", "{\"n\":1}")]
    [InlineData("{0.5, 1e20, -3}", "[0.5,1E+20,-3]")]
    [InlineData("{a = {true, 's'}}", "{\"a\":[true,\"s\"]}")]
    public void Writes_tables_by_the_save_rules(string lua, string expected) => Assert.Equal(expected, Json(lua));

    [Fact]
    public void Round_trip_keeps_the_data()
    {
        var host = new LuaHost();
        var original = host.Run("return {a = {true, 's'}, n = 0.5, nested = {k = {1, 2, 3}}}", "@t")[0];
        var text = LuaJson.Write(original);
        var back = LuaJson.Read(text, host.Interop);
        host["back"] = back;
        var r = host.Run("return back.a[1], back.a[2], back.n, back.nested.k[3]", "@t");
        Assert.True(r[0].Read<bool>());
        Assert.Equal("s", r[1].ToString());
        Assert.Equal(0.5, r[2].Read<double>());
        Assert.Equal(3, r[3].Read<double>());
        // Compares parsed tokens because the order of an object's keys may differ between the two
        // texts.
        Assert.Equal(Newtonsoft.Json.Linq.JToken.Parse(text), Newtonsoft.Json.Linq.JToken.Parse(LuaJson.Write(back)), Newtonsoft.Json.Linq.JToken.EqualityComparer);
    }

    [Fact]
    public void Null_reads_as_a_marker_that_writes_null_again()
    {
        var host = new LuaHost();
        // Newtonsoft turns ISO text into a date by default, so the second key checks that it stays
        // the same string.
        var back = LuaJson.Read("{\"x\":null,\"d\":\"2020-01-01T00:00:00\"}", host.Interop);
        host["back"] = back;
        var r = host.Run("return back.x ~= nil, back.d", "@t");
        Assert.True(r[0].Read<bool>());
        Assert.Equal("2020-01-01T00:00:00", r[1].ToString());
        Assert.Contains("\"x\":null", LuaJson.Write(back));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("{} {}")]
    [InlineData("")]
    public void Bad_text_throws(string json) =>
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => LuaJson.Read(json, new LuaHost().Interop));

    [Fact]
    public void A_table_that_holds_itself_is_refused_not_overflowed()
    {
        // Unbounded recursion here would end the whole test process, since .NET cannot catch a
        // stack overflow.
        var host = new LuaHost();
        var t = host.Run("local t = {} t.me = t return t", "@t")[0];
        Assert.Throws<LuaScriptException>(() => LuaJson.Write(t));
    }
}
