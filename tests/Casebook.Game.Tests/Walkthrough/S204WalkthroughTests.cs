using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Walkthrough;

/// <summary>The projection booth and the late bar played by the walk's hands: the booth's three hot spots, the
/// bartender, the lab results that turn the three drinks into their tested clues (each with its zoom picture), Mr.
/// Chow's photo of the pawned twin on the phone (into the gallery the moment it arrives), the empty left ear, and
/// the hand-over to Fuji's accusation.</summary>
public class S204WalkthroughTests
{
    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>What the walk saw on the way: the clue pop-ups (title and picture) and whether the phone was up when
    /// the pawnshop's picture reached the gallery.</summary>
    private sealed class Seen
    {
        public List<string> PopUps { get; } = new();
        public bool? PhoneUpAtUnlock { get; set; }
    }

    private static readonly string[] Drinks = ["RightDrink", "LeftDrink", "MostLeftDrink"];

    public static void Play(StoryWalk walk) => Play(walk, new Seen());

    /// <summary>The booth's search is on (its opening line said) and nothing asks for the player.</summary>
    private static bool Searching(StoryWalk walk) =>
        walk.DialogKey == "9204008" && AtRest(walk);

    /// <summary>The hot spots take clicks: nothing asks, and no say box (one fading out still takes the pointer).</summary>
    private static bool AtRest(StoryWalk walk) => walk.Controller.InvestigationEnable && walk.Free && !walk.Look.SayBoxUp;

    private static void Play(StoryWalk walk, Seen seen)
    {
        var chowCG = walk.Controller.GData!.CGDatas.First(c => c.Path == "SMS_ChowCG");
        var lockedBefore = chowCG.State == CGState.Locked;
        void Watch()
        {
            if (walk.World.FindAll<CludFoundBehavior>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy && p.Interactable) is { } popup)
            {
                var entry = popup.title!.Text + ":" + popup.cludImage?.Sprite?.Name;
                if (seen.PopUps.Count == 0 || seen.PopUps[^1] != entry) seen.PopUps.Add(entry);
            }
            if (lockedBefore && seen.PhoneUpAtUnlock is null && chowCG.State == CGState.New)
                seen.PhoneUpAtUnlock = walk.Phone.Phone is { IsUp: true };
        }
        bool Watching(Func<bool> done)
        {
            Watch();
            return done();
        }

        // the booth: Noshima's word, then the search
        walk.Until(() => Watching(() => Searching(walk)), what: "the search of the booth");
        Assert.Equal(1u, walk.Field("Clud", "Noshima", 1));
        Assert.Contains(Text(9204002), walk.Lines);
        Assert.Equal(0u, walk.Field("Clud", "OneTicket", 1));
        foreach (var (spot, clue) in new[] { ("Bin", "OneTicket"), ("SideDoor", "SecurityLicense"), ("Projector", null) })
        {
            walk.Until(() => Watching(() => AtRest(walk)), what: "the hot spots at rest");
            walk.Look.Click(spot);
            walk.Until(() => Watching(() => walk.Field("Scene", spot, 0) == 1 && (spot == "Projector" || AtRest(walk))),
                what: "the look at " + spot);
            if (clue is not null) Assert.Equal(1u, walk.Field("Clud", clue, 1));
        }
        Assert.Contains(Text(9204012), walk.Lines);
        Assert.Contains(Text(9204015), walk.Lines);

        // the bar, the lab results, the pawnshop and the accusation
        walk.Until(() => Watching(() => walk.DialogKey == "9204032"), what: "Fuji's accusation");
        Assert.False(walk.World.FindFirst<CommonMenuBehavior>()!.phoneWarning!.ActiveSelf); // Mr. Chow's texts read: no badge
        walk.Until(() => Watching(() => walk.Scenario == "S205"), what: "the hand-over to S205");
        Assert.Equal("Battle", walk.Scene);
        Assert.Superset(new HashSet<string> { Text(9204018), Text(9204020), Text(9204021), Text(9204024), Text(9204025), Text(9204028),
            Text(9204031), Text(9204032) }, walk.Lines.ToHashSet());

        // each drink became its tested clue, which opens its own zoom picture in the notebook
        foreach (var drink in Drinks)
        {
            Assert.Equal(2u, walk.Field("Clud", drink + "#1", 1));
            Assert.Equal(1u, walk.Field("Clud", drink + "#2", 1));
            var zoom = walk.Chapter.GetCludInfoByKey(drink + "#2")!.Detail!["Scale"];
            Assert.Equal(drink + "Detail", zoom);
            Assert.NotNull(Utils.LoadCludPiece(zoom));
        }
        string Pop(int title, string key) => Text(title) + ":" + Utils.LoadCludPiece(key)?.Name;
        Assert.Equal(
            [Pop(CludFoundBehavior.FoundTitle, "OneTicket"), Pop(CludFoundBehavior.FoundTitle, "SecurityLicense"),
             Pop(CludFoundBehavior.UpdatedTitle, "RightDrink#2"), Pop(CludFoundBehavior.UpdatedTitle, "LeftDrink#2"),
             Pop(CludFoundBehavior.UpdatedTitle, "MostLeftDrink#2"), Pop(CludFoundBehavior.FoundTitle, "EarLeft")],
            seen.PopUps);
        Assert.Equal(1u, walk.Field("Clud", "EarLeft", 1));

        // Mr. Chow's conversation played to its end, the picture in the gallery since it arrived
        Assert.False(walk.Controller.TData.SMSProcessInfoDict.TryGetValue("Chow", out var chow) && chow.CoroutingRuning);
        Assert.Contains("reply", walk.Phone.Done);
        Assert.False(walk.Chapter.CheckUnreadMessage()); // his last text was read with the rest: no badge on the phone
        Assert.NotEqual(CGState.Locked, chowCG.State);
        if (lockedBefore) Assert.True(seen.PhoneUpAtUnlock);
    }

    [Fact]
    public void S204_plays_from_the_booth_through_the_bar_the_lab_and_the_pawnshop_to_Fujis_accusation()
    {
        using var log = Log.Capture();
        using var walk = StoryWalk.Launch("S204");
        var seen = new Seen();
        Play(walk, seen);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && !l.Text.Contains("sound"));
    }

    [Fact]
    public void S204_started_directly_lists_what_row_F_and_the_ticket_desk_found_and_a_second_look_or_the_menu_finds_nothing_new()
    {
        using var walk = StoryWalk.Launch("S204");
        walk.Until(() => Searching(walk), what: "the search of the booth");
        foreach (var key in new[] { "DeathReport", "TwoTickets", "ResidentLicense", "AnotherTwoTickets", "LastTicket", "RightDrink#1",
                     "LeftDrink#1", "MostLeftDrink#1", "PopCorn", "EarRing", "BearKeyRing", "keychainCut" })
            Assert.Equal(1u, walk.Field("Clud", key, 1));
        foreach (var key in new[] { "OneTicket", "SecurityLicense", "RightDrink#2", "LeftDrink#2", "MostLeftDrink#2", "EarLeft" })
            Assert.Equal(0u, walk.Field("Clud", key, 1));

        walk.Look.Click("Bin");
        walk.Until(() => walk.Field("Scene", "Bin", 0) == 1 && AtRest(walk), what: "the look at the bin");
        var lines = walk.Lines.Count;
        walk.Look.Click("Bin");
        walk.Until(() => walk.Lines.Count > lines && AtRest(walk), what: "the second look at the bin");
        Assert.Equal(Text(9204016), walk.Lines[^1]);
        Assert.Equal(1u, walk.Field("Clud", "OneTicket", 1));

        // the menu's talk and move buttons answer during the search, and it goes on
        foreach (var (button, id) in new[] { ("TopGroup/Talk", 9204035), ("TopGroup/Move", 9204036) })
        {
            lines = walk.Lines.Count;
            walk.Input.Click("UICanvas/CommonMenuRoot/" + button + "/Button");
            walk.Until(() => walk.Lines.Count > lines && AtRest(walk), what: "the answer to " + button);
            Assert.Equal(Text(id), walk.Lines[^1]);
        }
        Assert.Equal("S204", walk.Scenario);
        Assert.Equal(0u, walk.Field("Scene", "SideDoor", 0));
    }
}
