/*
 * Gives scripts their way into a confrontation, in three kinds of call. Direct calls act on the
 * group found by Group and return at once; waiting calls hand back the group's own coroutine, or
 * NoAnswer when there is no group. Picking a statement also runs through the shared TmpData: Pick
 * raises WaitSelection and waits until other code lowers it. Clue pictures skip the group: a card
 * is made under the UI canvas or under a stage's clue node, and hiding finds it again there by its
 * key.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scripting;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Seams;
using Casebook.Game.Story;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The confrontation behind its seam: every call goes to the scene's <see cref="BattleGroupBehavior"/>. A call in a
/// scene without one is one warning naming the script's place, and the script goes on (a waiting call ends at once
/// with no answer). The clue picture cards work in any scene.
/// </summary>
[Subsystem]
public sealed class ConfrontationScreens(GameSession session) : IConfrontation
{
    private GlobalBehavior? Controller => session.Controller(make: false);

    /// <summary>
    /// Looked up afresh for each call. The IsAlive test matters because the registry keeps the
    /// group it found until the scene unloads, so a destroyed one could still be returned. The
    /// function name serves only the warning.
    /// </summary>
    private BattleGroupBehavior? Group(string function)
    {
        if (Controller?.BattleGroupBH is { IsAlive: true } group) return group;
        Log.Warning($"{ScriptCallSite.Position}api.{function}: this scene has no confrontation (the Battle scene has one)");
        return null;
    }

    /// <summary>
    /// An iterator body runs when it is first stepped, so the old answer is cleared then and not at
    /// the call. Without the clearing, the script could read the answer of an earlier wait as this
    /// one's.
    /// </summary>
    private IEnumerator NoAnswer()
    {
        if (Controller is { } c) c.TData.CurrentReturn = null;
        yield break;
    }

    public IEnumerator Begin() => Group("BattleBegin")?.ShowBattleStart() ?? NoAnswer();

    public IEnumerator Win() => Group("BattleWin")?.ShowBattleWin() ?? NoAnswer();

    public IEnumerator Lose() => Group("BattleLost")?.ShowBattleLost() ?? NoAnswer();

    public AnimationCharacter? AddCharacter(string name, bool isLeft)
    {
        if (Group("BattleCharacterAdd") is not { } group) return null;
        var character = group.AddCharacter(name, isLeft);
        // An empty or null name that yields no battler passes silently; only a name that was
        // really given is reported.
        if (character is null && !string.IsNullOrEmpty(name))
            Log.Warning($"{ScriptCallSite.Position}api.BattleCharacterAdd: no battler '{name}' (Prefabs/Characters/{name}); the side keeps its battler");
        return character;
    }

    public void SetBackground(string name, bool isLeft) => Group("BattleBGSet")?.SetBG(name, isLeft);

    /// <summary>
    /// Without a group the result is 0, the same number as a balance wholly at one end.
    /// </summary>
    public float Push(float force) => Group("Push")?.DoBalance(force) ?? 0;

    public void SlowPush(float value, float speed) => Group("SlowPush")?.DoSlowBalance(value, speed);

    public void StopPush() => Group("PushStop")?.StopBalance();

    public IEnumerator ShowIssues() => Group("IssuesShow")?.ShowIssues() ?? NoAnswer();

    public void HideIssues(bool hide) => Group("IssuesHide")?.HideIssues(hide);

    /// <summary>
    /// Not an iterator itself, so its checks and warnings run at the call, while Pick starts at the
    /// first step. An empty issue group must be turned away here, since Pick would wait with no
    /// statement to click.
    /// </summary>
    public IEnumerator WaitForIssueSelect()
    {
        var group = Group("WaitForIssueSelect");
        if (group is null || Controller is not { } c) return NoAnswer();
        if (c.TData.IssueGroup.Count == 0)
        {
            Log.Warning($"{ScriptCallSite.Position}api.WaitForIssueSelect: the issue group has no statements; nothing to pick");
            return NoAnswer();
        }
        return Pick(group, c.TData);
    }

    private static IEnumerator Pick(BattleGroupBehavior group, TmpData t)
    {
        // Raised before picking is enabled, so that a click can't lower the flag first and then
        // have it raised again behind it.
        t.WaitSelection = true;
        group.EnablePickIssue(true);
        while (t.WaitSelection && group.IsAlive) yield return null;
        // The loop also ends when the group is destroyed, and a dead group must not be touched.
        if (group.IsAlive) group.EnablePickIssue(false);
    }

    // ---- clue picture cards ----

    public void ShowCluePicture(string key, string position)
    {
        var card = BattleCludImageBehavior.Make(key, Controller?.UICanvas?.Transform);
        if (card is null) return;
        card.Show(key, true);
        // The match is exact: "left" goes left, while "Left", null or any other text goes right.
        if (card.Transform is RectTransform r) r.AnchoredPosition = position == "left" ? BattleCludImageBehavior.LeftPlace : BattleCludImageBehavior.RightPlace;
    }

    public void HideCluePicture(string key)
    {
        var card = Controller?.UICanvas?.Transform.Find(key)?.GameObject.GetComponent<BattleCludImageBehavior>();
        card?.Hide(true);
    }

    public void ShowStageCluePicture(Stage stage, string key, string position)
    {
        var cluds = stage.Transform.Find(Stage.CludsName);
        var place = stage.GetPosition(position);
        if (cluds is null || place is null)
        {
            // When both are missing, only the clue node is named.
            Log.Warning($"{ScriptCallSite.Position}Stage.ShowCludImage({key}, {position}): the stage has no {(cluds is null ? "'Cluds'" : $"position '{position}'")}");
            return;
        }
        var card = BattleCludImageBehavior.Make(key, cluds);
        if (card is null) return;
        card.Show(key, true);
        // The stage's own camera comes first, as the place must be projected by the view that
        // shows it. With no camera at all the card stays where it was made.
        var cam = stage.GameObject.GetComponent<StageViewBehavior>()?.stageCamera ?? Camera.MainIn(stage.World);
        if (cam is not null && card.Transform is RectTransform r && cluds is RectTransform area)
        {
            var screen = cam.WorldToScreenPoint(place.Position);
            // Turns a point measured from the top left, y down, into an offset from the screen's
            // centre, y up, then takes off the clue area's own offset. On a 1280 by 720 screen,
            // (960, 180) becomes (320, 180); with the area at (0, 20) the card lands at (320,
            // 160).
            r.AnchoredPosition = new Vector2(screen.X - Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f - screen.Y) - area.AnchoredPosition;
        }
    }

    public void HideStageCluePicture(Stage stage, string key)
    {
        var card = stage.Transform.Find(Stage.CludsName)?.Find(key)?.GameObject.GetComponent<BattleCludImageBehavior>();
        card?.Hide(true);
    }

    public void RestoreStageCluePictures(Stage stage, IReadOnlyList<Stage.StageData.CludInfo> pictures)
    {
        var cluds = stage.Transform.Find(Stage.CludsName);
        if (cluds is null) return;
        foreach (var p in pictures)
        {
            var card = BattleCludImageBehavior.Make(p.Key, cluds);
            if (card is null) continue;
            card.Show(p.Key, false);
            // Written straight to Transform.Position with no camera projection, so saved positions
            // must be in that space and not anchored offsets.
            card.Transform.Position = new Vector3(p.Position.X, p.Position.Y, p.Position.Z);
        }
    }
}
