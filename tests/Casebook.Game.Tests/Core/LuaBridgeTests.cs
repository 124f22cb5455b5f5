/*
 * Tests the bridge between the C# controller and its Lua scripts in both directions. Booted runs
 * the start-up tasks, after which scripts can register handlers with on(...), and C# reaches them
 * through SendLuaMessage, LoadAndExecLua and BindComponentToLua. Run evaluates a Lua expression so
 * that results can be checked from C#. A script that is missing, broken or failing is expected to
 * leave a log line and let the game continue, so many checks look at the captured log.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Lua;

namespace Casebook.Game.Tests.Core;

public class LuaBridgeTests
{
    /// <summary>A controller whose start-up tasks have run: the api is published and "init" has run.</summary>
    private static GlobalBehavior Booted(GameRig rig)
    {
        var c = rig.Controller;
        // The tasks are run directly instead of by stepping frames, so the Lua side is ready when
        // this returns. The copy lets a task change the queue during the loop.
        foreach (var task in c.PendingStartupTasks.ToList()) task();
        return c;
    }

    private static LuaHost Host(GlobalBehavior c) => c.LuaEnv!.Host!;

    /// <summary>
    /// The word return is put in front, so the argument must be an expression. Only its first value
    /// is handed back.
    /// </summary>
    private static LuaValue Run(GlobalBehavior c, string lua) => Host(c).Run("return " + lua, "@t")[0];

    [Fact]
    public void A_message_sent_before_init_defined_the_entry_points_does_nothing()
    {
        using var rig = new GameRig();
        var c = rig.Controller;
        // The api is registered but "init" has not run, so the Lua functions that receive messages
        // do not exist yet.
        c.RegisterGlobalAPI();
        using var log = Log.Capture();
        c.SendLuaMessage(null, true, "investigate", "Football");
        rig.Step();
        Assert.Empty(log.Lines);
        // One entry point is now a function and the other a number. Checking only that the name is
        // defined would not be enough, since calling 5 would raise an error.
        Host(c).Run("setCommonArg = function() end triggerEvent = 5", "@t");
        c.SendLuaMessage(null, false, "investigate");   // triggerEvent is not a function
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Messages_reach_their_handlers_and_a_routine_handler_may_wait()
    {
        using var rig = new GameRig();
        var c = Booted(rig);
        // The handler records one entry before waiting and one after, so the list shows when each
        // part ran. Lua counts from 1, so descriptions[2] is the second array item, "d2" for
        // Football.
        Host(c).Run("""
            seen = {}
            on("investigate", function(key, descriptions)
              seen[#seen + 1] = key .. ":" .. descriptions[2]
              waitFrames(2)
              seen[#seen + 1] = "after " .. key
            end)
            """, "@t");
        c.SendLuaMessage(null, true, "investigate", "Football", new[] { "d1", "d2" });
        c.SendLuaMessage(null, true, "investigate", "Shoes", new[] { "e1", "e2" });
        // Both handlers have run up to their wait without a frame being stepped. The second
        // message does not wait for the first to finish, and after two frames both resume in the
        // order they were sent.
        Assert.Equal("Football:d2,Shoes:e2", Run(c, "table.concat(seen, ',')").ToString());
        rig.Step(2);
        Assert.Equal("Football:d2,Shoes:e2,after Football,after Shoes", Run(c, "table.concat(seen, ',')").ToString());
    }

    [Fact]
    public void A_direct_handler_that_waits_and_a_handler_that_fails_are_logged_and_the_game_goes_on()
    {
        using var rig = new GameRig();
        // The failing index t.x stands on the fourth line of this script, which is the line number
        // the log must name as "Handlers:4:".
        rig.Script("Handlers", """
            on("Back", function() waitFrames(1) end)
            on("SMSMsgRead", function(key, id)
              local t = nil
              return t.x
            end)
            on("ping", function() sharedArg.pinged = (sharedArg.pinged or 0) + 1 end)
            """);
        var c = Booted(rig);
        c.LoadAndExecLua("Handlers", false, null);
        using var log = Log.Capture();
        var completions = 0;
        // With false the handler is called directly and not as a routine, so its waitFrames is an
        // error. The completion still runs, as it does for the routine that fails next, which
        // gives two completions and two errors.
        c.SendLuaMessage(_ => completions++, false, "Back");
        c.SendLuaMessage(_ => completions++, true, "SMSMsgRead", "Ryu", 3);
        // A further message checks that the two failures left the Lua state usable.
        c.SendLuaMessage(null, false, "ping");
        Assert.Equal(2, completions);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Lua error:")));
        Assert.Contains(log.Lines, l => l.Text.Contains("Handlers:4:"));
        Assert.Equal(1.0, Run(c, "sharedArg.pinged").Read<double>());
    }

    [Fact]
    public void Scripts_missing_or_broken_are_logged_with_name_and_line_and_their_completion_runs()
    {
        using var rig = new GameRig();
        rig.Script("Broken", "local a = 1\nlocal b = = 2\n");
        var c = Booted(rig);
        using var log = Log.Capture();
        var done = new List<string>();
        c.LoadAndExecLua("Nowhere", true, () => done.Add("Nowhere"));
        c.LoadAndExecLua("Broken", true, () => done.Add("Broken"));
        // Completions run even when nothing could be executed, so a caller that waits for a script
        // is not left hanging.
        Assert.Equal(["Nowhere", "Broken"], done);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == "Lua script not found: lua/Nowhere");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Broken:2:"));
    }

    [Fact]
    public void Required_modules_come_from_the_script_bundle()
    {
        using var rig = new GameRig();
        rig.Script("helpers", "local M = {} function M.twice(x) return 2 * x end return M");
        // The module is found by its script name and returns a table. Its function doubles 21, so
        // the global result must be 42.
        rig.Script("UsesHelpers", "local h = require('helpers') result = h.twice(21)");
        var c = Booted(rig);
        c.LoadAndExecLua("UsesHelpers", false, null);
        Assert.Equal(42.0, Run(c, "result").Read<double>());
    }

    [Fact]
    public void A_key_bound_twice_keeps_the_first_and_a_new_scene_binds_again()
    {
        using var rig = new GameRig();
        rig.Write("Scenes/A.json", """[ { "name": "Floor" } ]""");
        var c = Booted(rig);
        var first = new GameObject(rig.World, "Stage1").AddComponent<Image>();
        var second = new GameObject(rig.World, "Stage2").AddComponent<Image>();
        using var log = Log.Capture();
        c.BindComponentToLua("skey", "stage", first);
        // The second binding under the same table and key is refused with a log line, and the
        // first component stays bound.
        c.BindComponentToLua("skey", "stage", second);
        Assert.Equal("Stage1", Run(c, "skey.stage.Name").ToString());
        Assert.Single(log.Texts, t => t == "An item already exists with the same key as binding 'stage'. This binding will be ignored.");

        // A scene change removes the whole skey table, so the key is free again and the next
        // binding logs no clash.
        rig.World.Scenes.LoadScene("A");
        Assert.Equal(LuaValueType.Nil, Run(c, "skey").Type);
        c.BindComponentToLua("skey", "stage", new GameObject(rig.World, "Stage3").AddComponent<Image>());
        Assert.Equal("Stage3", Run(c, "skey.stage.Name").ToString());
        Assert.Single(log.Texts, t => t.StartsWith("An item already exists"));
    }

    [Fact]
    public void A_bound_component_reads_and_writes_its_members_and_keeps_the_scripts_own_fields()
    {
        using var rig = new GameRig();
        var c = Booted(rig);
        var image = new GameObject(rig.World, "Portrait").AddComponent<Image>();
        // An empty table name binds the component as a global, so scripts reach it as plain
        // portrait.
        c.BindComponentToLua("", "portrait", image);
        // RaycastTarget is a member of the component, so the write lands on the C# object. The
        // component has no mood member, so that value is kept on the Lua side and can be read
        // back.
        Host(c).Run("""
            portrait.RaycastTarget = false
            portrait.mood = "calm"
            portrait.GameObject:SetActive(false)
            """, "@t");
        Assert.False(image.RaycastTarget);
        Assert.False(image.GameObject.ActiveSelf);
        Assert.Equal("calm", Run(c, "portrait.mood").ToString());
        // The Lua value still leads back to the very same component, not to a copy.
        Assert.Same(image, LuaInterop.TargetOf(Run(c, "portrait")));
    }

    [Fact]
    public void Clearing_shared_arg_empties_the_table_in_place_and_leaves_nil_alone()
    {
        using var rig = new GameRig();
        var c = Booted(rig);
        // A second name, held, is kept for the same table. Clearing must empty that table and not
        // replace it, or scripts holding a reference would keep the old entries.
        Host(c).Run("sharedArg.a = 1 sharedArg[1] = 'x' held = sharedArg", "@t");
        c.ClearLuaPersistantData();
        Assert.True(Run(c, "held == sharedArg and next(held) == nil").ToBoolean());
        // With sharedArg set to nil, clearing must neither fail nor create a new table.
        Host(c).Run("sharedArg = nil", "@t");
        c.ClearLuaPersistantData();
        Assert.Equal(LuaValueType.Nil, Run(c, "sharedArg").Type);
    }

    [Fact]
    public void Shared_arg_goes_out_as_json_and_comes_back_as_a_new_equal_table()
    {
        using var rig = new GameRig();
        var c = Booted(rig);
        Host(c).Run("sharedArg = { a = { true, 's' }, n = 0.5 } old = sharedArg", "@t");
        var json = c.SharedArgJson()!;
        // Both sides go through the same parser and writer, so spacing does not affect the
        // comparison. The Lua list { true, 's' } has to come out as a JSON array.
        Assert.Equal(Newtonsoft.Json.Linq.JToken.Parse("""{"a":[true,"s"],"n":0.5}""").ToString(), Newtonsoft.Json.Linq.JToken.Parse(json).ToString());
        c.RestoreSharedArg(json);
        // Restoring puts a new table in place, unlike clearing, so the reference in old no longer
        // matches although the contents are equal.
        Assert.True(Run(c, "sharedArg ~= old and sharedArg.a[1] == true and sharedArg.a[2] == 's' and sharedArg.n == 0.5").ToBoolean());
    }

    [Fact]
    public void Api_callbacks_reach_the_static_event()
    {
        using var rig = new GameRig();
        var c = Booted(rig);
        var heard = new List<string>();
        void Hear(string type, string data) => heard.Add(type + "/" + data);
        // The event is static, so the handler is removed in the finally block even if the script
        // or a check throws.
        GlobalBehavior.OnLuaCallback += Hear;
        try
        {
            Host(c).Run("api.LuaCallback('DataInitOK', 'C1')", "@t");
        }
        finally { GlobalBehavior.OnLuaCallback -= Hear; }
        Assert.Equal(["DataInitOK/C1"], heard);
    }
}
