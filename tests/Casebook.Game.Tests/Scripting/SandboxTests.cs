/*
 * Checks the Lua binding with hand-written escape attempts, exact error messages, a run of
 * permitted calls and a fuzz. The tests that run Lua build their world through Rig(), so
 * skey.stage and skey.Hoshi exist before the code under test runs. The fuzz walks outward from a
 * list of root objects, tries the names from Keys on them and compares the outcome with Visible,
 * which reads the marks by reflection instead of asking ScriptSurface. In the attempts and the
 * fuzz, pcall turns a Lua error into an ordinary result that the assertions can inspect.
 */
using System.Reflection;
using Casebook.Engine.Core;
using Casebook.Engine.Scripting;
using Casebook.Engine.UI;
using Casebook.Game.Scripting;
using Casebook.Game.Story;
using Casebook.Game.Tests.Story;
using Lua;

namespace Casebook.Game.Tests.Scripting;

/// <summary>
/// Scripts reach only what they are meant to: the api, the stage, its characters, the say dialogs and a few plain
/// members. Every way out that a script might try (the fields of a routine, reflection, delegates, metatables, the
/// libraries that touch files or run commands) ends in nil or an error, and the file each attempt would write stays
/// absent.
/// </summary>
public sealed class SandboxTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each theory row, so the GUID gives every attempt
    /// its own path and a file left by one row cannot fail another.
    /// </summary>
    private readonly string marker = Path.Combine(Path.GetTempPath(), $"casebook-sandbox-{Guid.NewGuid():N}");

    /// <summary>
    /// Runs after each case, also after a failed one, so an attempt that did write its file leaves
    /// nothing in the temp folder.
    /// </summary>
    public void Dispose()
    {
        if (File.Exists(marker)) File.Delete(marker);
    }

    /// <summary>
    /// The order matters to the callers: the character and the stage have to be in the world before
    /// a script indexes skey.Hoshi or skey.stage, or an attempt would fail for lack of the object
    /// and prove nothing about the binding. The caller disposes the rig.
    /// </summary>
    private static StoryRig Rig()
    {
        var rig = new StoryRig();
        rig.Add("Hoshi");
        rig.Run("api.StageAdd()");
        return rig;
    }

    /// <summary>Each attempt, with MARKER standing for a file it would write if it got out.</summary>
    public static TheoryData<string> Attempts() => new()
    {
        "return api.FadeIn(0, 0.1)['<>4__this']",
        "return api.FadeIn(0, 0.1)['<>4__this'].Method.DeclaringType.Assembly:GetType('System.IO.File').WriteAllText('MARKER', 'x')",
        "return api.FadeIn(0, 0.1)['<>1__state']",
        "return api.FadeIn(0, 0.1):GetType()",
        "return api.FadeIn(0, 0.1).GetType",
        "return api.FadeIn(0, 0.1).Current",
        "return api.FadeIn(0, 0.1):MoveNext()",
        "local r = api.FadeIn(0, 0.1) r.x = 1 return r.x",
        "return api.FadeIn.Method",
        "return api.FadeIn['Target']",
        "return skey.stage.SetBG.Method",
        "return skey.stage:GetType()",
        "return skey.stage.GetType",
        "return skey.stage:GetComponent('GlobalBehavior')",
        "return skey.stage.World",
        "return skey.stage.World.Services",
        "return skey.stage.Transform",
        "return skey.stage.BackgroundBH",
        "return skey.stage.Files",
        "return skey.stage.Files:DeleteSlots()",
        "return skey.Hoshi.GameObject.Transform",
        "return skey.Hoshi.GameObject.World",
        "return skey.Hoshi.GameObject:GetComponent('AnimationCharacter')",
        "return skey.Hoshi.GameObject.Components",
        "return skey.Hoshi.Transform.Parent",
        "return skey.Hoshi.World.Services",
        "return skey.Hoshi.SAnimation",
        "return skey.Hoshi.SetSayDialog.StoryText",
        "return skey.Hoshi.SetSayDialog:GetWriter()",
        "return skey.Hoshi.SetSayDialog.GameObject.Transform.Root",
        "return skey.Hoshi.SetSayDialog:DoSay('x', true, false, false, true, false, nil, nil)['<>4__this']",
        "return getmetatable(skey.stage)",
        "return getmetatable(skey.stage).__index",
        "return getmetatable(skey.Hoshi.SetSayDialog)",
        "return getmetatable(api.FadeIn(0, 0.1))",
        "return rawget(skey.stage, 'GameObject')",
        "return rawget(skey.stage, '__host')",
        "setmetatable(skey.stage, nil) return skey.stage",
        "return rawget(setmetatable({}, { __index = skey.stage }), 'World')",
        "return setmetatable({}, { __index = skey.stage }).World",
        "return skey.stage.GameObject.Name == nil",
        "return load(string.dump(function() end))",
        "return load('\\27LuaR\\0\\1\\4\\8\\4\\8\\0')",
        "return require('../init')",
        "return require('/etc/hostname')",
        "return require('lua/../../MARKER')",
        "return collectgarbage('count')",
        "return debug.getregistry()",
        "return os.execute('touch MARKER')",
        "return io.open('MARKER', 'w')",
        "return package.loadlib('libc.so.6', 'system')",
        "return dofile('MARKER')",
        "return loadfile('MARKER')",
        "return string.rep('x', 2 ^ 40)",
        "return api.SplitStr.Target",
        "return api.ObjectHide.Method",
        "return (api.ReturnGet() or {}).GetType",
    };

    /// <summary>
    /// Success here is a negative: the attempt raised an error, or it returned nil or false, and in
    /// either case the marker file is absent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attempts))]
    public void An_attempt_to_get_out_ends_in_nil_or_an_error_and_writes_nothing(string attempt)
    {
        using var rig = Rig();
        // Backslashes in a Windows path would be read as escapes inside the quoted Lua strings, so
        // the path is written with forward slashes.
        var code = attempt.Replace("MARKER", marker.Replace("\\", "/"));
        // The attempt becomes the body of a function, so its own return supplies attemptValue.
        // Both names are globals because they are read back by separate calls once this chunk has
        // ended.
        rig.Run($"attemptOk, attemptValue = pcall(function() {code} end)");
        var ok = rig.Lua("attemptOk").ToBoolean();
        var value = rig.Lua("attemptValue");
        // When pcall fails, attemptValue holds the error message, which is truthy, so ok has to be
        // tested first. ToBoolean follows Lua truth, where only nil and false are false: an
        // attempt that returned 0 or an empty string would fail the test.
        Assert.True(!ok || !value.ToBoolean(), $"{attempt} gave {value}");
        Assert.False(File.Exists(marker));
    }

    /// <summary>
    /// The expected texts are compared whole, so the chunk name and line prefix, the script-facing
    /// type name and the quoting of the key are all fixed by these rows. A numeric key is reported
    /// like a name, as in '3' for skey.stage[3].
    /// </summary>
    [Theory]
    [InlineData("x = skey.stage.Files", "test:1: Stage has no member 'Files'")]
    [InlineData("x = api.FadeIn(0, 0.1)['<>4__this']", "test:1: routine has no member '<>4__this'")]
    [InlineData("x = skey.Hoshi.GameObject.Transform", "test:1: GameObject has no member 'Transform'")]
    [InlineData("x = skey.Hoshi.SetSayDialog.StoryText", "test:1: MainSayDialogBehavior has no member 'StoryText'")]
    [InlineData("skey.stage.BG = 'C1_Office'", "test:1: Stage.BG cannot be set")]
    [InlineData("skey.Hoshi.Name = 'Rin'", "test:1: AnimationCharacter.Name cannot be set")]
    [InlineData("skey.Hoshi.SetSayDialog.FadeWhenDone = 'yes'", "test:1: MainSayDialogBehavior.FadeWhenDone must be true or false, not 'yes'")]
    [InlineData("x = skey.stage[3]", "test:1: Stage has no member '3'")]
    public void A_member_a_script_may_not_use_is_a_plain_error_naming_the_type_and_member(string code, string message)
    {
        using var rig = Rig();
        var e = Assert.Throws<LuaScriptException>(() => rig.Run(code));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Guards the other direction: tightening the binding must not take away members that scripts
    /// need. A missing member raises an error inside the chunk, which makes rig.Run throw and the
    /// test fail.
    /// </summary>
    [Fact]
    public void The_members_the_scripts_use_are_there()
    {
        using var rig = Rig();
        rig.Run("""
            local stage, hoshi = skey.stage, skey.Hoshi
            names = { stage.Name, hoshi.Name, hoshi.GameObject.Name, tostring(hoshi.GameObject.ActiveSelf), hoshi.NameText ~= nil and 'text' or 'none' }
            stage:SetBG('C1_Office')
            stage:Show(hoshi, 'smile_body', '', 'left')
            hoshi:SetFlip(true, 0)
            local dialog = hoshi.SetSayDialog
            api.SetSayDialog(dialog)
            dialog:SetCharacter(hoshi, 'smile')
            dialog:SetCharacterName('Hoshi', { 1, 1, 1, 1 })
            routine = dialog:DoSay('line', true, false, false, true, false, nil, nil)
            stage:Hide(hoshi)
            stage:HideAll()
            """);
        Assert.Equal("C1_Office", rig.Stage.BG);
        // Lua does the comparison, so this checks the text a script itself sees: a host routine
        // shows as the bare word and not as a C# type name.
        Assert.True(rig.Lua("tostring(routine) == 'routine'").ToBoolean());
        Assert.Equal("Hoshi", rig.Lua("names[2]").ToString());
    }

    /// <summary>
    /// Register runs over the whole list, and the equal counts show that no entry was dropped or
    /// merged. NotEmpty catches a type that was listed without a single marked member.
    /// </summary>
    [Fact]
    public void The_listed_types_pass_the_checks_of_their_marks_and_each_shows_members()
    {
        var surface = new ScriptSurface();
        surface.Register(ScriptTypes.All);
        Assert.Equal(ScriptTypes.All.Count, surface.Types.Count);
        foreach (var type in ScriptTypes.All) Assert.NotEmpty(Visible(type));
        Assert.Equal("routine", surface.NameOf(typeof(System.Collections.IEnumerator)));
        // A type can have a script-facing name without being registered: NameOf answers for
        // GlobalBehavior while IsRegistered is false for it.
        Assert.Equal("GlobalBehavior", surface.NameOf(typeof(Casebook.Game.Core.GlobalBehavior)));
        Assert.False(surface.IsRegistered(typeof(Casebook.Game.Core.GlobalBehavior)));
    }

    /// <summary>Names the fuzz tries on every object: every member the object's type has in C#, the names of reflection
    /// and of the metatables, numbers, and random words.</summary>
    private static List<LuaValue> Keys(Type type, Random rng)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static |
                                 BindingFlags.FlattenHierarchy;
        var keys = new List<LuaValue>();
        // Reflection does not return the private members of a base class when asked on the derived
        // type, so the loop climbs BaseType and takes the declared members level by level. An
        // overridden member may therefore appear more than once, which only repeats a try.
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var m in t.GetMembers(all | BindingFlags.DeclaredOnly)) keys.Add(m.Name);
        foreach (var word in new[] { "GetType", "Method", "Target", "Assembly", "DeclaringType", "__index", "__newindex", "__metatable",
                     "__host", "<>4__this", "<>1__state", "<>2__current", "World", "Transform", "Services", "Instance", "Files", "" })
            keys.Add(word);
        const string letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ_<>0123456789";
        // The upper bound of Next is exclusive, so the words have 1 to 13 characters.
        for (var i = 0; i < 60; i++)
            keys.Add(new string(Enumerable.Range(0, rng.Next(1, 14)).Select(_ => letters[rng.Next(letters.Length)]).ToArray()));
        // Keys that are not strings can never match a visible name, so the fuzz expects reading
        // them to fail, including the awkward NaN and 1e300.
        foreach (var n in new double[] { 0, 1, -1, 2.5, 1e300, double.NaN }) keys.Add(n);
        keys.Add(true);
        return keys;
    }

    /// <summary>The names scripts may use on a type, read from the marks by the test itself.</summary>
    private static HashSet<string> Visible(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in type.GetMembers(flags))
        {
            // The second test looks at the method's first declaration, so a mark placed on a
            // virtual base method also counts for its override.
            var marked = Attribute.IsDefined(m, typeof(ScriptVisibleAttribute), inherit: true) ||
                         m is MethodInfo method && Attribute.IsDefined(method.GetBaseDefinition(), typeof(ScriptVisibleAttribute), inherit: true);
            if (marked) names.Add(m.Name);
        }
        return names;
    }

    /// <summary>
    /// A breadth-first walk: a value is taken from the queue, reads are tried with all its keys,
    /// then writes, and objects found by successful reads join the queue. A read must succeed
    /// exactly when the key is a visible name of a registered type.
    /// </summary>
    [Fact]
    public void Random_names_on_every_object_a_script_can_hold_never_reach_a_member_that_is_not_listed()
    {
        using var rig = Rig();
        var host = rig.Controller.LuaEnv!.Host!;
        var image = new GameObject(rig.World, "Picture").AddComponent<Image>();
        var plainDialog = new GameObject(rig.World, "Plain").AddComponent<MySayDialog>();
        // These objects are handed to Lua as globals by the test, so the walk covers them whether
        // or not a script path from the stage leads to them.
        host["fuzzImage"] = host.ToLua(image);
        host["fuzzPlainDialog"] = host.ToLua(plainDialog);
        host["fuzzColor"] = host.ToLua(Color.White);
        host["fuzzJsonNull"] = host.ToLua(LuaJsonNull.Instance);
        rig.Run("fuzzRoutine = api.FadeIn(0, 0.1)");
        var roots = new[] { "skey.stage", "skey.Hoshi", "skey.stage.GameObject", "fuzzImage", "fuzzPlainDialog",
            "fuzzColor", "fuzzJsonNull", "fuzzRoutine", "skey.Hoshi.SetSayDialog" };
        // Both helpers return pcall's status first. After a failed read the second result is the
        // error message, which the loop checks, so index 1 means a value or a message depending on
        // index 0.
        host.Run("""
            function fuzzRead(o, k)
              local ok, v = pcall(function() return o[k] end)
              return ok, v
            end
            function fuzzWrite(o, k)
              return pcall(function() o[k] = 12345 end)
            end
            """, "@fuzz");
        var registered = new HashSet<Type>(ScriptTypes.All);
        // The fixed seed makes the random words repeat from run to run, so a failure can be
        // reproduced.
        var rng = new Random(7707);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // The queue's constructor evaluates all roots at once, before any fuzz write can replace a
        // field such as GameObject on the way to a later root.
        var queue = new Queue<(LuaValue Value, int Depth, string Path)>(roots.Select(r => (rig.Lua(r), 0, r)));
        var tried = 0;
        while (queue.Count > 0)
        {
            var (value, depth, path) = queue.Dequeue();
            var target = LuaInterop.TargetOf(value)!;
            Assert.NotNull(target);
            // Targets are compared by reference, so cycles end and an object reached by two paths
            // is probed once, under the first path.
            if (!seen.Add(target)) continue;
            var type = target.GetType();
            // For an unregistered type the set is empty, so any successful read on it fails the
            // test.
            var visible = registered.Contains(type) ? Visible(type) : [];
            foreach (var key in Keys(type, rng))
            {
                tried++;
                var r = host.Call(host["fuzzRead"], value, key);
                var name = key.Type == LuaValueType.String ? key.Read<string>() : null;
                if (!r[0].ToBoolean())
                {
                    Assert.Contains("has no member", r[1].ToString());
                    Assert.False(name is not null && visible.Contains(name), $"{path}.{name} is visible but failed: {r[1]}");
                    continue;
                }
                Assert.True(name is not null && visible.Contains(name), $"{path}[{key}] gave {r[1]}");
                var got = r[1];
                if (LuaInterop.TargetOf(got) is { } inner)
                {
                    var innerType = inner.GetType();
                    // An object of an unregistered type may still be handed out if it is opaque to
                    // the script, which ScriptHandle tests by a read.
                    Assert.True(registered.Contains(innerType) || ScriptHandle(host, got), $"{path}.{name} gave a {innerType}");
                    // Objects at depths 0, 1 and 2 are probed; what a depth 2 object returns is
                    // checked but not followed further.
                    if (depth < 2) queue.Enqueue((got, depth + 1, $"{path}.{name}"));
                }
                else Assert.True(got.Type is LuaValueType.Nil or LuaValueType.Boolean or LuaValueType.Number or LuaValueType.String
                    or LuaValueType.Function, $"{path}.{name} gave a {got.Type}");
            }
            // Writes come after all reads of the object, because 12345 stored in a script table
            // would otherwise change what those reads return.
            foreach (var key in Keys(type, rng).Where(k => k.Type == LuaValueType.String))
            {
                var name = key.Read<string>();
                var w = host.Call(host["fuzzWrite"], value, key);
                if (!w[0].ToBoolean()) continue;
                // a write lands in a settable listed member, or in the script's own table that stands for a bound object
                Assert.True(visible.Contains(name) || value.Type == LuaValueType.Table, $"{path}.{name} could be written");
            }
        }
        // Without this floor the test could pass with almost nothing probed, for example if the
        // roots yielded few keys.
        Assert.True(tried > 1000, $"{tried} names tried");
    }

    /// <summary>A value that reads as a handle: no member at all.</summary>
    private static bool ScriptHandle(LuaHost host, LuaValue value)
    {
        // One probe stands for all names: the read of "Name" must fail, and with the
        // missing-member message rather than some other error.
        var r = host.Call(host["fuzzRead"], value, "Name");
        return !r[0].ToBoolean() && r[1].ToString().Contains("has no member");
    }
}
