/*
 * Checks which functions of GlobalAPI the developer console offers as commands and how it
 * describes them. The tests only read the static ConsoleCommands list or look a name up in it, so
 * no game is built and no command runs. The expected names and usages repeat the api's
 * declarations, so marking or renaming a function there means changing the rows here.
 */
using System.Reflection;
using Casebook.Game.DevConsole;
using Casebook.Game.Scripting;

namespace Casebook.Game.Tests.DevConsole;

public class ConsoleCommandsTests
{
    [Fact]
    public void The_commands_are_the_nine_marked_api_functions()
    {
        // Sequences are compared in order, so this fixes the order of the list as well as its
        // content.
        Assert.Equal(
            ["BacklogAppend", "GameNavigate", "Get10GameToken", "LanguageSet", "Load", "NewGameStart", "PlaySE", "Save", "TokenClean"],
            ConsoleCommands.All.Select(c => c.Name));
        Assert.All(ConsoleCommands.All, c => Assert.Equal(typeof(GlobalAPI), c.Method.DeclaringType));
    }

    [Fact]
    public void The_mark_is_read_from_the_api_declaration_itself()
    {
        // Reflection promises no order, so the marked names are sorted ordinally, the order the
        // list itself must keep.
        var marked = typeof(GlobalAPI).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.GetCustomAttribute<ConsoleCommandAttribute>() is not null)
            .Select(m => m.Name)
            .Order(StringComparer.Ordinal);
        Assert.Equal(marked, ConsoleCommands.All.Select(c => c.Name));
    }

    [Fact]
    public void Only_Get10GameToken_is_a_button()
    {
        Assert.Equal(["Get10GameToken"], ConsoleCommands.All.Where(c => c.IsButton).Select(c => c.Name));
    }

    [Theory]
    [InlineData("BacklogAppend", "BacklogAppend name log", "Text TextId")]
    [InlineData("GameNavigate", "GameNavigate lua scene", "Text Text")]
    [InlineData("LanguageSet", "LanguageSet language", "Text")]
    [InlineData("Load", "Load slotName", "Integer")]
    [InlineData("PlaySE", "PlaySE fileName", "Text")]
    [InlineData("Save", "Save slotName", "Integer")]
    [InlineData("TokenClean", "TokenClean", "")]
    public void A_command_takes_the_parameters_of_its_function(string name, string usage, string kinds)
    {
        var command = ConsoleCommands.Find(name)!;
        Assert.Equal(usage, command.Usage);
        // Kinds are joined in declaration order; a function without parameters, such as
        // TokenClean, gives the empty string.
        Assert.Equal(kinds, string.Join(' ', command.Parameters.Select(p => p.Kind)));
        Assert.Equal(command.Method.GetParameters().Select(p => p.Name), command.Parameters.Select(p => p.Name));
    }

    [Theory]
    [InlineData("save", "Save")]
    [InlineData("SAVE", "Save")]
    [InlineData("playse", "PlaySE")]
    [InlineData("Sav", null)]
    [InlineData("Translate", null)]
    [InlineData("", null)]
    public void Names_are_found_ignoring_case_and_only_among_the_commands(string typed, string? found)
    {
        // A miss is null, which ?. passes on. A mere beginning such as Sav is a miss too.
        Assert.Equal(found, ConsoleCommands.Find(typed)?.Name);
    }

    [Fact]
    public void Only_the_effects_name_may_be_nil()
    {
        var nil = ConsoleCommands.All.SelectMany(c => c.Parameters.Where(p => p.AcceptsNil).Select(p => $"{c.Name}.{p.Name}"));
        Assert.Equal(["PlaySE.fileName"], nil);
    }
}
