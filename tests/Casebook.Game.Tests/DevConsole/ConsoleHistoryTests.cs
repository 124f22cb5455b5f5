/*
 * Pins down how the console recalls typed lines: Previous and Next each take the text now in the
 * field and return the text to show instead.
 */
using Casebook.Game.DevConsole;

namespace Casebook.Game.Tests.DevConsole;

public class ConsoleHistoryTests
{
    private static ConsoleHistory Of(params string[] lines)
    {
        var history = new ConsoleHistory();
        foreach (var line in lines) history.Add(line);
        return history;
    }

    [Fact]
    public void Up_goes_back_to_the_oldest_and_Down_forward_to_the_draft()
    {
        var history = Of("Save 1", "Load 1", "TokenClean");
        // The first step up stores the unfinished "Sa" as the draft, which Next returns once it
        // has passed the newest line. At either end a further step repeats the same answer.
        Assert.Equal("TokenClean", history.Previous("Sa"));
        Assert.Equal("Load 1", history.Previous("TokenClean"));
        Assert.Equal("Save 1", history.Previous("Load 1"));
        Assert.Equal("Save 1", history.Previous("Save 1"));
        Assert.Equal("Load 1", history.Next("Save 1"));
        Assert.Equal("TokenClean", history.Next("Load 1"));
        Assert.Equal("Sa", history.Next("TokenClean"));
        Assert.Equal("Sa", history.Next("Sa"));
    }

    [Fact]
    public void An_empty_history_leaves_the_line_as_it_is()
    {
        var history = new ConsoleHistory();
        Assert.Equal("Sa", history.Previous("Sa"));
        Assert.Equal("Sa", history.Next("Sa"));
    }

    [Fact]
    public void A_repeated_line_is_kept_once_and_a_new_line_starts_again_from_the_newest()
    {
        var history = Of("Save 1", "Save 1", "Load 1", "Save 1");
        // Only a repeat of the line just before it is dropped, so the later "Save 1" stays.
        Assert.Equal(["Save 1", "Load 1", "Save 1"], history.Lines);
        history.Previous("");
        history.Previous("");
        history.Add("TokenClean");
        Assert.Equal("TokenClean", history.Previous(""));
    }

    [Fact]
    public void The_oldest_lines_go_past_the_limit()
    {
        var history = Of([.. Enumerable.Range(0, ConsoleHistory.Limit + 5).Select(i => $"Save {i}")]);
        Assert.Equal(ConsoleHistory.Limit, history.Lines.Count);
        Assert.Equal("Save 5", history.Lines[0]);
    }
}
