#pragma warning disable xUnit1013 // Play is a step of the chapter's walkthrough, not a test of its own

using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>S305, the police in the corridor: Ryu and Dr. Ye, Orihara's "accident", and Zhiyi the locksmith on the
/// phone, whose question the player answers from the reply menu, either way to the key outside the door.</summary>
public class S305WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>From S305's first line (or wherever the walk is before it) to the start of S306; the reply menu takes
    /// the walk's phone choices (the first when it has none).</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S305", "Dialog");
        walk.Reach("S306", "Battle");
        Assert.Contains(Text(9305007), walk.Lines);   // an accident, she says
        Assert.Contains(Text(9305011), walk.Lines);   // the chain locks from outside
        Assert.Contains("reply", walk.Phone.Done);
        Assert.Contains(walk.Phone.Done, d => d.StartsWith("menu ", StringComparison.Ordinal));
        Assert.Equal(1u, walk.Field("Clud", "Orihara1", 1));
        Assert.Equal(1u, walk.Field("Clud", "Ryu", 1));
        var zhiyi = walk.Controller.TData.SMSProcessInfoDict["Zhiyi"];
        Assert.False(zhiyi.CoroutingRuning);
    }

    [Theory]
    [InlineData(0, 6, 7)]
    [InlineData(1, 7, 6)]
    public void The_locksmith_answers_either_question_and_the_secretary_is_confronted(int choice, int answer, int other)
    {
        using var walk = StoryWalk.Launch("S305");
        walk.Phone.MenuChoices.Add(choice);
        Play(walk);
        Assert.Contains($"menu {choice}", walk.Phone.Done);
        // the steps of Zhiyi's conversation the phone showed: his answer to the question asked, not to the other
        var shown = walk.Chapter.GetSMSInfoByKey("Zhiyi")!.MessageHistory.Select(m => m.ID).ToList();
        Assert.Contains(answer, shown);
        Assert.DoesNotContain(other, shown);
        Assert.Contains(9, shown);   // the key outside: locked from the corridor
    }
}
