namespace Casebook.Game.Tests.Walkthrough;

/// <summary>
/// Every scenario's Play, by scenario key: the walkthroughs look up what to do in whatever scenario the game is in.
/// A new scenario is one line here: <c>["S201"] = S201WalkthroughTests.Play,</c>. Each Play starts at the scenario's
/// first line (the walk has reached it) and returns once the next scenario runs, or at the end-of-chapter question.
/// </summary>
public static class StoryPlays
{
    public static readonly IReadOnlyDictionary<string, Action<StoryWalk>> ByScenario = new Dictionary<string, Action<StoryWalk>>
    {
        ["S101"] = S101WalkthroughTests.Play,
        ["S102"] = S102WalkthroughTests.Play,
        ["S103"] = S103WalkthroughTests.Play,
        ["S104"] = S104WalkthroughTests.Play,
        ["S105"] = S105WalkthroughTests.Play,
        ["S106"] = S106WalkthroughTests.Play,

        ["S201"] = S201WalkthroughTests.Play,
        ["S202"] = S202WalkthroughTests.Play,
        ["S203"] = S203WalkthroughTests.Play,
        ["S204"] = S204WalkthroughTests.Play,
        ["S205"] = S205WalkthroughTests.Play,
        ["S206"] = S206WalkthroughTests.Play,
        ["S207"] = S207WalkthroughTests.Play,
        ["S208"] = S208WalkthroughTests.Play,
        ["S209"] = S209WalkthroughTests.Play,

        ["S301"] = Chapter3Rooms.PlayStudy,
        ["S302"] = Chapter3Rooms.PlayWorkshop,
        ["S303"] = S303WalkthroughTests.Play,
        ["S304"] = S304WalkthroughTests.Play,
        ["S305"] = S305WalkthroughTests.Play,
        ["S306"] = S306WalkthroughTests.Play,
        ["S307"] = Chapter3Rooms.PlayStudyInTheDark,

        ["S401"] = S401WalkthroughTests.Play,
        ["S402"] = S402WalkthroughTests.Play,
        ["S403"] = S403WalkthroughTests.Play,
        ["S404"] = S404WalkthroughTests.Play,
        ["S405"] = S405WalkthroughTests.Play,
        ["S406"] = S406WalkthroughTests.Play,
        ["S407"] = S407WalkthroughTests.Play,
        ["S408"] = S408WalkthroughTests.Play,

        ["S501"] = S501WalkthroughTests.Play,
        ["S502"] = S502WalkthroughTests.Play,
        ["S503"] = S503WalkthroughTests.Play,
    };

    /// <summary>The scenario's Play; a scenario without one fails the walk, saying where it is and what to add.</summary>
    public static Action<StoryWalk> For(StoryWalk walk)
    {
        var key = walk.Scenario ?? throw new Xunit.Sdk.XunitException($"no scenario runs (scene {walk.World.Scenes.ActiveScene.Name})");
        if (ByScenario.TryGetValue(key, out var play)) return play;
        throw new Xunit.Sdk.XunitException(
            $"scenario {key} runs (scene {walk.Scene}, line {walk.DialogKey ?? "none yet"}) but StoryPlays has no Play for it: "
            + $"add [\"{key}\"] = {key}WalkthroughTests.Play, to StoryPlays.ByScenario");
    }
}
