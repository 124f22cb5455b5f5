/*
 * Checks that a host function can learn which script line called it. Scripts call SiteApi,
 * published as `site`, which returns ScriptCallSite.Position as text such as "S104:3: ". The
 * position must follow nested calls and routines, and be empty once no call is under way.
 */
using Casebook.Engine.Scripting;
using Lua;

namespace Casebook.Engine.Tests.Scripting;

public class ScriptCallSiteTests
{
    public static class SiteApi
    {
        public static string Where() => ScriptCallSite.Position;

        /// <summary>Calls back into the script, then says where the outer call stands.</summary>
        public static string Around(LuaFunction inner)
        {
            var host = Host!;
            var innerSite = host.Call(inner)[0].Read<string>();
            // Read after the inner call has returned, so it shows whether the outer position was
            // put back.
            return innerSite + "|" + ScriptCallSite.Position;
        }

        /// <summary>
        /// One host per thread, so tests on other threads cannot swap it.
        /// </summary>
        [ThreadStatic] public static LuaHost? Host;
    }

    private static LuaHost Host()
    {
        var host = new LuaHost();
        host.PublishStatic("site", typeof(SiteApi));
        SiteApi.Host = host;
        return host;
    }

    [Fact]
    public void A_host_function_knows_the_script_and_line_that_called_it()
    {
        var host = Host();
        // The result goes through a local because a direct return would be a tail call, which
        // keeps no line.
        var where = host.Run("local a = 1\n\nlocal w = site.Where()\nreturn w", "@S104")[0].Read<string>();
        Assert.Equal("S104:3: ", where);
        Assert.Equal("", ScriptCallSite.Position);
    }

    [Fact]
    public void The_line_is_the_callers_inside_a_function_and_a_routine()
    {
        var host = Host();
        host.Run("function ask()\n  local w = site.Where()\n  return w\nend", "@story");
        var co = host.CreateCoroutine(host.Run("return function()\n  coroutine.yield()\n  result = ask()\nend", "@S102")[0]);
        co.Resume();
        // The first Resume stops at the yield; this one calls ask, whose own line in "story" is
        // expected, not the routine's.
        co.Resume();
        Assert.Equal("story:2: ", host["result"].Read<string>());
    }

    [Fact]
    public void Nested_calls_give_each_its_own_place_and_the_outer_one_back_after_the_inner()
    {
        var host = Host();
        var where = host.Run("local w = site.Around(function()\n  local inner = site.Where()\n  return inner\nend)\nreturn w", "@S104")[0].Read<string>();
        Assert.Equal("S104:2: |S104:1: ", where);
    }
}
