using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The morning at the noodle shop: Ryu's two clues, the quarrel, each way out of the choice, Eiko's till
/// slip, to the hand-over to Hoi's confrontation.</summary>
public class S401WalkthroughTests
{
    private static readonly int[] Branch = [9401021, 9401023, 9401025];

    public static void Play(StoryWalk walk)
    {
        walk.Reach("S402", "Battle");
        Assert.Equal([1u, 1u, 1u, 1u], new[] { "MurataDeadTime", "BuildingBelonging", "EikoAlibi", "Eiko" }.Select(k => walk.Field("Clud", k, 1)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_morning_plays_to_the_confrontation_whatever_Rin_does_in_the_quarrel(int choice)
    {
        using var walk = StoryWalk.Launch("S401");
        walk.Choices.Enqueue(choice);
        Play(walk);
        var text = TranslatorManager.Active.Translate;
        Assert.Contains(text(Branch[choice]), walk.Lines);
        Assert.All(Branch.Where((_, i) => i != choice), id => Assert.DoesNotContain(text(id), walk.Lines));
        Assert.Contains(text(9401027), walk.Lines);   // every way comes back to the till slip
    }
}
