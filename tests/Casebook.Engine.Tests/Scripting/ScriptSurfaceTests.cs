/*
 * Tests what scripts can reach of host objects, libraries and modules. Lamp and its relatives mix
 * marked and unmarked members, and LampApi hands them to scripts as `lamps`. Host registers Lamp
 * and publishes the desk lamp twice, as the plain value `lamp` and as the wrapped table `bound`.
 * The tests then run one-line scripts and check either the result or the error text, while the
 * registration tests work on a ScriptSurface alone.
 */
using System.Collections;
using Casebook.Engine.Scripting;
using Lua;

namespace Casebook.Engine.Tests.Scripting;

[ScriptVisible]
public class Lamp
{
    private readonly Vault vault = new();

    [ScriptVisible] public string Label { get; set; } = "desk";
    /// <summary>
    /// The C# setter is public, so a refused write from a script comes from ReadOnly and not from a
    /// missing setter.
    /// </summary>
    [ScriptVisible(ReadOnly = true)] public int Watts { get; set; } = 40;
    [ScriptVisible] public virtual string Switch(bool on) => on ? "on" : "off";
    [ScriptVisible] public Vault Vault => vault;
    [ScriptVisible] public Lamp Self => this;

    /// <summary>An iterator of an instance method: its compiler-made fields hold this lamp.</summary>
    [ScriptVisible] public IEnumerator Blink()
    {
        yield return null;
    }

    /// <summary>
    /// The three members from here on are public but unmarked. A script that reached them would get
    /// a delegate, a Type or a way to write files, so each must look like a missing member.
    /// </summary>
    public Func<string> Leak => () => "secret";
    public Type Kind => typeof(File);
    public void Burn(string path) => File.WriteAllText(path, "x");
}

/// <summary>Not registered: scripts hold it as a handle.</summary>
public sealed class Vault
{
    public string Secret = "gold";
}

[ScriptVisible]
public sealed class Spotlight : Lamp
{
    /// <summary>
    /// Carries no mark of its own; the one on Lamp.Switch has to count for it.
    /// </summary>
    public override string Switch(bool on) => on ? "bright" : "dark";
}

/// <summary>
/// Each of the Gives types has one marked member that Register must refuse, so every case fails for
/// a single reason. Unmarked is the reverse: its member is marked but the class is not.
/// </summary>
[ScriptVisible] public sealed class GivesObject { [ScriptVisible] public object Anything => new(); }
[ScriptVisible] public sealed class GivesType { [ScriptVisible] public Type Kind => typeof(string); }
[ScriptVisible] public sealed class GivesDelegate { [ScriptVisible] public Action? Done; }
[ScriptVisible] public sealed class GivesMethodInfo { [ScriptVisible] public System.Reflection.MethodInfo? Method => null; }
[ScriptVisible] public sealed class GivesStatic { [ScriptVisible] public static int Count => 1; }
public sealed class Unmarked { [ScriptVisible] public int Value => 1; }

public static class LampApi
{
    /// <summary>
    /// One lamp serves all the tests in the process, so a script that really changed its Label or
    /// Watts would break other cases.
    /// </summary>
    public static Lamp Desk { get; } = new();
    public static Lamp Get() => Desk;
    public static Spotlight Spot() => new();
    public static IEnumerator Blink() => Desk.Blink();
    public static string Label(Lamp lamp) => lamp.Label;
    public static bool Same(object a, object b) => ReferenceEquals(a, b);
}

public class ScriptSurfaceTests
{
    private static LuaHost Host()
    {
        var host = new LuaHost();
        // Spotlight is left out on purpose: the error cases need a subclass that is marked but not
        // registered.
        host.Interop.Surface.Register(typeof(Lamp));
        host.PublishStatic("lamps", typeof(LampApi));
        host["lamp"] = host.ToLua(LampApi.Desk);
        host["bound"] = host.Interop.Wrap(LampApi.Desk);
        return host;
    }

    private static string Error(LuaHost host, string code) =>
        Assert.Throws<LuaScriptException>(() => host.Run(code, "@t")).Message;

    [Theory]
    [InlineData(typeof(Unmarked), "is not marked")]
    [InlineData(typeof(GivesObject), "gives a Object")]
    [InlineData(typeof(GivesType), "gives a Type")]
    [InlineData(typeof(GivesDelegate), "gives a Action")]
    [InlineData(typeof(GivesMethodInfo), "gives a MethodInfo")]
    [InlineData(typeof(GivesStatic), "not a public instance member")]
    public void Registering_refuses_a_type_or_member_that_would_reach_past_the_game(Type type, string why)
    {
        var e = Assert.Throws<InvalidOperationException>(() => new ScriptSurface().Register(type));
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// A script's own field is stored in the `bound` table itself, so bound.mine and rawget both
    /// give 5 and add up to 10. Label is not stored there: rawget gives nil, and the normal read
    /// goes through the metatable, which getmetatable hides as false.
    /// </summary>
    [Theory]
    [InlineData("return lamp.Label", "desk")]
    [InlineData("return lamp.Watts", "40")]
    [InlineData("return lamp:Switch(true)", "on")]
    [InlineData("return lamp.Self == lamp", "true")]
    [InlineData("return tostring(lamp.Vault)", "Vault")]
    [InlineData("return tostring(lamp:Blink())", "routine")]
    [InlineData("return lamps.Label(lamp)", "desk")]
    [InlineData("return lamps.Same(lamp.Vault, lamp.Vault)", "true")]
    [InlineData("return bound.Label", "desk")]
    [InlineData("bound.mine = 5 return bound.mine + rawget(bound, 'mine')", "10")]
    [InlineData("return getmetatable(lamp)", "false")]
    [InlineData("return getmetatable(bound)", "false")]
    [InlineData("return rawget(bound, 'Label')", "nil")]
    public void Scripts_use_the_marked_members_and_hold_everything_else_as_handles(string code, string expected)
    {
        Assert.Equal(expected, Host().Run(code, "@t")[0].ToString());
    }

    /// <summary>
    /// Names are matched by exact case, so 'vault' does not find Vault. The '&lt;&gt;4__this' cases
    /// ask for the field in which a C# iterator keeps its owner. The two lamps.Label('desk') cases
    /// differ only in the tail call, which loses the line: "t:1: " becomes "t: ".
    /// </summary>
    [Theory]
    [InlineData("return lamp.Leak", "t:1: Lamp has no member 'Leak'")]
    [InlineData("return lamp.Kind", "t:1: Lamp has no member 'Kind'")]
    [InlineData("return lamp:Burn('x')", "t:1: Lamp has no member 'Burn'")]
    [InlineData("return lamp:GetType()", "t:1: Lamp has no member 'GetType'")]
    [InlineData("return lamp.vault", "t:1: Lamp has no member 'vault'")]
    [InlineData("return lamp.Vault.Secret", "t:1: Vault has no member 'Secret'")]
    [InlineData("return lamp:Blink()['<>4__this']", "t:1: routine has no member '<>4__this'")]
    [InlineData("return lamps.Blink()['<>4__this']", "t:1: routine has no member '<>4__this'")]
    [InlineData("return lamps.Spot().Label", "t:1: Spotlight has no member 'Label'")]
    [InlineData("lamp.Watts = 100", "t:1: Lamp.Watts cannot be set")]
    [InlineData("lamp.Switch = 1", "t:1: Lamp.Switch cannot be set")]
    [InlineData("lamp.Label = {}", "t:1: Lamp.Label must be a string, not table")]
    [InlineData("lamp.Vault.Secret = 'lead'", "t:1: Vault has no member 'Secret'")]
    [InlineData("bound.Watts = 100", "t:1: Lamp.Watts cannot be set")]
    [InlineData("setmetatable(bound, nil)", "cannot change a protected metatable")]
    [InlineData("local x = lamps.Label(lamp.Vault)", "t:1: lamps.Label: lamp must be a Lamp, not a Vault")]
    [InlineData("local x = lamps.Label('desk')", "t:1: lamps.Label: lamp must be a Lamp, not 'desk'")]
    [InlineData("return lamps.Label('desk')", "t: lamps.Label: lamp must be a Lamp, not 'desk'")]
    [InlineData("return lamps.Get.Method", "attempt to index")]
    public void Anything_else_is_a_plain_error_of_the_script(string code, string message)
    {
        Assert.Contains(message, Error(Host(), code));
    }

    [Fact]
    public void An_override_of_a_marked_method_is_visible_on_a_registered_subclass()
    {
        var host = Host();
        // Before this, Spotlight had no visible members at all; registering it brings both the
        // override and the inherited Label.
        host.Interop.Surface.Register(typeof(Spotlight));
        Assert.Equal("bright", host.Run("return lamps.Spot():Switch(true)", "@t")[0].ToString());
        Assert.Equal("desk", host.Run("return lamps.Spot().Label", "@t")[0].ToString());
    }

    /// <summary>
    /// The load case passes text that starts like a compiled chunk; load must answer nil, as it
    /// does for text it cannot compile.
    /// </summary>
    [Theory]
    [InlineData("return os")]
    [InlineData("return io")]
    [InlineData("return debug")]
    [InlineData("return collectgarbage")]
    [InlineData("return dofile")]
    [InlineData("return loadfile")]
    [InlineData("return string.dump")]
    [InlineData("return package.loadlib")]
    [InlineData("return load('\\27LuaR\\0\\1\\4\\8\\4\\8\\0')")]
    public void Libraries_that_reach_outside_are_not_there(string code)
    {
        Assert.Equal(LuaValueType.Nil, Host().Run(code, "@t")[0].Type);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/hostname")]
    [InlineData("lua/init")]
    [InlineData("a\\\\b")]
    [InlineData("")]
    public void Require_takes_plain_module_names_only(string name)
    {
        // The source does hold a module under each bad name, so "not found" means that the name
        // itself was refused. Replace undoes the Lua escaping: the script's 'a\\b' means a\b, and
        // the key must match it.
        var host = new LuaHost(new DictScripts(new() { ["init"] = "return 1", [name.Replace("\\\\", "\\")] = "return 2" }));
        Assert.Contains("not found", Error(host, $"return require('{name}')"));
        // A plain name still loads afterwards, so the refusals do not come from a broken source.
        Assert.Equal(1.0, host.Run("return require('init')", "@t")[0].Read<double>());
    }
}
