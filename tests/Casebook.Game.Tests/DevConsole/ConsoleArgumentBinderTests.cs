/*
 * Checks how typed console arguments become values for a command's parameters. A line goes through
 * ConsoleLineParser, the command is found by name or built from a fixture method, and
 * ConsoleArgumentBinder.Bind converts each argument by the kind of its parameter. Successful cases
 * compare the values as text; failures compare the exact message of the ConsoleInputException.
 */
using Casebook.Game.DevConsole;
using Casebook.Game.Scripting;
using Lua;

namespace Casebook.Game.Tests.DevConsole;

public class ConsoleArgumentBinderTests
{
    /// <summary>Commands of every kind the console types that the api's nine do not all have (decimals, booleans).</summary>
    private static class Fixture
    {
        /// <summary>
        /// Only the signature matters, so the body is empty. The nullable fade accepts nil where
        /// volume does not.
        /// </summary>
        [ConsoleCommand]
        public static void Volume(float volume, bool loop, double? fade) { }

        [ConsoleCommand]
        public static void Picks(UnityLike target) { }
    }

    /// <summary>
    /// A type the console has no way to type, used to make declaring Picks fail.
    /// </summary>
    private sealed class UnityLike;

    private static ConsoleCommand Fixed(string name) => ConsoleCommand.Of(typeof(Fixture).GetMethod(name)!);

    /// <summary>
    /// Text values come back in quotes, so the result tells the text "3" from the number 3. Parse
    /// and Bind both run inside, so an exception from either reaches the caller.
    /// </summary>
    private static string Bound(ConsoleCommand command, string line) =>
        string.Join(", ", ConsoleArgumentBinder.Bind(command, ConsoleLineParser.Parse(line)!.Arguments).Select(ConsoleValueText.Of));

    /// <summary>
    /// Looks up by the command word alone; arguments on the line play no part, so a full line or a
    /// bare name works.
    /// </summary>
    private static ConsoleCommand Api(string line) => ConsoleCommands.Find(ConsoleLineParser.Parse(line)!.Command)!;

    /// <summary>
    /// A whole value written as 3.0 binds to an integer, and a bare word needs no quotes to be
    /// text. Two quotes with nothing between give empty text, whereas nil gives no value.
    /// </summary>
    [Theory]
    [InlineData("Save 3", "3")]
    [InlineData("Save -1", "-1")]
    [InlineData("Load 3.0", "3")]
    [InlineData("LanguageSet zh-tw", "\"zh-tw\"")]
    [InlineData("LanguageSet \"zh-tw\"", "\"zh-tw\"")]
    [InlineData("LanguageSet ''", "\"\"")]
    [InlineData("GameNavigate S102 \"Dialog\"", "\"S102\", \"Dialog\"")]
    [InlineData("BacklogAppend Hoshi 14", "\"Hoshi\", 14")]
    [InlineData("BacklogAppend Hoshi \"9900001\"", "\"Hoshi\", \"9900001\"")]
    [InlineData("PlaySE click3", "\"click3\"")]
    [InlineData("PlaySE nil", "nil")]
    [InlineData("NewGameStart", "")]
    [InlineData("get10gametoken", "")]
    public void Arguments_bind_by_the_kind_of_their_parameter(string line, string expected)
    {
        Assert.Equal(expected, Bound(Api(line), line));
    }

    [Fact]
    public void A_text_id_is_a_number_or_text_as_a_script_gives_it()
    {
        // Index 1 is the log parameter, the second argument after the name.
        var number = ConsoleArgumentBinder.Bind(Api("BacklogAppend"), ConsoleLineParser.Parse("BacklogAppend Hoshi 14")!.Arguments)[1];
        var text = ConsoleArgumentBinder.Bind(Api("BacklogAppend"), ConsoleLineParser.Parse("BacklogAppend Hoshi '14'")!.Arguments)[1];
        // The unquoted 14 stays a Lua number and the quoted one a Lua string; the binder does not
        // convert between them.
        Assert.Equal(LuaValueType.Number, Assert.IsType<LuaValue>(number).Type);
        Assert.Equal(LuaValueType.String, Assert.IsType<LuaValue>(text).Type);
    }

    /// <summary>
    /// The count is checked against the parameters, then each kind. 3000000000 is whole but beyond
    /// the 32-bit maximum of 2147483647, so it gets the same message as 3.5. A quoted "3" is not
    /// turned into a number. The hint to add quotes appears only where the parameter takes text,
    /// and "or nil" only where nil is accepted.
    /// </summary>
    [Theory]
    [InlineData("Save", "Save takes 1 argument (slotName), not 0")]
    [InlineData("Save 1 2", "Save takes 1 argument (slotName), not 2")]
    [InlineData("NewGameStart now", "NewGameStart takes no arguments, not 1")]
    [InlineData("GameNavigate S101", "GameNavigate takes 2 arguments (lua, scene), not 1")]
    [InlineData("Save 3.5", "Save: slotName must be a whole number, not 3.5")]
    [InlineData("Save -0.5", "Save: slotName must be a whole number, not -0.5")]
    [InlineData("Save 3000000000", "Save: slotName must be a whole number, not 3000000000")]
    [InlineData("Save abc", "Save: slotName must be a whole number, not abc")]
    [InlineData("Save \"3\"", "Save: slotName must be a whole number, not \"3\"")]
    [InlineData("Save true", "Save: slotName must be a whole number, not true")]
    [InlineData("Load nil", "Load: slotName must be a whole number, not nil")]
    [InlineData("LanguageSet 3", "LanguageSet: language must be text, not 3 (write \"3\" for the text)")]
    [InlineData("LanguageSet nil", "LanguageSet: language must be text, not nil (write \"nil\" for the text)")]
    [InlineData("PlaySE false", "PlaySE: fileName must be text or nil, not false (write \"false\" for the text)")]
    [InlineData("BacklogAppend Hoshi true", "BacklogAppend: log must be a text id (a number), not true")]
    [InlineData("BacklogAppend Hoshi nil", "BacklogAppend: log must be a text id (a number), not nil")]
    public void A_wrong_number_or_kind_of_arguments_is_one_error(string line, string message)
    {
        var e = Assert.Throws<ConsoleInputException>(() => Bound(Api(line), line));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Exponents and a missing leading zero are read as decimals: 1e-1 gives 0.1 and .5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData("Volume 0.5 true nil", "0.5, true, nil")]
    [InlineData("Volume -2 false 1.25", "-2, false, 1.25")]
    [InlineData("Volume 1e-1 true .5", "0.1, true, 0.5")]
    public void Decimals_booleans_and_nil_bind_where_a_parameter_takes_them(string line, string expected)
    {
        Assert.Equal(expected, Bound(Fixed("Volume"), line));
    }

    /// <summary>
    /// 1e39 exceeds the largest float, about 3.4e38, and is refused instead of becoming infinity.
    /// Booleans accept neither yes nor 1.
    /// </summary>
    [Theory]
    [InlineData("Volume loud true nil", "Volume: volume must be a number, not loud")]
    [InlineData("Volume 1 yes nil", "Volume: loop must be true or false, not yes")]
    [InlineData("Volume 1 1 nil", "Volume: loop must be true or false, not 1")]
    [InlineData("Volume nil true nil", "Volume: volume must be a number, not nil")]
    [InlineData("Volume 1e39 true nil", "Volume: volume must be a number, not 1e39")]
    [InlineData("Volume 1 true \"2\"", "Volume: fade must be a number or nil, not \"2\"")]
    public void A_number_and_a_boolean_take_nothing_else(string line, string message)
    {
        Assert.Equal(message, Assert.Throws<ConsoleInputException>(() => Bound(Fixed("Volume"), line)).Message);
    }

    [Fact]
    public void A_command_whose_parameter_cannot_be_typed_is_refused_when_declared()
    {
        // The refusal comes from ConsoleCommand.Of, before any line is parsed, and its message
        // names the offending parameter.
        var e = Assert.Throws<InvalidOperationException>(() => Fixed("Picks"));
        Assert.Contains("target", e.Message);
    }
}
