using Casebook.Game.Data;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The interviews in the lobby: the menu offers only those not heard yet until all five have given their
/// alibis; Morita's messages, with Rin's reply, come after the second talk.</summary>
public class S403WalkthroughTests
{
    public static readonly string[] Alibis = ["MenAlibi", "OdaAlibi", "SanadaAlibi", "YamaAlibi", "OriharaAlibi"];

    /// <summary>Talks to the five in the menu's order (the first shown each time), to the tower by day.</summary>
    public static void Play(StoryWalk walk)
    {
        walk.Reach("S404", "BuildingC4");
        Assert.All(Alibis, k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
        Assert.All(new[] { "Men", "Oda", "Sanada", "Orihara1" }, k => Assert.Equal(1u, walk.Field("Clud", k, 1)));
    }

    [Fact]
    public void All_five_are_heard_and_Morita_answers_Rins_reply_on_the_way_to_the_tower()
    {
        using var walk = StoryWalk.Launch("S403");
        Play(walk);
        var text = TranslatorManager.Active.Translate;
        Assert.Contains(walk.Phone.Done, d => d == "reply");
        Assert.Equal(1, walk.Lines.Count(l => l == text(9403061)));   // Morita writes once
        Assert.Contains(text(9403063), walk.Lines);
    }

    [Fact]
    public void In_any_order_each_is_heard_once()
    {
        using var walk = StoryWalk.Launch("S403");
        // the menu shrinks as people are heard: the last shown each time, then Sanada, then the first
        foreach (var pick in new[] { 4, 3, 1, 0, 0 }) walk.Choices.Enqueue(pick);
        walk.Until(() => walk.Field("Clud", "OriharaAlibi", 1) == 1);
        Assert.Equal(0u, walk.Field("Clud", "MenAlibi", 1));   // Orihara was the last of five in the menu
        Play(walk);
        var text = TranslatorManager.Active.Translate;
        foreach (var id in new[] { 9403011, 9403021, 9403031, 9403041, 9403051 })
            Assert.Equal(1, walk.Lines.Count(l => l == text(id)));
    }
}
