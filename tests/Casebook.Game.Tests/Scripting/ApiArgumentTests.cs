/*
 * Feeds wrong and borderline Lua values to the api and to methods reached through skey, and checks
 * the errors they produce. Hand-written rows fix the exact wording and the script line; a
 * reflection sweep then goes over GlobalAPI's parameters, taking values from Good for those before
 * the one under test and a value from Bad for that one. Both need a StoryRig with the character
 * Hoshi and a stage, since the Lua texts name skey.Hoshi and skey.stage. An error surfaces in two
 * ways: a script started with RunRoutine ends and logs it, while rig.Run throws
 * LuaScriptException.
 */
using System.Reflection;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scripting;
using Casebook.Game.Scripting;
using Casebook.Game.Tests.Story;
using Lua;

namespace Casebook.Game.Tests.Scripting;

/// <summary>A Lua value that does not fit a parameter of the api or of a script-visible method is one plain error of the
/// calling script: the function, the parameter, what it takes and what it got, at the script's line.</summary>
public class ApiArgumentTests
{
    /// <summary>
    /// A const because attribute arguments must be compile-time constants, and an interpolated
    /// string is one only when its parts are constant strings.
    /// </summary>
    private const string IntRange = "an integer from -2147483648 to 2147483647";

    /// <summary>
    /// Several rows sit just past the end of a range: 2^31 is 2147483648, one more than an int
    /// holds, -2^31 - 1 is one below its lowest, and 2^32 is one past a uint. An argument left out
    /// reads as nil, so RandomInt(1) complains of max. A number is not taken as true or false, and
    /// a bad list element is named by its Lua index, counted from 1, as in keys[2].
    /// </summary>
    [Theory]
    [InlineData("api.RandomInt(-2^31, 2^31)", $"api.RandomInt: max must be {IntRange}, not 2147483648")]
    [InlineData("api.RandomInt(-2^31 - 1, 0)", $"api.RandomInt: min must be {IntRange}, not -2147483649")]
    [InlineData("api.RandomInt(2^53, 0)", $"api.RandomInt: min must be {IntRange}, not 9007199254740992")]
    [InlineData("api.RandomInt('many', 2)", $"api.RandomInt: min must be {IntRange}, not 'many'")]
    [InlineData("api.RandomInt({}, 2)", $"api.RandomInt: min must be {IntRange}, not table")]
    [InlineData("api.RandomInt(nil, 2)", $"api.RandomInt: min must be {IntRange}, not nil")]
    [InlineData("api.RandomInt(1)", $"api.RandomInt: max must be {IntRange}, not nil")]
    [InlineData("api.RandomInt(0/0, 2)", $"api.RandomInt: min must be {IntRange}, not nan")]
    [InlineData("api.RandomInt(1/0, 2)", $"api.RandomInt: min must be {IntRange}, not inf")]
    [InlineData("api.RandomInt(true, 2)", $"api.RandomInt: min must be {IntRange}, not true")]
    [InlineData("x = api.Translate(2^53)", "api.Translate: index '9007199254740992' is not a text id (a number)")]
    [InlineData("x = api.TranslatePhrase(2^53)", "api.TranslatePhrase: index must be an integer from -2147483648 to 2147483647, not 9007199254740992")]
    [InlineData("api.CludStateCodeSet('Clud', 'Fax', -1, 0)", "api.CludStateCodeSet: value must be an integer from 0 to 4294967295, not -1")]
    [InlineData("api.CludStateCodeSet('Clud', 'Fax', 2^32, 0)", "api.CludStateCodeSet: value must be an integer from 0 to 4294967295, not 4294967296")]
    [InlineData("api.Push(1e39)", "api.Push: force must be a number from -3.4028235E+38 to 3.4028235E+38, not 1E+39")]
    [InlineData("api.Push('hard')", "api.Push: force must be a number from -3.4028235E+38 to 3.4028235E+38, not 'hard'")]
    [InlineData("api.PlayBGM({})", "api.PlayBGM: fileName must be a string, not table")]
    [InlineData("api.GameModeSet(nil)", "api.GameModeSet: mode must be a string, not nil")]
    [InlineData("api.GameModeSet(print)", "api.GameModeSet: mode must be a string, not function")]
    [InlineData("api.Savable('yes')", "api.Savable: e must be true or false, not 'yes'")]
    [InlineData("api.Savable(1)", "api.Savable: e must be true or false, not 1")]
    [InlineData("api.SetSayDialog('main')", "api.SetSayDialog: dialog must be a MySayDialog, not 'main'")]
    [InlineData("api.SetSayDialog(skey.stage)", "api.SetSayDialog: dialog must be a MySayDialog, not a Stage")]
    [InlineData("api.ObjectHide(api.FadeIn(0, 1), true)", "api.ObjectHide: obj must be a GameObject, not a routine")]
    [InlineData("api.ObjectHide(nil, true)", "api.ObjectHide: obj must be a GameObject, not nil")]
    [InlineData("api.SMSExtContactSet({ 'School', {} })", "api.SMSExtContactSet: keys[2] must be a string, not table")]
    [InlineData("api.SMSExtContactSet('School')", "api.SMSExtContactSet: keys must be a list (a table), not 'School'")]
    [InlineData("api.ColorMulScreen(true, 'red', { 1, 1, 1, 1 }, 1)", "api.ColorMulScreen: start must be a colour { r, g, b, a }, not 'red'")]
    [InlineData("api.SetUpCludInfo('Clud', 'Fax')", "api.SetUpCludInfo: data must be a table, not 'Fax'")]
    [InlineData("skey.stage:SetBG({})", "Stage:SetBG: path must be a string, not table")]
    [InlineData("skey.stage:Show(nil, 'smile_body', '', '')", "Stage:Show: character must be an AnimationCharacter, not nil")]
    [InlineData("skey.stage:Show(skey.stage, 'smile_body', '', '')", "Stage:Show: character must be an AnimationCharacter, not a Stage")]
    [InlineData("skey.Hoshi:SetFlip(true, 2^200)", "AnimationCharacter:SetFlip: dur must be a number from -3.4028235E+38 to 3.4028235E+38, not 1.6069380442589903E+60")]
    [InlineData("skey.Hoshi.SetSayDialog:Say('x', true, true, false, true, false, nil, function() end)", "MainSayDialogBehavior:Say: onComplete must be nil (a script function cannot be passed here), not function")]
    public void A_value_that_does_not_fit_is_an_error_of_the_calling_script_at_its_line(string call, string message)
    {
        using var rig = new StoryRig();
        rig.Add("Hoshi");
        rig.Run("api.StageAdd()");
        // Opened after the set-up, so that the single error asserted below comes from the call
        // alone.
        using var log = Log.Capture();
        var env = rig.Controller.LuaEnv!;
        var script = env.RunRoutine(env.Load($"local before = 1\n\n{call}\nafter = true\n", "@S777")!)!;
        rig.Step(2);
        Assert.True(script.IsDone);
        // Still nil, so the script ended at the failed call instead of going on to its next line.
        Assert.Equal(LuaValueType.Nil, rig.Lua("after").Type);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal($"Lua error: S777:3: {message}", error.Text);
    }

    /// <summary>
    /// The accepted side of the same limits: both ends of an int, a float close to its lowest,
    /// numeric strings and fractions for integers, an empty list, and colours without alpha, given
    /// by name or by position. PlayBGM takes nil while GameModeSet above refuses it, so whether a
    /// string may be nil depends on the parameter.
    /// </summary>
    [Theory]
    [InlineData("api.RandomInt(-2^31, 2^31 - 1)")]
    [InlineData("api.RandomInt('3', '3')")]
    [InlineData("api.RandomInt(2.4, 2.6)")]
    [InlineData("api.CludStateCodeGet('Clud', 'Fax', 0)")]
    [InlineData("api.PlayBGM(nil)")]
    [InlineData("api.PlayBGM()")]
    [InlineData("api.Savable(nil)")]
    [InlineData("api.Push(-3.4e38)")]
    [InlineData("api.SMSExtContactSet({})")]
    [InlineData("api.ColorMulScreen(false, { r = 1, g = 0.5, b = 0 }, { 1, 1, 1 }, 0)")]
    public void Values_at_the_ends_of_their_range_and_lua_coercions_are_taken(string call)
    {
        using var rig = new StoryRig();
        // A fresh record with an empty chapter, for the calls that work on chapter data, such as
        // CludStateCodeGet and SMSExtContactSet.
        rig.Game.Controller.PData = new Casebook.Game.Data.PersistentData { CurrentChapterInfo = new Casebook.Game.Data.PersistentChapterInfo() };
        using var log = Log.Capture();
        rig.Run(call);
        // A refused value would already have made rig.Run throw; this also catches an error that
        // is only logged.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>A value a parameter takes, as Lua text, so that the parameters before the one under test pass.</summary>
    private static string Good(Type type) => type switch
    {
        _ when type == typeof(string) => "'x'",
        _ when type == typeof(bool) => "true",
        _ when type == typeof(int) || type == typeof(uint) || type == typeof(float) => "1",
        _ when type == typeof(LuaTable) => "{}",
        _ when type == typeof(string[]) => "{ 'a' }",
        _ when type == typeof(Engine.Core.Color) => "{ 1, 1, 1, 1 }",
        _ when type == typeof(Engine.Core.GameObject) => "skey.stage.GameObject",
        _ when type == typeof(Casebook.Game.Story.AnimationCharacter) => "skey.Hoshi",
        _ when type == typeof(Casebook.Game.Story.MySayDialog) => "skey.Hoshi.SetSayDialog",
        _ => "1",
    };

    /// <summary>Values a parameter does not take, by its type.</summary>
    private static string[] Bad(Type type) => type switch
    {
        _ when type == typeof(string) => ["{}", "true", "print", "skey.stage"],
        _ when type == typeof(bool) => ["1", "'true'", "{}", "skey.stage"],
        _ when type == typeof(int) => ["'x'", "{}", "2^31", "-2^31 - 1", "0/0", "1/0", "true", "nil"],
        _ when type == typeof(uint) => ["-1", "2^32", "'x'", "{}", "nil"],
        _ when type == typeof(float) => ["1e39", "-1e39", "'x'", "{}", "nil"],
        _ when type == typeof(LuaTable) => ["'x'", "1", "true", "print"],
        _ when type == typeof(string[]) => ["'x'", "1", "{ {} }", "{ 'a', true }"],
        _ when type == typeof(Engine.Core.Color) => ["'red'", "1", "nil"],
        _ => ["'x'", "1", "{}", "api.FadeIn(0, 1)"],
    };

    /// <summary>Every api function, every parameter that reads a plain type, a seeded pick of the values it does not
    /// take: the call fails before the function runs, with the function and the parameter named.</summary>
    [Fact]
    public void Every_api_parameter_names_itself_when_its_value_does_not_fit()
    {
        using var rig = new StoryRig();
        rig.Add("Hoshi");
        rig.Run("api.StageAdd()");
        // The fixed seed makes a run pick the same values each time, so a failure can be repeated.
        // One sequence serves the whole sweep, so adding or moving a parameter changes the picks
        // after it.
        var rng = new Random(1108);
        var checkedCount = 0;
        // IsSpecialName leaves out property and event accessors, which reflection lists as public
        // static methods although they are not functions for scripts.
        foreach (var method in typeof(GlobalAPI).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => !m.IsSpecialName))
        {
            var ps = method.GetParameters();
            for (var i = 0; i < ps.Length; i++)
            {
                var type = ps[i].ParameterType;
                // These two types do not say which values fit, so there is no list of wrong ones
                // to draw from. Such a parameter still gets Good's default of 1 when a later one
                // is under test.
                if (type == typeof(LuaValue) || type == typeof(object)) continue;
                var nullable = new NullabilityInfoContext().Create(ps[i]).WriteState == NullabilityState.Nullable;
                // Some of Bad's lists contain nil, which does fit where the parameter is annotated
                // as nullable, so it is dropped there. Those lists have other entries too, so the
                // pick below never faces an empty array.
                var bad = Bad(type).Where(v => !(v == "nil" && nullable)).ToArray();
                var value = bad[rng.Next(bad.Length)];
                // Parameters after the one under test are left out and arrive as nil, so the test
                // relies on arguments being checked from left to right. For the third parameter of
                // CludStateCodeSet the call may read api.CludStateCodeSet('x', 'x', -1).
                var args = ps.Take(i).Select(p => Good(p.ParameterType)).Append(value);
                var call = $"api.{method.Name}({string.Join(", ", args)})";
                var e = Assert.Throws<LuaScriptException>(() => rig.Run(call));
                // The prefix is the chunk name and line that rig.Run gives its text. The optional
                // number in brackets allows for lists, where the message names the element at
                // fault.
                Assert.Matches($@"^test:1: api\.{method.Name}: {ps[i].Name}(\[\d+\])? must be ", e.Message);
                checkedCount++;
            }
        }
        // Keeps the sweep from passing just because reflection found little or nothing to check.
        Assert.True(checkedCount > 100, $"{checkedCount} parameters checked");
    }
}
