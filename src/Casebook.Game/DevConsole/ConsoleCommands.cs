using System.Reflection;
using Casebook.Game.Content;
using Casebook.Game.Scripting;

namespace Casebook.Game.DevConsole;

/// <summary>The console's commands: the scenario API's functions marked <see cref="ConsoleCommandAttribute"/>, read
/// from the same declaration as the content checker reads, in name order. Names are matched ignoring case.</summary>
public static class ConsoleCommands
{
    private static readonly Lazy<IReadOnlyList<ConsoleCommand>> all = new(() =>
        ApiArguments.Methods()
            .Where(m => m.GetCustomAttribute<ConsoleCommandAttribute>() is not null)
            .Select(ConsoleCommand.Of)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToArray());

    public static IReadOnlyList<ConsoleCommand> All => all.Value;

    public static ConsoleCommand? Find(string name) =>
        All.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
}
